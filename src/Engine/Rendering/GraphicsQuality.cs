namespace Gravemark.Engine.Rendering;

/// <summary>How much of the game's optional look is drawn: the full-screen passes that only dress the picture, and how dense particle effects are.</summary>
public sealed class GraphicsQuality
{
    private float _particleDensity = 1f;

    /// <summary>The current game's quality.</summary>
    public static GraphicsQuality Current => EngineContext.Require.GetSystem<RenderWorld>().Quality;

    /// <summary>Whether passes that only dress the picture (lens distortion) run; passes that tell the player something (blood) always do.</summary>
    public bool DressingPasses { get; set; } = true;

    /// <summary>Share of the particles that systems emit by their rate and bursts, 0.1 to 1.</summary>
    public float ParticleDensity
    {
        get => _particleDensity;
        set { if (float.IsFinite(value)) _particleDensity = Math.Clamp(value, 0.1f, 1f); }
    }
}
