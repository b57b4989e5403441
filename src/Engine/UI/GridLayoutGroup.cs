using System.Numerics;

namespace Gravemark.Engine.UI;

/// <summary>How a grid picks its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>A fixed number of columns.</summary>
    FixedColumnCount,
    /// <summary>A fixed number of rows (columns follow from the child count).</summary>
    FixedRowCount,
}

/// <summary>Places the children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>Size of each cell.</summary>
    public Vector2 CellSize = new(100f, 100f);

    /// <summary>Space between cells (x between columns, y between rows).</summary>
    public Vector2 Spacing;

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint;

    /// <summary>Columns or rows for a fixed constraint.</summary>
    public int ConstraintCount = 2;

    private int Count(RectTransform self)
    {
        int n = 0;
        var children = self.Transform._children;
        for (int i = 0; i < children.Count; i++) if (Participates(children[i], out _)) n++;
        return n;
    }

    private int Columns(RectTransform self, int n, float width)
    {
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => ConstraintCount,
            GridConstraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / MathF.Max(1e-3f, CellSize.X + Spacing.X)),
        };
        return Math.Clamp(cols, 1, Math.Max(1, n));
    }

    /// <inheritdoc />
    public override Vector2 PreferredSize(RectTransform self)
    {
        int n = Count(self);
        int cols = Columns(self, n, self._rect.Width);
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        return new Vector2(Padding.Horizontal + cols * CellSize.X + Math.Max(0, cols - 1) * Spacing.X,
            Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(RectTransform self)
    {
        int n = Count(self);
        if (n == 0) return;
        var r = self._rect;
        int cols = Columns(self, n, r.Width);
        int rows = (n + cols - 1) / cols;
        float usedW = cols * CellSize.X + (cols - 1) * Spacing.X, usedH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float x0 = Padding.Left + Align(r.Width - Padding.Horizontal, usedW, AlignX);
        float y0 = Padding.Top + Align(r.Height - Padding.Vertical, usedH, AlignY);
        int k = 0;
        var children = self.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Participates(children[i], out var rt)) continue;
            int c = k % cols, row = k / cols;
            Place(self, rt, x0 + c * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
            k++;
        }
    }
}
