using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>How a content size fitter sizes an axis.</summary>
public enum FitMode
{
    /// <summary>Left as it is.</summary>
    Unconstrained,
    /// <summary>Set to the preferred size of the object's layout group or text.</summary>
    PreferredSize,
}

/// <summary>Sizes its rectangle to what its layout group or text needs (a list's content that grows with its rows).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>Width fit.</summary>
    public FitMode HorizontalFit;

    /// <summary>Height fit.</summary>
    public FitMode VerticalFit = FitMode.PreferredSize;

    internal void Fit(RectTransform rt)
    {
        if (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained) return;
        Vector2 size;
        var group = GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled) size = group.PreferredSize(rt);
        else if (GetComponent<Text>() is { } text) size = new Vector2(text.PreferredWidth, text.PreferredHeight);
        else return;
        if (HorizontalFit == FitMode.PreferredSize) { rt._anchorMax.X = rt._anchorMin.X; rt._sizeDelta.X = size.X; }
        if (VerticalFit == FitMode.PreferredSize) { rt._anchorMax.Y = rt._anchorMin.Y; rt._sizeDelta.Y = size.Y; }
    }
}
