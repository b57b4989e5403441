using System.Numerics;

namespace Gravemark.Engine.Physics;

/// <summary>One point of a contact between two colliders.</summary>
/// <param name="Point">World position of the contact.</param>
/// <param name="Normal">World normal, pointing from the other collider towards this one.</param>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
