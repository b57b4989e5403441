using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>The shared materials of the test and demo scenes, made once per game.</summary>
public sealed class Palette
{
    /// <summary>Makes the materials.</summary>
    public Palette()
    {
        // Box faces carry texture coordinates in metres; the scales set how many metres one texture covers.
        var concrete = ProceduralTextures.Concrete(256, new Color(0.62f, 0.61f, 0.58f));
        Concrete = new Material("Concrete") { MainTexture = concrete, TextureScale = new Vector2(0.25f) };
        DarkConcrete = new Material("Dark Concrete", new Color(0.6f, 0.6f, 0.64f)) { MainTexture = concrete, TextureScale = new Vector2(0.3f) };
        Floor = new Material("Floor Grid") { MainTexture = ProceduralTextures.Grid(256, new Color(0.56f, 0.55f, 0.52f), new Color(0.40f, 0.40f, 0.40f), cells: 8, lineWidth: 2), TextureScale = new Vector2(0.125f) };
        Brick = new Material("Brick") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.58f, 0.28f, 0.2f), new Color(0.68f, 0.65f, 0.6f)), TextureScale = new Vector2(0.5f) };
        Metal = new Material("Metal") { MainTexture = ProceduralTextures.Metal(128, new Color(0.5f, 0.55f, 0.6f)), TextureScale = new Vector2(0.5f), Smoothness = 0.6f };
        Wood = new Material("Wood") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.6f, 0.42f, 0.24f), new Color(0.5f, 0.34f, 0.19f), count: 6), TextureScale = new Vector2(1f) };
        Red = new Material("Red Paint", new Color(0.78f, 0.16f, 0.12f));
        Blue = new Material("Blue Paint", new Color(0.16f, 0.36f, 0.75f));
        Yellow = new Material("Yellow Paint", new Color(0.92f, 0.72f, 0.12f));
        Green = new Material("Green Paint", new Color(0.22f, 0.6f, 0.3f));
        Hazard = new Material("Hazard", new Color(0.95f, 0.55f, 0.08f)) { EmissionColor = new Color(0.15f, 0.07f, 0f) };
    }

    /// <summary>A concrete slab marked in one-metre squares, for measuring by eye.</summary>
    public Material Floor { get; }
    /// <summary>Light concrete for floors and walls.</summary>
    public Material Concrete { get; }
    /// <summary>Darker concrete for trims and steps.</summary>
    public Material DarkConcrete { get; }
    /// <summary>Red-brown brick.</summary>
    public Material Brick { get; }
    /// <summary>Painted steel.</summary>
    public Material Metal { get; }
    /// <summary>Crate wood.</summary>
    public Material Wood { get; }
    /// <summary>Red paint.</summary>
    public Material Red { get; }
    /// <summary>Blue paint.</summary>
    public Material Blue { get; }
    /// <summary>Yellow paint.</summary>
    public Material Yellow { get; }
    /// <summary>Green paint.</summary>
    public Material Green { get; }
    /// <summary>Glowing orange hazard paint.</summary>
    public Material Hazard { get; }
}
