namespace Gravemark.Engine.Animation;

/// <summary>The part paths that the poses of one animator share, so every pose indexes parts the same way.</summary>
internal sealed class PoseParts
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly List<string> _paths = new();

    /// <summary>Rest pose of each part: what it shows where no clip writes it.</summary>
    public readonly List<(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, System.Numerics.Vector3 Scale)> Rest = new();

    public int Count => _paths.Count;

    public string this[int i] => _paths[i];

    public bool TryFind(string path, out int index) => _index.TryGetValue(path, out index);

    public int IndexOf(string path)
    {
        if (_index.TryGetValue(path, out int i)) return i;
        i = _paths.Count;
        _paths.Add(path);
        _index[path] = i;
        Rest.Add((System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.One));
        return i;
    }
}
