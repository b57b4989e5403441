using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public struct RectOffset
{
    /// <summary>Left padding.</summary>
    public float Left;
    /// <summary>Right padding.</summary>
    public float Right;
    /// <summary>Top padding.</summary>
    public float Top;
    /// <summary>Bottom padding.</summary>
    public float Bottom;

    /// <summary>Padding on each side.</summary>
    public RectOffset(float left, float right, float top, float bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left plus right.</summary>
    public readonly float Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// The base of components that place their object's active children. Placed children are anchored to the group's top-left
/// corner; their pivot is kept.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Space kept free inside the rectangle.</summary>
    public RectOffset Padding;

    /// <summary>Where the children sit when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;

    /// <summary>Places the children inside the group's rectangle.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The size the group needs for its children.</summary>
    public abstract Vector2 PreferredSize(RectTransform self);

    /// <inheritdoc />
    protected internal override void Awake() => UiObject.Rect(GameObject);

    /// <summary>Whether a child takes part in the layout.</summary>
    internal static bool Participates(Transform child, out RectTransform rt)
    {
        rt = null!;
        var go = child.GameObject;
        if (!go.ActiveInHierarchy) return false;
        var r = go.GetComponent<RectTransform>();
        if (r is null) return false;
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.IsActiveAndEnabled && le.IgnoreLayout) return false;
        rt = r;
        return true;
    }

    /// <summary>
    /// A child's preferred size: its layout element, else its text or its own layout group, else the size it had before
    /// any group sized it (so a group that grew it can shrink it again).
    /// </summary>
    public static Vector2 PreferredSizeOf(RectTransform rt)
    {
        var go = rt.GameObject;
        var size = AuthoredSize(rt);
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled) size = group.PreferredSize(rt);
        else if (go.GetComponent<Text>() is { } text && text.IsActiveAndEnabled) size = new Vector2(text.PreferredWidth, text.PreferredHeight);
        var le = go.GetComponent<LayoutElement>();
        if (le is not null && le.IsActiveAndEnabled)
        {
            if (le.PreferredWidth >= 0f) size.X = le.PreferredWidth;
            if (le.PreferredHeight >= 0f) size.Y = le.PreferredHeight;
        }
        return size;
    }

    /// <summary>The size a child asks for by itself: what it had before a group sized it, or what code set since.</summary>
    internal static Vector2 AuthoredSize(RectTransform rt)
    {
        if (!rt._layoutDriven) return OwnSize(rt);
        if (rt._sizeDelta != rt._placedSize) { rt._authoredSize = rt._sizeDelta; rt._placedSize = rt._sizeDelta; }
        return rt._authoredSize;
    }

    private static Vector2 OwnSize(RectTransform rt) => new(
        rt._anchorMin.X == rt._anchorMax.X ? rt._sizeDelta.X : rt._rect.Width,
        rt._anchorMin.Y == rt._anchorMax.Y ? rt._sizeDelta.Y : rt._rect.Height);

    /// <summary>Puts a child's rectangle at a place given from the group's top-left (Y down) with a size.</summary>
    internal static void Place(RectTransform self, RectTransform child, float x, float y, float width, float height)
    {
        if (!child._layoutDriven)
        {
            child._authoredSize = OwnSize(child);
            child._layoutDriven = true;
        }
        child._anchorMin = child._anchorMax = new Vector2(0f, 1f);
        child._sizeDelta = new Vector2(width, height);
        child._placedSize = child._sizeDelta;
        child._anchoredPosition = new Vector2(x + width * child._pivot.X, -y - height * (1f - child._pivot.Y));
        _ = self;
    }

    /// <summary>Offset along an axis for content of a size in a space, by the alignment (0 start, 0.5 centre, 1 end).</summary>
    internal static float Align(float space, float content, float fraction) => (space - content) * fraction;

    internal float AlignX => (int)ChildAlignment % 3 * 0.5f;

    internal float AlignY => (int)ChildAlignment / 3 * 0.5f;
}
