/*
 * Takes components through Awake, OnEnable, Start, OnDisable and OnDestroy, and removes destroyed
 * objects. RefreshActive and OnComponentAdded pass components to Activate, which runs their
 * creation calls at once or, while a build scope is open, leaves them in _deferred for EndBuild.
 * Enable enters a behaviour in the frame lists and the start queue, which FlushStarts drains
 * before RunFrame makes its fixed and update calls. QueueDestroy only records a request;
 * ProcessDestroys carries it out at the end of the frame through DestroyNow. Exceptions from
 * callbacks are logged, so the next component still gets its call.
 */
using System.Buffers;
using System.Collections.Concurrent;
using System.Reflection;

namespace Gravemark.Engine;

public sealed partial class EngineContext
{
    /// <summary>
    /// Behaviours that were enabled but have not started; _startQueued on each one keeps it from
    /// being added twice.
    /// </summary>
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startSpare = new();
    /// <summary>
    /// The three frame lists hold only live behaviours whose type overrides the matching method, so
    /// the others cost nothing per frame.
    /// </summary>
    private readonly BehaviourList _fixedList = new();
    private readonly BehaviourList _updateList = new();
    private readonly BehaviourList _lateList = new();
    private readonly List<Component> _deferred = new();
    /// <summary>
    /// Number of open build scopes; creation calls run directly only at zero.
    /// </summary>
    private int _buildDepth;

    internal CoroutineScheduler Coroutines { get; }
    internal InvokeScheduler Invokes { get; }

    /// <summary>Creates an empty game with no scene loaded, and makes it current on this thread.</summary>
    public EngineContext(int seed = 1)
    {
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Random = new System.Random(seed);
        Seed = seed;
        MakeCurrent();
    }

    /// <summary>The seed the game's random sequence started from.</summary>
    public int Seed { get; }

    /// <summary>The game's random sequence.</summary>
    public System.Random Random { get; internal set; }

    /// <summary>Number of routines waiting to resume.</summary>
    public int RoutineCount => Coroutines.ActiveCount;

    /// <summary>Number of pending calls by name.</summary>
    public int PendingInvokeCount => Invokes.Count;

    /// <summary>Number of behaviours that get a frame call.</summary>
    public int UpdatingBehaviourCount => _updateList.Count;

    // ---- per-type facts, found once by reflection ----

    private sealed record TypeFacts(bool Fixed, bool Update, bool Late, int Order);

    /// <summary>
    /// Shared by all contexts, which may live on different threads, hence the concurrent
    /// dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, TypeFacts> s_typeFacts = new();

    private static TypeFacts FactsOf(Type t) => s_typeFacts.GetOrAdd(t, static type =>
    {
        static bool Overrides(Type type, string name)
        {
            // The lookup finds the most derived parameterless method, so an override in a class
            // between Behaviour and this type counts too.
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return new TypeFacts(Overrides(type, "FixedUpdate"), Overrides(type, "Update"), Overrides(type, "LateUpdate"), order);
    });

    // ---- build scopes: creation calls of a load run after the builder set every field ----

    /// <summary>Defers creation calls until the scope ends, so builders can set fields first.</summary>
    public BuildScope BeginBuild() => new(this);

    /// <summary>A scope opened by BeginBuild; disposing the outermost one runs the deferred creation calls.</summary>
    public readonly struct BuildScope : IDisposable
    {
        private readonly EngineContext _ctx;
        /// <summary>
        /// Each scope must be disposed exactly once: disposing only lowers the count, so a second
        /// call would close a scope that someone else still holds open.
        /// </summary>
        internal BuildScope(EngineContext ctx) { _ctx = ctx; ctx._buildDepth++; }
        /// <summary>Ends the scope.</summary>
        public void Dispose() => _ctx.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Everything the build created gets its creation and enable calls, in execution order then creation order, before any start.
        StableSortByOrder(_deferred, static c => c is Behaviour ? FactsOf(c.GetType()).Order : 0);
        // Count is read again on each pass because a creation call may open and close its own
        // scope. That inner EndBuild activates the whole list and clears it, which ends this loop.
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            // Cleared before the calls run, so a scope opened inside them can queue the component
            // again.
            c._queuedActivation = false;
            ActivateNow(c);
        }
        _deferred.Clear();
    }

    // ---- objects and components ----

    internal void OnComponentAdded(Component c)
    {
        // On an inactive object nothing happens yet; RefreshActive activates the component when
        // the object becomes active.
        if (c.GameObject._activeInHierarchy) Activate(c);
    }

    private void Activate(Component c)
    {
        if (_buildDepth > 0)
        {
            if (!c._queuedActivation) { c._queuedActivation = true; _deferred.Add(c); }
            return;
        }
        ActivateNow(c);
    }

