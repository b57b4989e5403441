namespace Gravemark.Engine.Physics;

/// <summary>A collision shape on an object; the physics world moves and queries it.</summary>
public abstract class Collider : Behaviour
{
}
