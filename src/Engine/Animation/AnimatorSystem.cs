namespace Gravemark.Engine.Animation;

/// <summary>Advances every enabled animator once a frame, after the frame's updates and routines.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private Animator[] _buffer = new Animator[16];

    /// <summary>Enabled animators on active objects.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal List<Animator> AnimatorList => _animators;

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Remove(Animator a) => _animators.Remove(a);

    /// <summary>Moves every animator by its clock's frame time.</summary>
    protected internal override void OnUpdateEnd()
    {
        int n = _animators.Count;
        if (_buffer.Length < n) _buffer = new Animator[Math.Max(n, _buffer.Length * 2)];
        _animators.CopyTo(_buffer); // events may enable or destroy animators while we go
        float scaled = Context.DeltaTime, unscaled = Context.UnscaledDeltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = _buffer[i];
            _buffer[i] = null!;
            if (a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { Debug.LogException(e, $"Animator on '{a.Name}'"); }
        }
    }
}
