namespace Gravemark.Engine.Physics;

/// <summary>How a rigid body's contacts are found.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Only at the end of each step; fast bodies may pass through thin walls.</summary>
    Discrete,
    /// <summary>Swept between steps so fast bodies do not tunnel.</summary>
    Continuous,
    /// <summary>Swept, also against other moving bodies.</summary>
    ContinuousDynamic,
}
