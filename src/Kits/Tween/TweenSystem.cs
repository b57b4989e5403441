using Gravemark.Engine;

namespace Gravemark.Kits.Tween;

/// <summary>
/// Runs every tween of a game after the per-frame updates. A tween of an inactive object waits; a tween of a destroyed
/// object is dropped. A new tween of a property (position, rotation, scale) replaces the running one of that object.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenHandle> _tweens = new();

    /// <summary>Number of tweens running or waiting.</summary>
    public int Count => _tweens.Count;

    /// <summary>Starts a tween.</summary>
    public TweenHandle Start(GameObject target, TweenKind kind, TweenParams parameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(parameters);
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (ReferenceEquals(t.Target, target) && TweenHandle.SameProperty(t.Kind, kind)) { t.IsDone = true; _tweens.RemoveAt(i); }
        }
        var tween = new TweenHandle(target, kind, parameters);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of the object where it stands; returns how many were stopped.</summary>
    public int Stop(GameObject target)
    {
        int n = 0;
        for (int i = _tweens.Count - 1; i >= 0; i--)
        {
            var t = _tweens[i];
            if (!ReferenceEquals(t.Target, target)) continue;
            t.IsDone = true;
            _tweens.RemoveAt(i);
            n++;
        }
        return n;
    }

    /// <summary>Sends the object's tweens back to their start and plays them again; returns how many.</summary>
    public int Restart(GameObject target)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            if (!ReferenceEquals(_tweens[i].Target, target)) continue;
            _tweens[i].Restart();
            n++;
        }
        return n;
    }

    /// <summary>True while the object has a running or waiting tween.</summary>
    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < _tweens.Count; i++) if (ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }

    /// <inheritdoc />
    protected override void OnUpdateEnd()
    {
        float scaled = Context.DeltaTime, real = Context.UnscaledDeltaTime;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.Target == null) { t.IsDone = true; continue; }
            if (!t.Target.ActiveInHierarchy) continue;
            try { t.Advance(scaled, real); }
            catch (Exception e) { Debug.LogException(e, "a tween of " + t.Target.Name); t.IsDone = true; }
        }
        // A completion callback may have started or stopped tweens; sweep the finished ones afterwards.
        for (int i = _tweens.Count - 1; i >= 0; i--) if (_tweens[i].IsDone) _tweens.RemoveAt(i);
    }
}