    private void ActivateNow(Component c)
    {
        // A deferred component may have been destroyed or switched off since it was queued.
        if (c._destroyed || !c.GameObject._activeInHierarchy) return;
        if (!c._awoken)
        {
            // Set before the call, so Awake runs once even if it throws or causes another
            // activation. It also runs for a disabled component; only Enable depends on _enabled.
            c._awoken = true;
            try { c.Awake(); }
            catch (Exception e) { LogCallback(e, c, "Awake"); }
            // Awake itself may have destroyed the component or deactivated its object, and then
            // OnEnable must not follow.
            if (c._destroyed || !c.GameObject._activeInHierarchy) return;
        }
        if (c._enabled && !c._live) Enable(c);
    }

    private void Enable(Component c)
    {
        // The state and the lists are updated before OnEnable, so a callback that disables the
        // component again finds something to undo.
        c._live = true;
        if (c is Behaviour b)
        {
            var facts = FactsOf(b.GetType());
            b._order = facts.Order;
            if (facts.Fixed) _fixedList.Add(b, facts.Order);
            if (facts.Update) _updateList.Add(b, facts.Order);
            if (facts.Late) _lateList.Add(b, facts.Order);
            // Start is only queued here. _started is never reset, so enabling the behaviour again
            // does not start it a second time.
            if (!b._started && !b._startQueued) { b._startQueued = true; _startQueue.Add(b); }
        }
        try { c.OnEnable(); }
        catch (Exception e) { LogCallback(e, c, "OnEnable"); }
    }

    /// <summary>
    /// A behaviour still waiting for Start stays in the queue; FlushStarts skips it if it is not
    /// live by then.
    /// </summary>
    private void Disable(Component c)
    {
        c._live = false;
        if (c is Behaviour b)
        {
            var facts = FactsOf(b.GetType());
            if (facts.Fixed) _fixedList.Remove(b);
            if (facts.Update) _updateList.Remove(b);
            if (facts.Late) _lateList.Remove(b);
        }
        try { c.OnDisable(); }
        catch (Exception e) { LogCallback(e, c, "OnDisable"); }
    }

    private void Deactivate(Component c)
    {
        if (c._live) Disable(c);
        // Routines stop when the object goes inactive or is destroyed, even on a component that
        // was already disabled; Disable alone leaves them running.
        if (c is Behaviour b && b._coroutines.Count > 0) b.StopAllCoroutines();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Before Awake or on an inactive object the new flag is simply kept, and ActivateNow reads
        // it later.
        if (!c._awoken || !c.GameObject._activeInHierarchy) return;
        if (c._enabled && !c._live) Enable(c);
        else if (!c._enabled && c._live) Disable(c);
    }

