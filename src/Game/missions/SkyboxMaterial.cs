using Gravemark.Engine;
using Gravemark.Engine.Rendering;

/// <summary>A sky: its gradient, the fog and the ambient light that go with it.</summary>
public sealed class SkyboxMaterial
{
    /// <summary>The sky's name.</summary>
    public string Name = "Sky";

    /// <summary>Colour overhead.</summary>
    public Color Top = new(0.25f, 0.42f, 0.70f);

    /// <summary>Colour at the horizon.</summary>
    public Color Horizon = new(0.66f, 0.74f, 0.82f);

    /// <summary>Colour below the horizon.</summary>
    public Color Ground = new(0.30f, 0.29f, 0.27f);

    /// <summary>Fog colour.</summary>
    public Color Fog = new(0.62f, 0.68f, 0.75f);

    /// <summary>Fog start distance.</summary>
    public float FogStart = 25f;

    /// <summary>Fog end distance.</summary>
    public float FogEnd = 140f;

    /// <summary>Ambient light.</summary>
    public Color Ambient = new(0.35f, 0.37f, 0.42f);

    /// <summary>Makes this the scene's sky.</summary>
    public void Apply()
    {
        var s = RenderSettings.Current;
        s.Sky = SkyMode.Gradient;
        s.SkyTopColor = Top;
        s.SkyHorizonColor = Horizon;
        s.SkyGroundColor = Ground;
        s.Fog = true;
        s.FogColor = Fog;
        s.FogStart = FogStart;
        s.FogEnd = FogEnd;
        s.AmbientColor = Ambient;
    }
}
