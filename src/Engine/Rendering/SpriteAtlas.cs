using Gravemark.Engine.UI;

namespace Gravemark.Engine.Rendering;

/// <summary>
/// Many small pictures packed into one texture, looked up by name, so the UI draws icons from one texture.
/// Pictures are packed in rows (tallest first) with a pixel of padding.
/// </summary>
public sealed class SpriteAtlas : Asset
{
    private readonly Dictionary<string, AtlasRegion> _regions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private SpriteAtlas(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
    }

    /// <summary>The packed texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Number of pictures.</summary>
    public int Count => _regions.Count;

    /// <summary>Names of the pictures.</summary>
    public IEnumerable<string> Names => _regions.Keys;

    /// <summary>Packs named textures into one atlas no wider than maxWidth; names must be unique.</summary>
    public static SpriteAtlas Pack(string name, IReadOnlyList<(string Name, Texture2D Texture)> pictures, int maxWidth = 1024, int padding = 1)
    {
        var order = new List<int>(pictures.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pictures.Count; i++)
        {
            if (!seen.Add(pictures[i].Name)) throw new ArgumentException($"The picture name '{pictures[i].Name}' is used twice.");
            if (pictures[i].Texture.Width + 2 * padding > maxWidth) throw new ArgumentException($"The picture '{pictures[i].Name}' is wider than the atlas.");
            order.Add(i);
        }
        order.Sort((a, b) => pictures[b].Texture.Height.CompareTo(pictures[a].Texture.Height));

        var spots = new (int X, int Y)[pictures.Count];
        int x = padding, y = padding, rowHeight = 0, width = 1;
        foreach (int i in order)
        {
            var t = pictures[i].Texture;
            if (x + t.Width + padding > maxWidth) { x = padding; y += rowHeight + padding; rowHeight = 0; }
            spots[i] = (x, y);
            x += t.Width + padding;
            rowHeight = Math.Max(rowHeight, t.Height);
            width = Math.Max(width, x);
        }
        int height = Math.Max(1, y + rowHeight + padding);

        var atlasTexture = new Texture2D(width, height, name) { FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Clamp };
        var pixels = new Color32[width * height];
        var atlas = new SpriteAtlas(name, atlasTexture);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (pn, t) = pictures[i];
            var (px, py) = spots[i];
            var src = t.Pixels;
            for (int row = 0; row < t.Height; row++)
                src.Slice(row * t.Width, t.Width).CopyTo(pixels.AsSpan((py + row) * width + px, t.Width));
            atlas._regions[pn] = new AtlasRegion(pn, atlasTexture, px, py, t.Width, t.Height);
        }
        atlasTexture.SetPixels(pixels);
        return atlas;
    }

    /// <summary>Finds a picture by name.</summary>
    public bool TryGetRegion(string name, out AtlasRegion region) => _regions.TryGetValue(name, out region);

    /// <summary>The UI sprite of a picture (made once, then shared); null when there is none.</summary>
    public Sprite? GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (!_regions.TryGetValue(name, out var r)) return null;
        sprite = new Sprite(Texture, new Rect(r.X, r.Y, r.Width, r.Height), name);
        _sprites[name] = sprite;
        return sprite;
    }

    /// <summary>A picture by name; throws when there is none, naming it.</summary>
    public AtlasRegion GetRegion(string name) =>
        _regions.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"The atlas '{Name}' has no picture '{name}'.");
}
