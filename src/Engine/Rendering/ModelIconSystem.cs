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
        Outline(texture);
        _icons[key] = texture;
        return texture;
    }

    // A pale rim round the outline, so a dark gun still reads on a dark panel.
    private static void Outline(Texture2D texture)
    {
        int w = texture.Width, h = texture.Height;
        var source = texture.Pixels.ToArray();
        var rim = new Color32(214, 220, 228, 235);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (source[y * w + x].A > 128) continue;
                bool near = false;
                for (int dy = -2; dy <= 2 && !near; dy++)
                    for (int dx = -2; dx <= 2 && !near; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        near = nx >= 0 && ny >= 0 && nx < w && ny < h && dx * dx + dy * dy <= 5 && source[ny * w + nx].A > 128;
                    }
                if (near) texture.SetPixel(x, y, rim);
            }
        texture.Apply();
    }
}
