using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>One tracked object on the radar and its icon.</summary>
public sealed class RadarObject
{
    /// <summary>The icon placed on the radar.</summary>
    public Image? Icon { get; set; }

    /// <summary>The tracked object.</summary>
    public GameObject? Owner { get; set; }
}