    internal void RefreshActive(GameObject go)
    {
        var parent = go.Transform._parent;
        bool active = go._activeSelf && !go._destroyed &&
            (parent is not null ? parent.GameObject._activeInHierarchy : go._scene is not null && go._scene.IsLoaded);
        // An unchanged flag ends the walk here, children included, because their state depends on
        // this object only through that flag.
        if (active == go._activeInHierarchy) return;
        go._activeInHierarchy = active;

        int n = go._components.Count;
        // Callbacks may add or remove components, so the loop runs over a copy. The rented array
        // can be longer than n, and it is cleared on return so that the pool keeps no components
        // alive.
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        go._components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                // A callback may have changed the object's state again; follow the latest.
                if (go._activeInHierarchy != active) break;
                if (active) Activate(snapshot[i]); else Deactivate(snapshot[i]);
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, true); }

        var children = go.Transform._children;
        int cn = children.Count;
        if (cn == 0) return;
        var kids = ArrayPool<Transform>.Shared.Rent(cn);
        children.CopyTo(kids);
        try
        {
            // This runs even after the loop above broke off: each child works out its state from
            // its parent's current flag, so the subtree follows the latest change.
            for (int i = 0; i < cn; i++) RefreshActive(kids[i].GameObject);
        }
        finally { ArrayPool<Transform>.Shared.Return(kids, true); }
    }

    private void FlushStarts()
    {
        // A Start may enable further behaviours; they land in _startQueue and start in the next
        // round of this same flush.
        while (_startQueue.Count > 0)
        {
            _startSpare.AddRange(_startQueue);
            _startQueue.Clear();
            StableSortByOrder(_startSpare, static b => b._order);
            for (int i = 0; i < _startSpare.Count; i++)
            {
                var b = _startSpare[i];
                b._startQueued = false;
                // A behaviour skipped because it is not live has lost its queued mark, so enabling
                // it later queues it again.
                if (b._destroyed || b._started || !b._live) continue;
                b._started = true;
                try { b.Start(); }
                catch (Exception e) { LogCallback(e, b, "Start"); }
            }
            _startSpare.Clear();
        }
    }

    private static void StableSortByOrder<T>(List<T> list, Func<T, int> order)
    {
        // Almost every behaviour has order 0: skip the sort unless some order differs.
        bool mixed = false;
        for (int i = 1; i < list.Count && !mixed; i++) mixed = order(list[i]) != order(list[0]);
        if (!mixed) return;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int key = order(item), j = i - 1;
            // The strict comparison keeps equal orders in their old sequence: A(0), B(5), C(0)
            // becomes A, C, B, with C moving past B but not past A.
            while (j >= 0 && order(list[j]) > key) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    internal void LogCallback(Exception e, Component c, string callback)
    {
        string obj = c.GameObject?.Name ?? "?";
        Debug.LogError($"{c.GetType().Name} on '{obj}' threw in {callback}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    // ---- destruction ----

    // Two lists swapped each round: destroys queued while a batch runs wait for the next round, and nothing is copied.
    private List<EngineObject> _destroyQueue = new();
    private List<EngineObject> _destroyBatch = new();
    private readonly List<(EngineObject Obj, double Due)> _delayedDestroys = new();
    // The objects of the trees being destroyed; a destroy call made from inside one works on the tail above it.
    private readonly List<GameObject> _destroyTree = new();

    internal void QueueDestroy(EngineObject obj, float delay)
    {
        // The delay counts in game time: 2 seconds asked for at 10 falls due at 12, and a time
        // scale of 0 holds it back. The object is not marked as queued, so an immediate destroy
        // can still overtake it.
        if (delay > 0f) { _delayedDestroys.Add((obj, TimeNow + delay)); return; }
        if (obj._destroyQueued) return;
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            double now = TimeNow;
            // Walking backwards keeps the remaining indexes valid when an entry is removed.
            for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (obj, due) = _delayedDestroys[i];
                if (obj._destroyed) { _delayedDestroys.RemoveAt(i); continue; }
                if (due > now) continue;
                _delayedDestroys.RemoveAt(i);
                QueueDestroy(obj, 0f);
            }
        }
        // OnDestroy may queue more destroys, and each round takes those of the round before. After
        // 16 rounds the rest wait for the next frame, so a chain that keeps queueing cannot hang
        // this one.
        for (int guard = 0; _destroyQueue.Count > 0 && guard < 16; guard++)
        {
            var batch = _destroyQueue;
            _destroyQueue = _destroyBatch;
            _destroyBatch = batch;
            try
            {
                for (int i = 0; i < batch.Count; i++) DestroyNow(batch[i]);
            }
            finally { batch.Clear(); }
        }
    }

    internal void DestroyNow(EngineObject obj)
    {
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // An object cannot exist without its Transform, so destroying that destroys the whole
            // object. This case has to precede Component, which would match it too.
            case Transform t: DestroyGameObject(t.GameObject); break;
            case Component c: DestroyComponent(c); break;
            case Asset a:
                a._destroyed = true;
                _assets.Remove(a);
                try { a.OnDestroyed(); } catch (Exception e) { Debug.LogException(e, $"destroying asset '{a.Name}'"); }
                break;
            default: obj._destroyed = true; break;
        }
    }

    private void DestroyComponent(Component c)
    {
        // Comes first so that OnDisable runs before OnDestroy. A component that never got Awake
        // gets no OnDestroy either.
        Deactivate(c);
        if (c._awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { LogCallback(e, c, "OnDestroy"); }
        }
        c._destroyed = true;
        c.GameObject._components.Remove(c);
        if (c is Behaviour b) Invokes.OnDestroyed(b);
    }

    private void DestroyGameObject(GameObject root)
    {
        var all = _destroyTree;
        // Nested destroys append above end and cut the list back to their own start, so this
        // call's range stays put: a tree of 3 holds 0 to 2 while a nested tree of 2 uses 3 and 4.
        int start = all.Count;
        Collect(root, all);
        int end = all.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var go = all[i];
                // Set directly rather than through RefreshActive; with the flag off, a component
                // added by a callback is not activated. The whole tree is deactivated before the
                // first OnDestroy runs.
                go._activeInHierarchy = false;
                ForEachComponent(go, static (ctx, c) => ctx.Deactivate(c));
            }
            for (int i = start; i < end; i++)
            {
                ForEachComponent(all[i], static (ctx, c) =>
                {
                    if (c._awoken)
                    {
                        try { c.OnDestroy(); }
                        catch (Exception e) { ctx.LogCallback(e, c, "OnDestroy"); }
                    }
                    c._destroyed = true;
                    if (c is Behaviour b) ctx.Invokes.OnDestroyed(b);
                });
            }
            var parent = root.Transform._parent;
            // Only the root is unlinked; its descendants go with it. Without a parent it is
            // removed from both the scene's roots and the template roots, whichever holds it.
            if (parent is not null) parent._children.Remove(root.Transform);
            else
            {
                root._scene?._roots.Remove(root);
                _templateRoots.Remove(root);
            }
            for (int i = start; i < end; i++) all[i]._destroyed = true;
        }
        finally { all.RemoveRange(start, all.Count - start); }
    }

    // Calls the action on the object's components as they are now: the calls may add or remove components.
    private void ForEachComponent(GameObject go, Action<EngineContext, Component> action)
    {
        int n = go._components.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        go._components.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++) action(this, snapshot[i]);
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, true); }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        // Parents come before their children, which sets the order of the OnDisable and OnDestroy
        // calls.
        into.Add(go);
        foreach (var c in go.Transform._children) Collect(c.GameObject, into);
    }
}
