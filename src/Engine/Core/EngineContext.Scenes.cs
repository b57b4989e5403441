/*
 * Scenes are registered as a name plus a builder delegate and addressed by their place in the
 * registry. During a frame, load and unload requests queue up and ProcessSceneOperations carries
 * them out; outside a frame, LoadScene and UnloadSceneAsync act at once. LoadNow creates the
 * scene, marks it as the build target and runs its builder, so that OnGameObjectCreated can file
 * each new object under the right scene. Kept objects live in a separate persistent scene outside
 * the loaded list, which is why single loads leave them alone. Prefab templates belong to no scene
 * and are reached only through their cache or a search that asks for them.
 */
namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    /// <summary>
    /// List position is the build index that callers hold, so entries must not be removed or
    /// reordered.
    /// </summary>
    private readonly List<(string Name, Action<Scene> Builder)> _registry = new();
    private readonly List<Scene> _loaded = new();
    // Weak, so that a scene's templates and assets are freed with the scene unless something still uses them.
    private readonly WeakRegistry<GameObject> _templateRoots = new();
    private readonly WeakRegistry<Asset> _assets = new();
    // Each template remembers the scene it was built for and is forgotten when that scene unloads: scenes make new
    // prefabs on every load, and a static prefab simply builds its template again in the next scene.
    private readonly Dictionary<Prefab, (GameObject Template, Scene? For)> _prefabTemplates = new();
    private readonly List<SceneOperation> _sceneOps = new();
    private Scene? _activeScene;
    private Scene? _persistentScene;
    /// <summary>
    /// Set only while a scene's builder runs; it outranks the active scene as the home of new
    /// objects.
    /// </summary>
    private Scene? _buildScene;
    private bool _buildingTemplate;

    /// <summary>
    /// A non-null Unload makes this an unload and the build index and mode are then ignored;
    /// otherwise Immediate separates a plain load from one that counts down frames.
    /// </summary>
    private sealed record SceneOperation(AsyncOperation Op, int BuildIndex, LoadSceneMode Mode, Scene? Unload, bool Immediate);

    /// <summary>Raised after a scene was built and its objects were created.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Number of registered scenes.</summary>
    public int RegisteredSceneCount => _registry.Count;

    /// <summary>The loaded scenes, kept-object scene excluded.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>The scene new objects go to.</summary>
    public Scene? ActiveScene => _activeScene;

    /// <summary>Adds a scene under a name; its build index is its place in the registry.</summary>
    public int RegisterScene(string name, Action<Scene> builder)
    {
        int existing = _registry.FindIndex(r => r.Name == name);
        // Registering a known name swaps the builder in place, so build indices handed out earlier
        // stay valid.
        if (existing >= 0) { _registry[existing] = (name, builder); return existing; }
        _registry.Add((name, builder));
        return _registry.Count - 1;
    }

    /// <summary>The build index of a registered name, or -1.</summary>
    public int BuildIndexOf(string name) => _registry.FindIndex(r => r.Name == name);

    /// <summary>The name at a build index, or null.</summary>
    public string? SceneNameAt(int buildIndex) => buildIndex >= 0 && buildIndex < _registry.Count ? _registry[buildIndex].Name : null;

    /// <summary>Loads a scene at the end of this frame (at once outside a frame). Unknown names log an error.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckIndex(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))) return;
        if (!_inFrame) { LoadNow(buildIndex, mode); return; }
        // No caller receives this operation object; it only lets plain loads share the queue with
        // asynchronous ones.
        _sceneOps.Add(new SceneOperation(new AsyncOperation(), buildIndex, mode, null, true));
    }

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (!CheckIndex(index, name)) return;
        LoadScene(index, mode);
    }

    /// <summary>Loads a scene over a few frames with a progress; null for an unknown name (logged).</summary>
    public AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = BuildIndexOf(name);
        if (!CheckIndex(index, name)) return null;
        return LoadSceneAsync(index, mode);
    }

    /// <summary>Loads a scene by build index over a few frames with a progress.</summary>
    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!CheckIndex(buildIndex, buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture))) return null;
        var op = new AsyncOperation { _framesLeft = AsyncLoadFrames };
        _sceneOps.Add(new SceneOperation(op, buildIndex, mode, null, false));
        return op;
    }

    /// <summary>Frames an asynchronous load takes before its scene is built.</summary>
    public int AsyncLoadFrames { get; set; } = 4;

    /// <summary>Unloads a loaded scene at the end of this frame.</summary>
    public AsyncOperation? UnloadSceneAsync(string name)
    {
        // The same scene can be loaded additively more than once; the earliest loaded copy with
        // this name is the one taken.
        var scene = _loaded.Find(s => s.Name == name);
        if (scene is null)
        {
            Debug.LogError($"Scene '{name}' is not loaded; nothing to unload.");
            return null;
        }
        var op = new AsyncOperation { _framesLeft = 1 };
        if (!_inFrame) { UnloadNow(scene); op.Finish(); return op; }
        _sceneOps.Add(new SceneOperation(op, -1, LoadSceneMode.Additive, scene, false));
        return op;
    }

    /// <summary>Makes a loaded scene the one new objects go to.</summary>
    public bool SetActiveScene(Scene scene)
    {
        // The persistent scene is not in the loaded list, so it is refused here and cannot become
        // active.
        if (!scene.IsLoaded || !_loaded.Contains(scene)) return false;
        _activeScene = scene;
        return true;
    }

    private bool CheckIndex(int index, string what)
    {
        // BuildIndexOf returns -1 for an unknown name, which fails this range test, so names and
        // raw indices share one error path.
        if (index >= 0 && index < _registry.Count) return true;
        Debug.LogError($"Scene '{what}' couldn't be loaded because it is not registered.");
        return false;
    }

    private void ProcessSceneOperations()
    {
        if (_sceneOps.Count == 0) return;
        // Working on a copy lets builders and event handlers queue further operations, and lets
        // unfinished loads requeue themselves, without disturbing this loop. Anything added now
        // waits for the next pass.
        var ops = _sceneOps.ToArray();
        _sceneOps.Clear();
        foreach (var s in ops)
        {
            if (s.Unload is not null) { UnloadNow(s.Unload); s.Op.Finish(); continue; }
            if (s.Immediate) { LoadNow(s.BuildIndex, s.Mode); s.Op.Finish(); continue; }
            if (s.Op._framesLeft > 0)
            {
                s.Op._framesLeft--;
                // Progress climbs to 0.9 and the rest is left for activation. With 4 frames, the
                // passes give 0.225, 0.45, 0.675 and 0.9, and the scene is built on the fifth pass
                // at the earliest.
                s.Op.Progress = 0.9f * (AsyncLoadFrames - s.Op._framesLeft) / Math.Max(1, AsyncLoadFrames);
                _sceneOps.Add(s);
                continue;
            }
            // A load whose activation is held back stays at 0.9 and is requeued on each pass until
            // the caller allows it.
            if (!s.Op.AllowSceneActivation) { s.Op.Progress = 0.9f; _sceneOps.Add(s); continue; }
            LoadNow(s.BuildIndex, s.Mode);
            s.Op.Finish();
        }
    }

    private void LoadNow(int buildIndex, LoadSceneMode mode)
    {
        var (name, builder) = _registry[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            // UnloadNow removes entries from the list, hence the copy.
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
            // Pending single loads of an older request are superseded by this one.
            _levelLoadTime = _time;
        }
        var scene = new Scene(name, buildIndex);
        _loaded.Add(scene);
        // An additive load takes over as active only when no scene is active; otherwise new
        // objects keep going to the current one.
        if (mode == LoadSceneMode.Single || _activeScene is null) _activeScene = scene;
        // Outside a frame a builder can itself load a scene at once, which nests this method;
        // restoring the previous target sends the outer builder's later objects back to its own
        // scene.
        var previousBuild = _buildScene;
        _buildScene = scene;
        try
        {
            using (BeginBuild())
            {
                // A failing builder is logged and not rethrown, so the scene stays loaded with
                // whatever it had created and SceneLoaded is still raised.
                try { builder(scene); }
                catch (Exception e) { Debug.LogException(e, $"building scene '{name}'"); }
            }
        }
        finally { _buildScene = previousBuild; }
        SceneLoaded?.Invoke(scene, mode);
    }

    private void UnloadNow(Scene scene)
    {
        // A scene can be queued for unloading twice or already be gone through a single load; the
        // second attempt ends here and raises no event.
        if (!_loaded.Remove(scene)) return;
        foreach (var root in scene._roots.ToArray()) DestroyNow(root);
        scene.IsLoaded = false;
        // Removing entries while enumerating relies on modern .NET, where Dictionary.Remove does
        // not invalidate the enumerator.
        foreach (var (prefab, t) in _prefabTemplates)
            if (ReferenceEquals(t.For, scene)) _prefabTemplates.Remove(prefab);
        // The longest-loaded remaining scene takes over. With none left this is null, and the next
        // object created outside a build brings up an untitled scene.
        if (ReferenceEquals(_activeScene, scene)) _activeScene = _loaded.Count > 0 ? _loaded[0] : null;
        Coroutines.Compact();
        SceneUnloaded?.Invoke(scene);
    }

    // ---- where new objects go ----

    internal void OnGameObjectCreated(GameObject go)
    {
        // Template objects join no scene's root list, so ordinary searches and the object count do
        // not see them. Children built for a template are registered here too, not just its top
        // object.
        if (_buildingTemplate)
        {
            go._scene = null;
            _templateRoots.Add(go);
            return;
        }
        var scene = _buildScene ?? _activeScene ?? CreateUntitledScene();
        go._scene = scene;
        scene._roots.Add(go);
        go._activeInHierarchy = go._activeSelf;
    }

    /// <summary>
    /// Gives objects a home when nothing is loaded. It joins the loaded list like any other scene,
    /// so the next single load destroys its contents; build index -1 marks it as unregistered.
    /// </summary>
    private Scene CreateUntitledScene()
    {
        var scene = new Scene("Untitled", -1);
        _loaded.Add(scene);
        _activeScene = scene;
        return scene;
    }

    /// <summary>
    /// Expects a top-level object, since it edits root lists; DontDestroyOnLoad passes the
    /// transform's root. Template objects have no scene and are ignored.
    /// </summary>
    internal void MoveToPersistentScene(GameObject root)
    {
        if (root._scene is null) return;
        _persistentScene ??= new Scene("DontDestroyOnLoad", -1);
        if (ReferenceEquals(root._scene, _persistentScene)) return;
        root._scene._roots.Remove(root);
        // The whole hierarchy must change scene, not just the root, or descendants would still
        // point at the old one.
        root.Transform.SetSceneRecursive(_persistentScene);
        _persistentScene._roots.Add(root);
    }

    /// <summary>
    /// Builds the template on first request and serves it from the cache until its scene unloads or
    /// the template is destroyed.
    /// </summary>
    internal GameObject GetPrefabTemplate(Prefab prefab)
    {
        if (_prefabTemplates.TryGetValue(prefab, out var t) && !t.Template._destroyed) return t.Template;
        // Building one prefab may request another's template; restoring the earlier value keeps
        // the outer build in template mode afterwards.
        bool wasTemplate = _buildingTemplate;
        _buildingTemplate = true;
        GameObject root;
        try
        {
            root = new GameObject(prefab.Name);
            try { prefab.Build(root); }
            catch (Exception e) { Debug.LogException(e, $"building prefab '{prefab.Name}'"); }
        }
        finally { _buildingTemplate = wasTemplate; }
        // A template whose build threw is cached as far as it got, so the build is not retried on
        // each request. With no scene at all the owner is null, and no unload drops the entry.
        _prefabTemplates[prefab] = (root, _buildScene ?? _activeScene);
        return root;
    }

    internal void RegisterAsset(Asset asset) => _assets.Add(asset);

    // ---- searches ----

    private IEnumerable<Scene> SearchScenes()
    {
        foreach (var s in _loaded) yield return s;
        if (_persistentScene is not null) yield return _persistentScene;
    }

    /// <summary>
    /// Gathers every match before taking the first, so it costs as much as the full search. Loaded
    /// scenes come first in load order, then the persistent one, with parents ahead of their
    /// children.
    /// </summary>
    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive, includeTemplates: false);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>
    /// Appends to the list without clearing it.
    /// </summary>
    internal void FindObjectsOfType<T>(List<T> results, bool includeInactive, bool includeTemplates) where T : class
    {
        foreach (var scene in SearchScenes())
            foreach (var root in scene._roots) CollectOfType(root, results, includeInactive);
        if (!includeTemplates) return;
        var roots = new List<GameObject>();
        _templateRoots.CopyAlive(roots);
        // Template children are registered as well, so only parentless objects start a walk;
        // otherwise children would be reported twice. Templates are searched with inactive objects
        // included.
        foreach (var root in roots)
            if (root.Transform._parent is null) CollectOfType(root, results, true);
        var assets = new List<Asset>();
        _assets.CopyAlive(assets);
        foreach (var a in assets)
            if (a is T t && !a._destroyed) results.Add(t);
    }

    private static void CollectOfType<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (go._destroyed) return;
        // Returning here skips the whole subtree, so testing each object's own flag on the way
        // down from the root amounts to testing activity in the hierarchy.
        if (!includeInactive && !go._activeSelf) return;
        if (go is T self) results.Add(self);
        foreach (var c in go._components)
        {
            if (c._destroyed || c is not T t) continue;
            // Only behaviours have an enabled flag to test; other components count whenever their
            // object is active.
            if (!includeInactive && c is Behaviour b && !b._enabled) continue;
            results.Add(t);
        }
        foreach (var child in go.Transform._children) CollectOfType(child.GameObject, results, includeInactive);
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "/World/Gate/Lock" becomes "World" and "Gate/Lock": the first part must name a root
            // and the rest is looked up beneath it. "/World" alone matches only a root, whereas a
            // plain name matches at any depth.
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var scene in SearchScenes())
                foreach (var root in scene._roots)
                {
                    if (root.Name != parts[0] || !root._activeInHierarchy) continue;
                    var t = parts.Length > 1 ? root.Transform.Find(parts[1]) : root.Transform;
                    // A root with the right name but no active match below it does not end the
                    // search, as another root may share the name.
                    if (t is not null && t.GameObject._activeInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var scene in SearchScenes())
            foreach (var root in scene._roots)
            {
                var found = FindInTree(root, go => go.Name == name);
                if (found is not null) return found;
            }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var scene in SearchScenes())
            foreach (var root in scene._roots)
            {
                var found = FindInTree(root, go => go.CompareTag(tag));
                if (found is not null) return found;
            }
        return null;
    }

    internal void FindAllByTag(string tag, List<GameObject> results)
    {
        foreach (var scene in SearchScenes())
            foreach (var root in scene._roots) CollectTagged(root, tag, results);
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go._activeInHierarchy || go._destroyed) return;
        if (go.CompareTag(tag)) results.Add(go);
        foreach (var c in go.Transform._children) CollectTagged(c.GameObject, tag, results);
    }

    /// <summary>
    /// Depth-first search that returns the first match; an inactive object hides its entire
    /// subtree.
    /// </summary>
    private static GameObject? FindInTree(GameObject go, Func<GameObject, bool> match)
    {
        if (!go._activeInHierarchy || go._destroyed) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform._children)
        {
            var found = FindInTree(c.GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Number of live objects in the loaded scenes (including kept ones).</summary>
    public int LiveObjectCount
    {
        get
        {
            int n = 0;
            foreach (var scene in SearchScenes())
                foreach (var root in scene._roots) n += CountTree(root);
            return n;
        }
    }

    /// <summary>
    /// Counts the object itself plus all descendants, inactive ones included: a root with two
    /// children, one of which has a child, gives 4.
    /// </summary>
    private static int CountTree(GameObject go)
    {
        int n = 1;
        foreach (var c in go.Transform._children) n += CountTree(c.GameObject);
        return n;
    }
}
