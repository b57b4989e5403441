namespace Gravemark.Engine;

/// <summary>A scene load or unload that completes over a few frames; a loading screen reads its progress.</summary>
public sealed class AsyncOperation
{
    internal int _framesLeft;
    internal Action? _complete;

    /// <summary>0 to 1; holds at 0.9 while activation is not allowed.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the operation finished.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false, a load stops at 0.9 until it is set to true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once when the operation finishes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var c = Completed;
        Completed = null;
        try { c?.Invoke(this); } catch (Exception e) { Debug.LogException(e, "a scene operation's completion handler"); }
    }
}
