namespace Gravemark.Engine.Physics;

/// <summary>How a rigid body's drawn pose is smoothed between fixed steps.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>The transform shows the last step's pose.</summary>
    None,
    /// <summary>The transform shows a blend of the last two steps' poses.</summary>
    Interpolate,
}
