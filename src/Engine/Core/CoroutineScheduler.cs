/*
 * Drives iterator routines by keeping each waiting one in a list for the frame, the fixed step or
 * the end of the frame. Start runs a routine at once up to its first wait, and Advance files it by
 * the value it yielded. The frame loop calls the three Resume methods; each swaps its list with an
 * empty spare and walks the old entries while Advance adds to the new list, so a routine that
 * waits again isn't resumed twice in one pass. Stopped routines stay listed, marked done, until a
 * pass or Compact drops them.
 */
using System.Collections;

namespace Gravemark.Engine;

/// <summary>Runs the routines of one game: starts them, resumes each at the point its wait asks for.</summary>
internal sealed class CoroutineScheduler(EngineContext ctx)
{
    private List<Coroutine> _frameWaiters = new();
    private List<Coroutine> _frameSpare = new();
    private List<Coroutine> _fixedWaiters = new();
    private List<Coroutine> _fixedSpare = new();
    private List<Coroutine> _endWaiters = new();
    private List<Coroutine> _endSpare = new();

    /// <summary>
    /// Includes routines already stopped but not yet dropped from their list.
    /// </summary>
    public int ActiveCount => _frameWaiters.Count + _fixedWaiters.Count + _endWaiters.Count;

    /// <summary>
    /// The returned routine may already be done, since its first stretch runs inside this call. A
    /// null routine or an inactive or destroyed owner gives null.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return null;
        if (owner._destroyed || !owner.GameObject._activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.Name}' is inactive!");
            return null;
        }
        var co = new Coroutine(owner, routine);
        // Registered before the first step, because End removes it from this list if the routine
        // finishes straight away.
        owner._coroutines.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>Resumes routines waiting for a frame, a time or a condition; called after the frame updates.</summary>
    public void ResumeFrame()
    {
        (_frameWaiters, _frameSpare) = (_frameSpare, _frameWaiters);
        // After the swap this is the list that was waiting; new waits go to the other one.
        var list = _frameSpare;
        int frame = ctx.FrameCount;
        double now = ctx.TimeNow, real = ctx.RealtimeSinceStartup;
        for (int i = 0; i < list.Count; i++)
        {
            var co = list[i];
            if (co.IsDone) continue;
            // A routine never resumes here in the frame it yielded in: one that yields in frame 10
            // is kept (10 >= 10) and is first tested in frame 11, even for a wait of zero seconds.
            if (co._yieldFrame >= frame || !Ready(co, now, real)) { _frameWaiters.Add(co); continue; }
            Advance(co);
        }
        list.Clear();
    }

    /// <summary>Resumes routines waiting for the fixed step that just ran.</summary>
    public void ResumeFixed()
    {
        (_fixedWaiters, _fixedSpare) = (_fixedSpare, _fixedWaiters);
        var list = _fixedSpare;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDone) Advance(list[i]);
        list.Clear();
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        (_endWaiters, _endSpare) = (_endSpare, _endWaiters);
        var list = _endSpare;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDone) Advance(list[i]);
        list.Clear();
    }

    private static bool Ready(Coroutine co, double now, double real)
    {
        switch (co._kind)
        {
            case Coroutine.WaitKind.NextFrame: return true;
            case Coroutine.WaitKind.Seconds: return now >= co._resumeAt;
            case Coroutine.WaitKind.Realtime: return real >= co._resumeAt;
            // A routine that was stopped counts as finished, so its waiter goes on.
            case Coroutine.WaitKind.Routine: return co._waitingOn is null || co._waitingOn.IsDone;
            case Coroutine.WaitKind.Condition:
                try
                {
                    return co._waitObject switch
                    {
                        WaitUntil u => u.Condition(),
                        WaitWhile w => !w.Condition(),
                        CustomYieldInstruction c => !c.KeepWaiting,
                        _ => true,
                    };
                }
                catch (Exception e)
                {
                    Debug.LogException(e, $"a wait condition of {co.Owner.GetType().Name} on '{co.Owner.Name}'");
                    // A condition that throws counts as met; the routine resumes instead of
                    // logging the same error each frame.
                    return true;
                }
            default: return true;
        }
    }

    /// <summary>
    /// Steps the innermost iterator until the routine waits or ends. A continue in this loop means
    /// it runs on within the same call.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Owner._destroyed) { End(co); return; }
            var top = co._stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e, $"a routine of {co.Owner.GetType().Name} on '{co.Owner.Name}'");
                End(co);
                return;
            }
            // The step may have stopped its own routine, which empties the stack, so this must
            // come before the Pop below.
            if (co.IsDone) { End(co); return; }
            if (!moved)
            {
                // A finished nested iterator hands control back to the one that yielded it,
                // without waiting a frame.
                co._stack.Pop();
                if (co._stack.Count == 0) { End(co); return; }
                continue;
            }
            object? y = top.Current;
            co._yieldFrame = ctx.FrameCount;
            co._waitObject = null;
            co._waitingOn = null;
            switch (y)
            {
                case null:
                    co._kind = Coroutine.WaitKind.NextFrame; _frameWaiters.Add(co); return;
                case WaitForSeconds s:
                    // Due on the scaled clock: yielding 0.5 s at time 10 gives 10.5, and a time
                    // scale of 0 holds it back.
                    co._kind = Coroutine.WaitKind.Seconds; co._resumeAt = ctx.TimeNow + s.Seconds; _frameWaiters.Add(co); return;
                case WaitForSecondsRealtime r:
                    co._kind = Coroutine.WaitKind.Realtime; co._resumeAt = ctx.RealtimeSinceStartup + r.Seconds; _frameWaiters.Add(co); return;
                case WaitForFixedUpdate:
                    co._kind = Coroutine.WaitKind.Fixed; _fixedWaiters.Add(co); return;
                case WaitForEndOfFrame:
                    co._kind = Coroutine.WaitKind.EndOfFrame; _endWaiters.Add(co); return;
                case WaitUntil or WaitWhile or CustomYieldInstruction:
                    co._kind = Coroutine.WaitKind.Condition; co._waitObject = y;
                    // Conditions ignore both clocks, hence the zeros. One that already holds costs
                    // no frame.
                    if (Ready(co, 0, 0)) continue;
                    _frameWaiters.Add(co); return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co._kind = Coroutine.WaitKind.Routine; co._waitingOn = other; _frameWaiters.Add(co); return;
                case IEnumerator nested:
                    // The nested iterator runs on the same routine, so stopping that routine stops
                    // both.
                    co._stack.Push(nested); continue;
                default:
                    co._kind = Coroutine.WaitKind.NextFrame; _frameWaiters.Add(co); return;
            }
        }
        End(co);
    }

    /// <summary>
    /// Ending twice is harmless: Stop only sets and clears state, and removing an absent entry does
    /// nothing.
    /// </summary>
    private static void End(Coroutine co)
    {
        co.Finish();
        co.Owner._coroutines.Remove(co);
    }

    public void StopAll(Behaviour owner) => owner.StopAllCoroutines();

    /// <summary>Forgets routines that were stopped so the lists don't hold them.</summary>
    public void Compact()
    {
        // Needed because a list is otherwise cleaned only when its pass runs; with the time scale
        // at 0 no fixed step would clear the fixed waiters.
        _frameWaiters.RemoveAll(static c => c.IsDone);
        _fixedWaiters.RemoveAll(static c => c.IsDone);
        _endWaiters.RemoveAll(static c => c.IsDone);
    }
}
