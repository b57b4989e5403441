using System.Numerics;
using Gravemark.Engine;

/// <summary>Moves the object at a constant velocity (clouds, conveyor props, a passing car).</summary>
public sealed class Movement : Behaviour
{
    /// <summary>Moves in the parent's space when set, else in world space.</summary>
    public bool selfb;

    /// <summary>Metres per second.</summary>
    public Vector3 movementVector;

    /// <inheritdoc/>
    protected override void Update()
    {
        var step = movementVector * Time.DeltaTime;
        if (selfb) Transform.LocalPosition += step;
        else Transform.Position += step;
    }
}
