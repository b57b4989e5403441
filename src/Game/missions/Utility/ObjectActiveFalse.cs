using Gravemark.Engine;

/// <summary>Switches its own object off or on when an animation or scene event says so.</summary>
public sealed class ObjectActiveFalse : Behaviour
{
    /// <summary>Switches the object off.</summary>
    public void ObjectTurnFalse() => GameObject.SetActive(false);

    /// <summary>Switches the object on.</summary>
    public void ObjectTurnTrue() => GameObject.SetActive(true);
}
