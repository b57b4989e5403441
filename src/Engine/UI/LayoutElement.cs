namespace Gravemark.Engine.UI;

/// <summary>Overrides the sizes a layout group reads from an object, or keeps the object out of the layout.</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>The object is not placed by its parent's layout group.</summary>
    public bool IgnoreLayout;

    /// <summary>Preferred width (negative: not set).</summary>
    public float PreferredWidth = -1f;

    /// <summary>Preferred height (negative: not set).</summary>
    public float PreferredHeight = -1f;

    /// <summary>Share of spare width (0: none).</summary>
    public float FlexibleWidth;

    /// <summary>Share of spare height (0: none).</summary>
    public float FlexibleHeight;
}
