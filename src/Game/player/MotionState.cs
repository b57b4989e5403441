namespace Korvex.Core.Player;

/// <summary>What the player's body is doing, as the camera, weapons, legs and HUD read it.</summary>
public enum MotionState
{
    /// <summary>Standing still (also crouched and still).</summary>
    Idle = 0,

    /// <summary>Moving at walking speed.</summary>
    Walking = 1,

    /// <summary>Running or sliding.</summary>
    Running = 2,

    /// <summary>Moving while crouched.</summary>
    Crouched = 3,

    /// <summary>On a ladder.</summary>
    Climbing = 4,

    /// <summary>Airborne after a drop higher than a step.</summary>
    Flying = 5,
}
