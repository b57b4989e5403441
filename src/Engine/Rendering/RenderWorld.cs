namespace Gravemark.Engine.Rendering;

/// <summary>The cameras, lights and renderers that are live in the current game, for back ends to draw.</summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();

    /// <summary>Enabled cameras on active objects, in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Ambient light, fog and sky of the game.</summary>
    public RenderSettings Settings { get; } = new();

    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) => _renderers.Add(r);
    internal void Remove(Renderer r) => _renderers.Remove(r);
}
