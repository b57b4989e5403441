namespace Gravemark.Engine.Rendering;

/// <summary>How the sky is drawn.</summary>
public enum SkyMode { Gradient, SolidColor }

/// <summary>Ambient light, fog and sky of the current game.</summary>
public sealed class RenderSettings
{
    /// <summary>The current game's settings.</summary>
    public static RenderSettings Current => EngineContext.Require.GetSystem<RenderWorld>().Settings;

    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Whether fog is drawn.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Fog colour (usually the horizon colour).</summary>
    public Color FogColor { get; set; } = new(0.62f, 0.68f, 0.75f);

    /// <summary>Distance where fog starts.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Distance where fog is complete.</summary>
    public float FogEnd { get; set; } = 140f;

    /// <summary>The sun's shadows: a player's option, not part of a scene's look, so scene loads leave it alone.</summary>
    public ShadowQuality Shadows { get; set; } = ShadowQuality.High;

    /// <summary>Sky drawing mode.</summary>
    public SkyMode Sky { get; set; } = SkyMode.Gradient;

    /// <summary>Colour straight up.</summary>
    public Color SkyTopColor { get; set; } = new(0.25f, 0.42f, 0.70f);

    /// <summary>Colour at the horizon.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.66f, 0.74f, 0.82f);

    /// <summary>Colour below the horizon.</summary>
    public Color SkyGroundColor { get; set; } = new(0.30f, 0.29f, 0.27f);
}
