namespace Gravemark.Engine.Rendering;

/// <summary>The cameras, lights and renderers that are live in the current game, for back ends to draw.</summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Renderer> _renderers = new();
    private readonly List<Asset> _released = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();

    /// <summary>Enabled cameras on active objects, in enable order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled renderers on active objects.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Enabled particle systems on active objects.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>Enabled line renderers on active objects.</summary>
    public IReadOnlyList<LineRenderer> Lines => _lines;

    // List-typed views for back ends: enumerating a List does not allocate, an interface does.
    internal List<Light> LightList => _lights;
    internal List<Renderer> RendererList => _renderers;
    internal List<ParticleSystem> ParticleList => _particles;
    internal List<LineRenderer> LineList => _lines;

    /// <summary>Enabled trails on active objects.</summary>
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    internal List<TrailRenderer> TrailList => _trails;

    /// <summary>Ambient light, fog and sky of the game.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>How much of the optional look is drawn.</summary>
    public GraphicsQuality Quality { get; } = new();

    /// <summary>Bumps whenever a renderer joins or leaves, so batches know to rebuild.</summary>
    public int RenderersVersion { get; private set; }

    /// <summary>Meshes and textures destroyed since the back end last freed them.</summary>
    public IReadOnlyList<Asset> ReleasedAssets => _released;

    /// <summary>Forgets the released assets once a back end has freed them.</summary>
    public void ClearReleased() => _released.Clear();

    /// <summary>Cameras in draw order: increasing depth, then enable order.</summary>
    public void GetCamerasInDrawOrder(List<Camera> result)
    {
        result.Clear();
        result.AddRange(_cameras);
        // Insertion sort keeps equal depths in enable order and allocates nothing.
        for (int i = 1; i < result.Count; i++)
        {
            var c = result[i];
            int j = i - 1;
            while (j >= 0 && result[j].Depth > c.Depth) { result[j + 1] = result[j]; j--; }
            result[j + 1] = c;
        }
    }

    /// <summary>Moves the particles once per frame, after the late updates, so their state is right without drawing.</summary>
    protected internal override void OnLateUpdateEnd()
    {
        float dt = Context.DeltaTime;
        float density = Quality.ParticleDensity;
        // Backwards: a system may destroy or disable itself when it finishes.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            if (i >= _particles.Count) continue;
            var p = _particles[i];
            try { p.Simulate(dt, density); }
            catch (Exception e) { Debug.LogException(e, $"particles of '{p.Name}'"); }
        }
    }

    internal void Released(Asset asset) => _released.Add(asset);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(Renderer r) { _renderers.Add(r); RenderersVersion++; }
    internal void Remove(Renderer r) { _renderers.Remove(r); RenderersVersion++; }
    internal void Add(ParticleSystem p) => _particles.Add(p);
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(LineRenderer l) => _lines.Add(l);
    internal void Remove(LineRenderer l) => _lines.Remove(l);
    internal void Add(TrailRenderer t) => _trails.Add(t);
    internal void Remove(TrailRenderer t) => _trails.Remove(t);
}
