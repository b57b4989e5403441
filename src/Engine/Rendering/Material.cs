namespace Gravemark.Engine.Rendering;

/// <summary>How a surface blends with what is behind it.</summary>
public enum BlendMode { Opaque, Cutout, Transparent, Additive }

/// <summary>The look of a surface: colour, texture and its tiling, emission, blending, lighting.</summary>
public sealed class Material : Asset
{
    /// <summary>A material with a name and colour.</summary>
    public Material(string name = "Material", Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    /// <summary>A copy with its own values (for per-object tints).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        EmissionColor = source.EmissionColor;
        Blend = source.Blend;
        Unlit = source.Unlit;
        DoubleSided = source.DoubleSided;
        Smoothness = source.Smoothness;
        NormalStrength = source.NormalStrength;
    }

    /// <summary>Base colour (multiplies the texture); alpha is used when blending.</summary>
    public Color Color { get; set; }

    /// <summary>The colour texture, or none for a flat colour.</summary>
    public Texture2D? MainTexture { get; set; }

    /// <summary>Texture repeats over the surface.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Texture offset (scrolling textures move it).</summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off regardless of lighting (black for none).</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>Blending with the background.</summary>
    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Ignores lights and fog (sky, effects, UI-like quads).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both faces.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>0..1 shine of the specular highlight.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>Strength of the surface relief (back ends may fake it from the texture).</summary>
    public float NormalStrength { get; set; }
}
