namespace Gravemark.Engine.Animation;

/// <summary>A state of a controller layer: a clip played at a speed, with outgoing transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Loop = clip?.Loop ?? false;
    }

    /// <summary>The state's name.</summary>
    public string Name { get; }

    /// <summary>The name's hash.</summary>
    public int NameHash { get; }

    /// <summary>The motion; a state without one shows the rest pose.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Playback speed of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Whether the state repeats its clip (the clip's own flag by default).</summary>
    public bool Loop { get; set; }

    /// <summary>Length of one pass in seconds (the clip's; 0 without a clip).</summary>
    public float Length => Clip?.Length ?? 0f;

    /// <summary>Transitions out of this state, checked in order.</summary>
    public IReadOnlyList<AnimatorStateTransition> Transitions => _transitions;

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    /// <summary>The state's name.</summary>
    public override string ToString() => Name;
}
