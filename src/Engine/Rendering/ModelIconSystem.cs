namespace Gravemark.Engine.Rendering;

/// <summary>
/// Icons drawn from models, each drawn once and kept for the life of the game under its key: by the graphics back
/// end when there is one, else on the processor.
/// </summary>
public sealed class ModelIconSystem : EngineSystem
{
    private readonly Dictionary<string, Texture2D> _icons = new(StringComparer.Ordinal);
    private readonly SoftwareIconRenderer _software = new();

    /// <summary>The back end's renderer; none draws on the processor.</summary>
    public IIconRenderer? BackEnd { get; set; }

    /// <summary>Icons drawn so far.</summary>
    public int Count => _icons.Count;

    /// <summary>
    /// The icon kept under <paramref name="key"/>; the first time, <paramref name="build"/> makes the model, which is
    /// drawn and destroyed at once. Null when the model cannot be built.
    /// </summary>
    public Texture2D? Icon(string key, Func<GameObject?> build, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(build);
        if (_icons.TryGetValue(key, out var kept)) return kept;
        var model = build();
        if (model is null) return null;
        IconModel prepared;
        try { prepared = IconModel.From(model); }
        finally { EngineObject.DestroyImmediate(model); }
        var texture = (BackEnd ?? _software).Render(prepared, width, height, "Icon " + key);
        _icons[key] = texture;
        return texture;
    }
}
