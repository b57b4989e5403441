using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>Puts its object on the radar for as long as the object exists.</summary>
public sealed class RadarTarget : Behaviour
{
    /// <summary>The icon template of this object.</summary>
    public Image? m_Image;

    /// <summary>Registers the object.</summary>
    protected override void Start()
    {
        if (m_Image != null) RadarUI.RegisterRadarObject(GameObject, m_Image);
    }

    /// <summary>Takes the object off the radar.</summary>
    protected override void OnDestroy() => RadarUI.RemoveRadarObject(GameObject);
}
