namespace Gravemark.Engine;

/// <summary>
/// A template defined once by content and built on demand, once per game, outside any scene;
/// Instantiate copies the template into a scene.
/// </summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    /// <summary>The template's name.</summary>
    public string Name { get; } = name;

    internal Action<GameObject> Build { get; } = build;

    /// <summary>The current game's template object (built on first use, never active).</summary>
    public GameObject Template => EngineContext.Require.GetPrefabTemplate(this);

    /// <summary>A component of the template, for reading authored values.</summary>
    public T? GetComponent<T>() where T : class => Template.GetComponent<T>();
}
