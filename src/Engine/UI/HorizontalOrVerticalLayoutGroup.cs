using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>Places the children in a row or a column with spacing, optionally sizing them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbours.</summary>
    public float Spacing;

    /// <summary>The group sets the children's widths (to their preferred width, or the free width across a column).</summary>
    public bool ChildControlWidth;

    /// <summary>The group sets the children's heights.</summary>
    public bool ChildControlHeight;

    /// <summary>Controlled children share the spare space along the row or column.</summary>
    public bool ChildForceExpandWidth;

    /// <summary>Controlled children share the spare space along the column or row.</summary>
    public bool ChildForceExpandHeight;

    private protected abstract bool Vertical { get; }

    /// <inheritdoc />
    public override Vector2 PreferredSize(RectTransform self)
    {
        float main = 0f, cross = 0f;
        int n = 0;
        var children = self.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt)) continue;
            // What Arrange gives the child: its preferred size on a controlled axis, its own size otherwise.
            var p = PreferredSizeOf(rt);
            var own = Own(rt);
            float w = ChildControlWidth ? p.X : own.X, h = ChildControlHeight ? p.Y : own.Y;
            main += Vertical ? h : w;
            cross = MathF.Max(cross, Vertical ? w : h);
            n++;
        }
        if (n > 1) main += Spacing * (n - 1);
        return Vertical ? new Vector2(cross + Padding.Horizontal, main + Padding.Vertical) : new Vector2(main + Padding.Horizontal, cross + Padding.Vertical);
    }

    private static Vector2 Own(RectTransform rt) => AuthoredSize(rt);

    internal override void Arrange(RectTransform self)
    {
        var r = self._rect;
        float innerW = r.Width - Padding.Horizontal, innerH = r.Height - Padding.Vertical;
        var children = self.Transform._children;
        int n = 0;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt)) continue;
            var p = PreferredSizeOf(rt);
            var own = Own(rt);
            total += Vertical ? (ChildControlHeight ? p.Y : own.Y) : (ChildControlWidth ? p.X : own.X);
            n++;
        }
        if (n == 0) return;
        float space = Vertical ? innerH : innerW;
        float used = total + Spacing * (n - 1);
        bool controlMain = Vertical ? ChildControlHeight : ChildControlWidth;
        bool expandMain = Vertical ? ChildForceExpandHeight : ChildForceExpandWidth;
        float extra = controlMain && expandMain && used < space ? (space - used) / n : 0f;
        float pos = Vertical
            ? Padding.Top + (extra > 0f ? 0f : Align(innerH, used, AlignY))
            : Padding.Left + (extra > 0f ? 0f : Align(innerW, used, AlignX));
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt)) continue;
            var p = PreferredSizeOf(rt);
            var own = Own(rt);
            float w = ChildControlWidth ? p.X : own.X;
            float h = ChildControlHeight ? p.Y : own.Y;
            if (Vertical)
            {
                h += extra;
                if (ChildControlWidth && ChildForceExpandWidth) w = innerW;
                float x = Padding.Left + Align(innerW, w, AlignX);
                Place(self, rt, x, pos, w, h);
                pos += h + Spacing;
            }
            else
            {
                w += extra;
                if (ChildControlHeight && ChildForceExpandHeight) h = innerH;
                float y = Padding.Top + Align(innerH, h, AlignY);
                Place(self, rt, pos, y, w, h);
                pos += w + Spacing;
            }
        }
    }
}
