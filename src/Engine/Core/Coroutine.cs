using System.Collections;

namespace Gravemark.Engine;

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> _stack = new(2);
    internal WaitKind _kind;
    internal double _resumeAt;
    internal int _yieldFrame;
    internal object? _waitObject;
    internal Coroutine? _waitingOn;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    /// <summary>The behaviour that runs the routine.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine ended or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _waitObject = null;
    }

    internal void Finish() => Stop();

    internal enum WaitKind { None, NextFrame, Seconds, Realtime, Fixed, EndOfFrame, Condition, Routine }
}
