namespace Gravemark.Engine.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: Δv = F ÷ mass × step.</summary>
    Force,
    /// <summary>A continuous acceleration, mass ignored: Δv = a × step.</summary>
    Acceleration,
    /// <summary>An instant impulse in newton-seconds: Δv = J ÷ mass.</summary>
    Impulse,
    /// <summary>An instant velocity change, mass ignored.</summary>
    VelocityChange,
}
