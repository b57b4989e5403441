using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>A named picture inside an atlas texture: its pixel rectangle (top-left origin) and texture coordinates.</summary>
public readonly record struct AtlasRegion(string Name, Texture2D Texture, int X, int Y, int Width, int Height)
{
    /// <summary>u0, v0 at the top-left and u1, v1 at the bottom-right.</summary>
    public Vector4 Uv => new((float)X / Texture.Width, (float)Y / Texture.Height, (float)(X + Width) / Texture.Width, (float)(Y + Height) / Texture.Height);
}
