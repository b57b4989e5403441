/*
 * Keeps delayed and repeating calls in a list, each resolved to a delegate through MethodCache
 * when it is scheduled. Run executes the calls that are due on the context's clock. Cancelling
 * only flags an entry; Sweep then moves flagged entries and those of destroyed targets to a pool
 * for reuse. Nothing is removed while Run walks the list, so its indices and current entry stay
 * valid.
 */
namespace Gravemark.Engine;

/// <summary>Calls by method name after a delay or repeatedly, on game time. They survive deactivation and end on destroy.</summary>
internal sealed class InvokeScheduler(EngineContext ctx)
{
    private sealed class Pending
    {
        public Behaviour Target = null!;
        public string Name = "";
        public Action<object> Call = null!;
        public double Due;
        /// <summary>
        /// Zero or less means the call runs once.
        /// </summary>
        public float Rate;
        public bool Cancelled;
    }

    private readonly List<Pending> _pending = new();
    private readonly Stack<Pending> _pool = new();
    private bool _running;

    public int Count => _pending.Count;

    public void Schedule(Behaviour target, string methodName, float delay, float rate)
    {
        if (target._destroyed) return;
        var call = MethodCache.NoArg(target.GetType(), methodName);
        if (call is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var p = _pool.Count > 0 ? _pool.Pop() : new Pending();
        p.Target = target; p.Name = methodName; p.Call = call; p.Cancelled = false;
        p.Due = ctx.TimeNow + Math.Max(0f, delay);
        p.Rate = rate;
        _pending.Add(p);
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        foreach (var p in _pending)
            if (ReferenceEquals(p.Target, target) && (methodName is null || p.Name == methodName)) p.Cancelled = true;
        if (!_running) Sweep();
    }

    public bool IsPending(Behaviour target, string? methodName)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && ReferenceEquals(p.Target, target) && (methodName is null || p.Name == methodName)) return true;
        return false;
    }

    /// <summary>Runs every call that is due; a repeating call catches up if frames were long.</summary>
    public void Run()
    {
        double now = ctx.TimeNow;
        _running = true;
        int count = _pending.Count; // calls scheduled while running wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            int guard = 0;
            // With Due 1.0, Rate 0.1 and now 1.25, the call runs for 1.0, 1.1 and 1.2, and Due
            // ends near 1.3. After 64 calls the entry stops for this Run but stays due, so the
            // backlog carries over.
            while (!p.Cancelled && p.Due <= now && guard++ < 64)
            {
                if (p.Target._destroyed) { p.Cancelled = true; break; }
                // Settled before the call, so a one-shot call that throws is not retried and
                // IsPending no longer counts it inside its own method.
                if (p.Rate > 0f) p.Due += p.Rate; else p.Cancelled = true;
                try { p.Call(p.Target); }
                catch (Exception e) { Debug.LogException(e, $"{p.Target.GetType().Name}.{p.Name} on '{p.Target.Name}'"); }
            }
        }
        _running = false;
        Sweep();
    }

    /// <summary>Drops the calls of a destroyed behaviour.</summary>
    public void OnDestroyed(Behaviour target) => Cancel(target, null);

    private void Sweep()
    {
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            if (!p.Cancelled && !p.Target._destroyed) continue;
            _pending.RemoveAt(i);
            // Cleared so that a pooled entry does not keep a destroyed behaviour reachable.
            p.Target = null!; p.Call = null!;
            _pool.Push(p);
        }
    }
}
