using System.Numerics;
using Gravemark.Engine;

namespace Korvex.Core.Player;

/// <summary>
/// What the camera rig, the legs and the view models read of the character controller, and the events they
/// react to. The controller implements it; the rig's components hold it by this face only.
/// </summary>
public interface ICharacterState
{
    /// <summary>The body's transform: its position and left-right axis.</summary>
    Transform Transform { get; }

    /// <summary>The motion state.</summary>
    MotionState State { get; }

    /// <summary>On the ground.</summary>
    bool Grounded { get; }

    /// <summary>Aiming down the sights.</summary>
    bool IsAiming { get; }

    /// <summary>Crouched.</summary>
    bool IsCrouched { get; }

    /// <summary>In a slide.</summary>
    bool IsSliding { get; }

    /// <summary>Limping from a leg injury.</summary>
    bool LowerBodyDamaged { get; }

    /// <summary>Trembling from an arm injury.</summary>
    bool TremorTrauma { get; }

    /// <summary>The body's velocity.</summary>
    Vector3 Velocity { get; }

    /// <summary>The speed the body is driven towards.</summary>
    float CurrentTargetForce { get; }

    /// <summary>The yaw the look applied this frame, in degrees.</summary>
    float CurrentYawTarget { get; }

    /// <summary>Movement input: x strafe, y forward; zero while not controllable.</summary>
    Vector2 GetInput();

    /// <summary>Jump pressed while standing still, before the jump delay.</summary>
    event Action? PreJumpEvent;

    /// <summary>A jump is applied.</summary>
    event Action? JumpEvent;

    /// <summary>Ground touched after a fall or jump, with its fall damage (0 for a harmless landing).</summary>
    event Action<float>? LandingEvent;

    /// <summary>A vault starts.</summary>
    event Action? VaultEvent;

    /// <summary>The first frame of a slide.</summary>
    event Action? StartSlidingEvent;

    /// <summary>A slide ends.</summary>
    event Action? GettingUpEvent;
}
