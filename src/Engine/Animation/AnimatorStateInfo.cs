namespace Gravemark.Engine.Animation;

/// <summary>What a layer is playing: the state's name and hash, normalised time (passes counted in the whole part), length and speed.</summary>
public readonly record struct AnimatorStateInfo(string Name, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    /// <summary>True when the state has that name.</summary>
    public bool IsName(string name) => Name == name;
}
