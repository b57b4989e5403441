namespace Korvex.Interfaces;

/// <summary>What dealt a hit: a round, a blow or a blast.</summary>
public enum HitKind
{
    /// <summary>A gun's round or pellet.</summary>
    Projectile,
    /// <summary>A gun's melee strike or a punch.</summary>
    Melee,
    /// <summary>A blast.</summary>
    Explosion,
}
