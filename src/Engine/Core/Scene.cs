namespace Gravemark.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's registered name.</summary>
    public string Name { get; }

    /// <summary>The scene's place in the registry; -1 for the scene of kept objects.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Number of root objects.</summary>
    public int RootCount => _roots.Count;

    /// <summary>Copies the root objects into the list.</summary>
    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    /// <summary>The root objects.</summary>
    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    /// <inheritdoc />
    public override string ToString() => $"{Name} (#{BuildIndex})";
}
