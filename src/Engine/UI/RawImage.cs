using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.UI;

/// <summary>A texture drawn over its rectangle through a UV rectangle (which may run past 0..1 on a repeating texture).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture; null draws the flat colour.</summary>
    public Texture2D? Texture;

    /// <summary>The part of the texture shown: x, y offsets (y from the bottom) and width, height in texture units.</summary>
    public Rect UvRect = new(0f, 0f, 1f, 1f);

    /// <inheritdoc />
    protected internal override void Populate(UiDrawList list, UiSystem ui)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var uv = UvRect;
        AddLocalQuad(list, Texture, color, RectTransform._rect, uv.X, 1f - uv.YMax, uv.XMax, 1f - uv.Y);
    }
}
