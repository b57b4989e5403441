using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Player;

namespace Gravemark.Game.Tests.PlayerCamera;

/// <summary>A stand-in for the character controller: its state is set by the test and its events raised on demand.</summary>
internal sealed class FakeCharacter : Behaviour, ICharacterState
{
    public MotionState State { get; set; }
    public bool Grounded { get; set; } = true;
    public bool IsAiming { get; set; }
    public bool IsCrouched { get; set; }
    public bool IsSliding { get; set; }
    public bool LowerBodyDamaged { get; set; }
    public bool TremorTrauma { get; set; }
    public Vector3 Velocity { get; set; }
    public float CurrentTargetForce { get; set; } = 4.25f;
    public float CurrentYawTarget { get; set; }
    public Vector2 Input { get; set; }
    public Vector2 GetInput() => Input;

    public event Action? PreJumpEvent;
    public event Action? JumpEvent;
    public event Action<float>? LandingEvent;
    public event Action? VaultEvent;
    public event Action? StartSlidingEvent;
    public event Action? GettingUpEvent;

    public void RaisePreJump() => PreJumpEvent?.Invoke();
    public void RaiseJump() => JumpEvent?.Invoke();
    public void RaiseLanding(float damage) => LandingEvent?.Invoke(damage);
    public void RaiseVault() => VaultEvent?.Invoke();
    public void RaiseStartSliding() => StartSlidingEvent?.Invoke();
    public void RaiseGettingUp() => GettingUpEvent?.Invoke();

    public bool HasSubscribers => PreJumpEvent is not null && JumpEvent is not null && LandingEvent is not null
        && VaultEvent is not null && GettingUpEvent is not null;
}

/// <summary>Drives a camera look every frame the way the character controller does.</summary>
internal sealed class LookDriver : Behaviour
{
    public CameraController Look = new();
    public Transform? Camera;
    public bool Aiming;

    protected override void Start()
    {
        Look.Init(Transform, Camera);
        Look.Controllable = true;
    }

    protected override void Update() => Look.UpdateRotation(Aiming);
}

/// <summary>Owns a motion object the way a camera animator or a gun does: calls it every frame and hosts its routines.</summary>
internal sealed class MotionOwner : Behaviour
{
    public Korvex.Core.Animation.MotionAnimation Motion = new();
    public ICharacterState? Character;
    public float BreathingSpeed;
    public int Lean;

    protected override void Update()
    {
        Motion.MovementAnimation(Character);
        Motion.BreathingAnimation(BreathingSpeed);
        Motion.LeanAnimation(Lean);
    }
}
