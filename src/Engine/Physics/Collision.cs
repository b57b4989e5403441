namespace Gravemark.Engine.Physics;

/// <summary>What a collision callback is told about a contact.</summary>
public sealed class Collision
{
}
