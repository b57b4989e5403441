namespace Gravemark.Engine.Animation;

/// <summary>A named value of a controller that scripts set and transitions read.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The name's hash.</summary>
    public int NameHash { get; }

    /// <summary>Float, int, bool or trigger.</summary>
    public AnimatorControllerParameterType Type { get; }

    /// <summary>Starting value (bools and triggers: non-zero is on).</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
