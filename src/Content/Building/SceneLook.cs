using System.Numerics;
using Gravemark.Content.Assets;
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Building;

/// <summary>
/// How a scene is lit, as authored data (Data/Looks/NAME.json): its skies with their fog and ambient light, its sun,
/// the lamps it places at fixed points, and the lamp styles its builder places where its layout says.
/// </summary>
public sealed class SceneLook : Asset
{
    /// <summary>The skies, in the order the scene picks them by.</summary>
    public List<SkyboxMaterial> Skies = [];

    /// <summary>The directional light; a scene without one has none.</summary>
    public SunLight? Sun;

    /// <summary>Lamps at fixed points, placed together.</summary>
    public List<FixedLamp> Lamps = [];

    /// <summary>Lamps the builder places itself (one per cell, per tower...), by name.</summary>
    public List<LampStyle> LampStyles = [];

    /// <summary>The folder of the look files.</summary>
    public static string Directory => Path.Combine(DataAssets.DefaultDirectory, "Looks");

    /// <summary>A scene's look, read once per game.</summary>
    public static SceneLook Load(string scene) => DataAssets.Load<SceneLook>(scene, Directory);

    /// <summary>The sky at an index, or none.</summary>
    public SkyboxMaterial? Sky(int index) => index >= 0 && index < Skies.Count ? Skies[index] : null;

    /// <summary>Places the sun, when the look has one.</summary>
    public Light? PlaceSun() => Sun is { } s ? Geometry.Sun(s.Angles, s.Color, s.Intensity) : null;

    /// <summary>Places the fixed lamps.</summary>
    public void PlaceLamps()
    {
        foreach (var l in Lamps) l.Place(l.Position);
    }

    /// <summary>The lamp style of a name; a look without it logs the name and gives a plain white lamp.</summary>
    public LampStyle Style(string name)
    {
        foreach (var s in LampStyles)
            if (s.Name == name) return s;
        Debug.LogError("Look '" + Name + "' has no lamp style '" + name + "'; a plain lamp stands in.");
        var plain = new LampStyle { Name = name };
        LampStyles.Add(plain);
        return plain;
    }
}

/// <summary>A scene's sun: which way it shines (Euler degrees), its colour and strength.</summary>
public sealed class SunLight
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Angles = new(50f, -30f, 0f);

    /// <summary>Light colour.</summary>
    public Color Color = Color.White;

    /// <summary>Strength.</summary>
    public float Intensity = 1f;
}

/// <summary>A kind of point light: its object's name, colour, strength and reach.</summary>
public class LampStyle
{
    /// <summary>The lamp object's name.</summary>
    public string Name = "Lamp";

    /// <summary>Light colour.</summary>
    public Color Color = Color.White;

    /// <summary>Strength.</summary>
    public float Intensity = 1f;

    /// <summary>Reach in metres.</summary>
    public float Range = 10f;

    /// <summary>Places a lamp of this style.</summary>
    public Light Place(Vector3 position) => Geometry.Lamp(Name, position, Color, Intensity, Range);
}

/// <summary>A lamp at a fixed point of the scene.</summary>
public sealed class FixedLamp : LampStyle
{
    /// <summary>Where it hangs.</summary>
    public Vector3 Position;
}
