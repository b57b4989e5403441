using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>The shared materials of the test and demo scenes, made once per game.</summary>
public sealed class Palette
{
    /// <summary>Makes the materials.</summary>
    public Palette()
    {
        Concrete = new Material("Concrete", new Color(0.58f, 0.57f, 0.55f));
        DarkConcrete = new Material("Dark Concrete", new Color(0.36f, 0.36f, 0.38f));
        Brick = new Material("Brick", new Color(0.55f, 0.27f, 0.2f));
        Metal = new Material("Metal", new Color(0.45f, 0.5f, 0.55f)) { Smoothness = 0.6f };
        Wood = new Material("Wood", new Color(0.55f, 0.38f, 0.22f));
        Red = new Material("Red Paint", new Color(0.78f, 0.16f, 0.12f));
        Blue = new Material("Blue Paint", new Color(0.16f, 0.36f, 0.75f));
        Yellow = new Material("Yellow Paint", new Color(0.92f, 0.72f, 0.12f));
        Green = new Material("Green Paint", new Color(0.22f, 0.6f, 0.3f));
        Hazard = new Material("Hazard", new Color(0.95f, 0.55f, 0.08f)) { EmissionColor = new Color(0.15f, 0.07f, 0f) };
    }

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
