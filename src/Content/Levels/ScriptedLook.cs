/*
 * Builds the materials once per instance, in property initialisers that also generate the water
 * and gate textures, so objects given the same instance share its materials and a change to one
 * shows on them all.
 */
using Gravemark.Engine;
using Gravemark.Engine.Rendering;

namespace Gravemark.Content.Levels;

/// <summary>Materials of the levels' scripted moments: helicopter, hazards, gate, pickups and the path line.</summary>
internal sealed class ScriptedLook
{
    public Material Heli { get; } = new("Helicopter Paint", new Color(0.22f, 0.27f, 0.2f)) { Smoothness = 0.45f };

    /// <summary>
    /// Twice the smoothness of the hull paint (0.9 against 0.45), so the glass takes tighter
    /// highlights.
    /// </summary>
    public Material Canopy { get; } = new("Helicopter Canopy", new Color(0.3f, 0.42f, 0.5f)) { Smoothness = 0.9f };

    public Material Dark { get; } = new("Rotor Black", new Color(0.08f, 0.08f, 0.09f));

    /// <summary>
    /// The faint blue-green emission keeps the surface from going fully black where no light
    /// reaches it.
    /// </summary>
    public Material Water { get; } = new("Live Water", new Color(0.55f, 0.75f, 0.8f))
    {
        MainTexture = ProceduralTextures.Noise(128, new Color(0.08f, 0.2f, 0.26f), new Color(0.25f, 0.45f, 0.5f), cells: 6),
        TextureScale = new System.Numerics.Vector2(0.5f),
        Smoothness = 0.95f,
        EmissionColor = new Color(0.02f, 0.06f, 0.08f),
    };

    public Material Pit { get; } = new("Pit Dark", new Color(0.05f, 0.05f, 0.06f));

    /// <summary>
    /// The white emission far outweighs the dark base colour, so the cable looks lit even in
    /// shadow.
    /// </summary>
    public Material Spark { get; } = new("Live Cable", new Color(0.2f, 0.22f, 0.3f)) { EmissionColor = Color.White };

    public Material Warning { get; } = new("Warning Paint", new Color(0.95f, 0.72f, 0.1f)) { EmissionColor = new Color(0.12f, 0.08f, 0f) };

    public Material Gate { get; } = new("Steel Gate", new Color(0.34f, 0.36f, 0.38f))
    {
        MainTexture = ProceduralTextures.Stripes(64, new Color(0.3f, 0.32f, 0.34f), new Color(0.42f, 0.44f, 0.46f), 8),
        Smoothness = 0.5f,
    };

    public Material Ammo { get; } = new("Ammo Crate", new Color(0.3f, 0.4f, 0.22f)) { EmissionColor = new Color(0.05f, 0.08f, 0.02f) };

    /// <summary>
    /// Emission is mostly red (0.3 against 0.05), which tints the near-white case.
    /// </summary>
    public Material MedKit { get; } = new("Medical Kit", new Color(0.9f, 0.9f, 0.88f)) { EmissionColor = new Color(0.3f, 0.05f, 0.05f) };

    /// <summary>
    /// Unlit, so the line keeps its colour whatever the lighting around it.
    /// </summary>
    public Material Guide { get; } = new("Guide Line", new Color(1f, 0.75f, 0.15f)) { Unlit = true };
}
