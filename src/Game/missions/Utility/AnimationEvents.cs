using Gravemark.Engine;

/// <summary>An animation event target that switches its own object off.</summary>
public sealed class AnimationEvents : Behaviour
{
    /// <summary>Switches the object off.</summary>
    public void ObjectOff() => GameObject.SetActive(false);
}
