using System.Numerics;
using Gravemark.Engine.Rendering;

namespace Gravemark.Engine.UI;

/// <summary>A picture: a rectangle of a texture (pixels, top-left origin) with optional nine-slice borders.</summary>
public sealed class Sprite : Asset
{
    /// <summary>A sprite over a texture rectangle; the whole texture when no rectangle is given.</summary>
    public Sprite(Texture2D texture, Rect? rect = null, string? name = null)
    {
        Texture = texture;
        TextureRect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    /// <summary>The texture the sprite lies in.</summary>
    public Texture2D Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels (top-left origin).</summary>
    public Rect TextureRect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Width over height of the picture.</summary>
    public float Aspect => TextureRect.Height > 0f ? TextureRect.Width / TextureRect.Height : 1f;

    /// <summary>Texture coordinates of the sprite: u0, v0 at the top-left, u1, v1 at the bottom-right.</summary>
    public Vector4 Uv => new(TextureRect.X / Texture.Width, TextureRect.Y / Texture.Height, TextureRect.XMax / Texture.Width, TextureRect.YMax / Texture.Height);
}
