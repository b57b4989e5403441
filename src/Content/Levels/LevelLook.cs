using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Levels;

/// <summary>The materials campaign levels are built from, made once per scene.</summary>
public sealed class LevelLook
{
    /// <summary>Makes the materials.</summary>
    public LevelLook()
    {
        var concrete = ProceduralTextures.Concrete(256, new Color(0.6f, 0.6f, 0.57f));
        Concrete = new Material("Level Concrete") { MainTexture = concrete, TextureScale = new Vector2(0.25f) };
        Block = new Material("Cell Block Paint") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.62f, 0.66f, 0.6f), new Color(0.5f, 0.52f, 0.5f), rows: 6, columns: 3), TextureScale = new Vector2(0.4f) };
        Brick = new Material("Level Brick") { MainTexture = ProceduralTextures.Bricks(256, new Color(0.5f, 0.25f, 0.18f), new Color(0.6f, 0.57f, 0.52f)), TextureScale = new Vector2(0.45f) };
        Tiles = new Material("Floor Tiles") { MainTexture = ProceduralTextures.Grid(256, new Color(0.52f, 0.5f, 0.46f), new Color(0.36f, 0.35f, 0.33f), cells: 4, lineWidth: 3), TextureScale = new Vector2(0.5f) };
        Asphalt = new Material("Asphalt") { MainTexture = ProceduralTextures.Noise(256, new Color(0.16f, 0.16f, 0.17f), new Color(0.27f, 0.27f, 0.28f), cells: 32), TextureScale = new Vector2(0.2f) };
        Dirt = new Material("Yard Dirt") { MainTexture = ProceduralTextures.Noise(256, new Color(0.36f, 0.3f, 0.22f), new Color(0.5f, 0.43f, 0.32f), cells: 16), TextureScale = new Vector2(0.2f) };
        Ceiling = new Material("Ceiling", new Color(0.4f, 0.42f, 0.42f)) { MainTexture = concrete, TextureScale = new Vector2(0.25f) };
        Steel = new Material("Bars Steel", new Color(0.3f, 0.32f, 0.35f)) { Smoothness = 0.6f };
        Crate = new Material("Crate Wood") { MainTexture = ProceduralTextures.Stripes(128, new Color(0.58f, 0.42f, 0.24f), new Color(0.47f, 0.33f, 0.18f), count: 6) };
        Barrier = new Material("Barrier", new Color(0.75f, 0.72f, 0.66f)) { MainTexture = ProceduralTextures.Stripes(128, new Color(0.85f, 0.82f, 0.75f), new Color(0.8f, 0.3f, 0.1f), count: 4, diagonal: true) };
        CarBodies =
        [
            new Material("Car Rust", new Color(0.42f, 0.24f, 0.14f)) { MainTexture = ProceduralTextures.Noise(128, new Color(0.35f, 0.2f, 0.12f), new Color(0.55f, 0.32f, 0.18f)) },
            new Material("Car Blue", new Color(0.2f, 0.28f, 0.42f)) { Smoothness = 0.5f },
            new Material("Car White", new Color(0.7f, 0.7f, 0.68f)) { Smoothness = 0.5f },
        ];
        Glass = new Material("Car Glass", new Color(0.12f, 0.15f, 0.18f)) { Smoothness = 0.9f };
        Tyre = new Material("Tyre", new Color(0.06f, 0.06f, 0.06f));
        Soot = new Material("Soot", new Color(0.05f, 0.05f, 0.05f));
        Objective = new Material("Objective Case", new Color(0.95f, 0.75f, 0.15f)) { EmissionColor = new Color(0.4f, 0.3f, 0.05f) };
        Marker = new Material("Plant Marker", new Color(0.9f, 0.2f, 0.1f)) { EmissionColor = new Color(0.5f, 0.08f, 0.04f) };
        Bomb = new Material("Bomb", new Color(0.2f, 0.22f, 0.2f));
        Tank = new Material("Fuel Tank", new Color(0.72f, 0.18f, 0.12f)) { Smoothness = 0.5f };
        Fire = new Material("Fireball", new Color(1f, 0.55f, 0.15f)) { EmissionColor = new Color(1f, 0.45f, 0.1f), Unlit = true };
        Smoke = new Material("Smoke", new Color(0.15f, 0.14f, 0.13f, 0.8f)) { Blend = BlendMode.Transparent };
    }

    /// <summary>Concrete.</summary>
    public Material Concrete { get; }
    /// <summary>Painted cell-block walls.</summary>
    public Material Block { get; }
    /// <summary>Brick facades.</summary>
    public Material Brick { get; }
    /// <summary>Floor tiles.</summary>
    public Material Tiles { get; }
    /// <summary>Road surface.</summary>
    public Material Asphalt { get; }
    /// <summary>Yard dirt.</summary>
    public Material Dirt { get; }
    /// <summary>Ceilings.</summary>
    public Material Ceiling { get; }
    /// <summary>Cell bars.</summary>
    public Material Steel { get; }
    /// <summary>Crates.</summary>
    public Material Crate { get; }
    /// <summary>Road barriers.</summary>
    public Material Barrier { get; }
    /// <summary>Wrecked car bodies.</summary>
    public Material[] CarBodies { get; }
    /// <summary>Car windows.</summary>
    public Material Glass { get; }
    /// <summary>Tyres.</summary>
    public Material Tyre { get; }
    /// <summary>Burn marks.</summary>
    public Material Soot { get; }
    /// <summary>Objective items.</summary>
    public Material Objective { get; }
    /// <summary>Bomb spot marker.</summary>
    public Material Marker { get; }
    /// <summary>The planted bomb.</summary>
    public Material Bomb { get; }
    /// <summary>Fuel tanks.</summary>
    public Material Tank { get; }
    /// <summary>Fireballs.</summary>
    public Material Fire { get; }
    /// <summary>Smoke.</summary>
    public Material Smoke { get; }

    /// <summary>Wall material by name.</summary>
    public Material WallOf(string name) => name switch { "brick" => Brick, "block" => Block, _ => Concrete };

    /// <summary>Floor material by name.</summary>
    public Material FloorOf(string name) => name switch { "asphalt" => Asphalt, "tiles" => Tiles, "dirt" => Dirt, _ => Concrete };
}
