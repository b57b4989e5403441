namespace Gravemark.Engine.Animation;

/// <summary>A state machine of a controller; higher layers override the parts their clips move, by their weight.</summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    internal AnimatorControllerLayer(string name, float weight)
    {
        Name = name;
        DefaultWeight = weight;
    }

    /// <summary>The layer's name.</summary>
    public string Name { get; }

    /// <summary>Weight the layer starts with (the base layer is always 1).</summary>
    public float DefaultWeight { get; set; }

    /// <summary>The states, in the order added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered at start (the first added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions that may fire from whatever state is current.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a state.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    /// <summary>Adds a transition from any state.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    /// <summary>The state whose name has that hash, or null.</summary>
    public AnimatorState? FindState(int nameHash)
    {
        foreach (var s in _states) if (s.NameHash == nameHash) return s;
        return null;
    }
}
