using Gravemark.Engine;

namespace Gravemark.Content.Assets;

/// <summary>The data assets one game has loaded, so each is read once and shared by reference.</summary>
internal sealed class DataAssetCache : EngineSystem
{
    private readonly Dictionary<string, Asset> _assets = new(StringComparer.Ordinal);

    public string? Directory { get; set; }

    public bool TryGet(string key, out Asset? asset) => _assets.TryGetValue(key, out asset);

    public void Set(string key, Asset asset) => _assets[key] = asset;
}
