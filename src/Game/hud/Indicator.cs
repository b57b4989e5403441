using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Korvex.UI;

/// <summary>One damage arrow: where the hit came from and how long it has left.</summary>
public sealed class Indicator : Behaviour
{
    /// <summary>World position of the damage source.</summary>
    public Vector3 TargetPosition { get; set; }

    /// <summary>Remaining life in seconds, also the opacity.</summary>
    public float Alpha { get; set; }

    /// <summary>The arrow's image.</summary>
    public Image? Image => m_Image ??= GetComponent<Image>() ?? GetComponentInChildren<Image>();

    /// <summary>The arrow's rectangle.</summary>
    public RectTransform? Rect => m_Rect ??= GetComponent<RectTransform>();

    private Image? m_Image;
    private RectTransform? m_Rect;
}
