namespace Gravemark.Engine;

/// <summary>Loads, reloads and unloads the current game's registered scenes.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene was built.</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add { if (EngineContext.Current is { } c) c.SceneLoaded += value; }
        remove { if (EngineContext.Current is { } c) c.SceneLoaded -= value; }
    }

    /// <summary>Raised after a scene was unloaded.</summary>
    public static event Action<Scene>? SceneUnloaded
    {
        add { if (EngineContext.Current is { } c) c.SceneUnloaded += value; }
        remove { if (EngineContext.Current is { } c) c.SceneUnloaded -= value; }
    }

    /// <summary>The scene new objects go to.</summary>
    public static Scene? GetActiveScene() => EngineContext.Current?.ActiveScene;

    /// <summary>Makes a loaded scene active.</summary>
    public static bool SetActiveScene(Scene scene) => EngineContext.Current?.SetActiveScene(scene) ?? false;

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name)
    {
        var ctx = EngineContext.Current;
        if (ctx is null) return null;
        foreach (var s in ctx.LoadedScenes) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Number of loaded scenes.</summary>
    public static int SceneCount => EngineContext.Current?.LoadedScenes.Count ?? 0;

    /// <summary>The loaded scene at an index.</summary>
    public static Scene GetSceneAt(int index) => EngineContext.Require.LoadedScenes[index];

    /// <summary>Number of registered scenes.</summary>
    public static int SceneCountInBuildSettings => EngineContext.Current?.RegisteredSceneCount ?? 0;

    /// <summary>The registered name at a build index, or null.</summary>
    public static string? GetSceneNameByBuildIndex(int index) => EngineContext.Current?.SceneNameAt(index);

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => EngineContext.Current?.LoadScene(name, mode);

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => EngineContext.Current?.LoadScene(buildIndex, mode);

    /// <summary>Loads a scene over a few frames, with a progress.</summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => EngineContext.Current?.LoadSceneAsync(name, mode);

    /// <summary>Loads a scene by build index over a few frames.</summary>
    public static AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => EngineContext.Current?.LoadSceneAsync(buildIndex, mode);

    /// <summary>Unloads a loaded scene.</summary>
    public static AsyncOperation? UnloadSceneAsync(string name) => EngineContext.Current?.UnloadSceneAsync(name);
}
