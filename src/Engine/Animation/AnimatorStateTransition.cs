namespace Gravemark.Engine.Animation;

/// <summary>A move from a state (or from any state) to another when its conditions hold.</summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => Destination = destination;

    /// <summary>The state moved to.</summary>
    public AnimatorState Destination { get; }

    /// <summary>Cross-fade length: seconds when fixed, else a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>True when Duration is in seconds.</summary>
    public bool HasFixedDuration { get; set; } = true;

    /// <summary>When set, the transition waits until the source state's normalised time reaches ExitTime.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which an exit-time transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The tests that must all pass.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>Adds a test; returns the transition for chaining.</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }
}
