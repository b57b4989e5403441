using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Gravemark.Kits.TouchControls;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Surface;

namespace Korvex.Core.Player;

/// <summary>
/// The player's body: turns movement, jump, crouch and run input into impulses on the rigid body, keeps the
/// motion state, crouches, slides, jumps, falls and lands, and drives the camera look every frame.
/// </summary>
public sealed partial class FirstPersonCharacterController : Behaviour, ICharacterState
{
    /// <summary>Standing capsule height.</summary>
    public float m_CharacterHeight = 1.8f;

    /// <summary>Shoulder width; the capsule radius is half of it.</summary>
    public float m_CharacterShoulderWidth = 0.8f;

    /// <summary>Body weight; the rigid body's mass is an eighth of it.</summary>
    public float m_CharacterWeight = 80f;

    /// <summary>Jumping allowed.</summary>
    public bool m_AllowJump = true;

    /// <summary>Running allowed.</summary>
    public bool m_AllowRun = true;

    /// <summary>Crouching allowed.</summary>
    public bool m_AllowCrouch = true;

    /// <summary>Crouched capsule height.</summary>
    public float m_CrouchingHeight = 1.25f;

    /// <summary>Speed factor of the camera's height change.</summary>
    public float m_CrouchingSpeed = 0.5f;

    /// <summary>Step height used by the ground, fall and vault tests.</summary>
    public float m_StepOffset = 0.25f;

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float m_SlopeLimit = 50f;

    /// <summary>Walking speed.</summary>
    public float m_WalkingForce = 4.25f;

    /// <summary>Crouched speed.</summary>
    public float m_CrouchForce = 2f;

    /// <summary>Running speed ÷ walking speed at full stamina.</summary>
    public float m_RunMultiplier = 2.25f;

    /// <summary>Share of the speed applied while airborne.</summary>
    public float m_AirControlPercent = 0.5f;

    /// <summary>Jump strength.</summary>
    public float m_JumpForce = 9f;

    /// <summary>Delay between pressing jump from idle and the jump.</summary>
    public float m_JumpDelay;

    /// <summary>Drop height above which a landing does damage.</summary>
    public float m_HeightThreshold = 4f;

    /// <summary>Fall damage per metre above the threshold and per unit of gravity.</summary>
    public float m_DamageMultiplier = 3f;

    /// <summary>The camera look.</summary>
    public CameraController m_CameraController = new();

    /// <summary>The player's camera; its local position follows crouching.</summary>
    public Camera? m_MainCamera;

    /// <summary>Sliding allowed.</summary>
    public bool m_Sliding = true;

    /// <summary>Slide speed at the start.</summary>
    public float m_SlidingThrust = 12f;

    /// <summary>Slide length: x when not running, y when running.</summary>
    public Vector2 m_SlidingDistance = new(4f, 7f);

    /// <summary>Steepest ground on which a slide starts or goes on.</summary>
    public float m_SlidingSlopeLimit = 15f;

    /// <summary>Seconds after a slide before the next may start.</summary>
    public float m_DelayToGetUp = 1f;

    /// <summary>Stand up at the end of a slide if there is headroom.</summary>
    public bool m_StandAfterSliding = true;

    /// <summary>Narrow the camera's pitch range while sliding.</summary>
    public bool m_OverrideCameraPitchLimit = true;

    /// <summary>Pitch range while sliding (minimum, maximum).</summary>
    public Vector2 m_SlidingCameraPitch = new(-40f, 60f);

    /// <summary>Carried weight slows the player.</summary>
    public bool m_WeightAffectSpeed = true;

    /// <summary>Carried weight lowers the jump.</summary>
    public bool m_WeightAffectJump = true;

    /// <summary>Weight at which the weight factor is lowest.</summary>
    public float m_MaxWeight = 50f;

    /// <summary>Weight factor at maximum weight.</summary>
    public float m_MaxSpeedLoss = 0.7f;

    /// <summary>
    /// Set while something else (a cut scene) drives the camera: the look step is skipped.
    /// </summary>
    public bool m_CameraDrivenElsewhere;

    private const float k_SlideCapsuleHeight = 0.9f;
    /// <summary>The body's mass per unit of character weight.</summary>
    private const float k_MassPerWeight = 0.125f;
    /// <summary>The standing camera's height above the capsule's centre, as a share of the character's height.</summary>
    private const float k_EyeHeightShare = 0.4f;
    /// <summary>The share of the walking speed left with injured legs, whatever the carried weight.</summary>
    private const float k_InjuredLegsSpeed = 0.7f;
    /// <summary>The share of full stamina a slide needs to start.</summary>
    private const float k_SlideStaminaShare = 0.4f;
    private const float k_CheckInterval = 0.05f;
    private const float k_ObstacleInterval = 0.1f;

    private Rigidbody? m_RigidBody;
    private CapsuleCollider? m_Capsule;
    private float m_Weight;
    private float m_GroundRelativeAngle;
    private Vector3 m_GroundContactNormal = Vector3.UnitY;
    private Vector3 m_GroundContactPoint;
    private SurfaceIdentifier? m_Surface;
    private int m_TriangleIndex = -1;
    private Vector3 m_FallingStartPos;
    private float m_FallDistance;
    private float m_NextSlidingTime;
    private float m_DesiredSlidingDistance;
    private Vector3 m_SlidingStartPosition;
    private Vector3 m_SlidingStartDirection;
    private bool m_Jump;
    private bool m_Jumping;
    private bool m_PreviouslyGrounded;
    private bool m_PreviouslyJumping;
    private bool m_PreviouslySliding;
    private bool m_SlopedSurface;
    private bool m_Running;
    private Axis? m_HorizontalAxis;
    private Axis? m_VerticalAxis;
    private TouchAxis? m_HorizontalStick;
    private TouchAxis? m_VerticalStick;
    private Button? m_JumpButton;
    private Button? m_CrouchButton;
    private Button? m_RunButton;
    private GameplayManager? m_GameplayManager;
    private bool m_Started;

    // Reused by the casts so the per-frame and per-step probes allocate nothing.
    private readonly RaycastHit[] m_Hits = new RaycastHit[16];

    /// <summary>Jump pressed from standing still, before the jump delay.</summary>
    public event Action? PreJumpEvent;

    /// <summary>A jump is applied (not raised on a ladder).</summary>
    public event Action? JumpEvent;

    /// <summary>Ground touched after a fall or jump, with the fall damage (0 for a harmless landing).</summary>
    public event Action<float>? LandingEvent;

    /// <summary>A vault starts.</summary>
    public event Action? VaultEvent;

    /// <summary>The first frame of a slide.</summary>
    public event Action? StartSlidingEvent;

    /// <summary>A slide ends.</summary>
    public event Action? GettingUpEvent;

    /// <summary>Every frame on the ground or a ladder: true while climbing.</summary>
    public event Action<bool>? LadderEvent;

    /// <summary>On walkable ground.</summary>
    public bool Grounded { get; private set; }

    /// <summary>Input is taken; cleared while a vault runs.</summary>
    public bool Controllable { get; set; }

    /// <summary>What the body is doing.</summary>
    public MotionState State { get; private set; }

    /// <summary>Aiming down the sights (written by the gun in hand).</summary>
    public bool IsAiming { get; set; }

    /// <summary>Shooting (written by the gun in hand).</summary>
    public bool IsShoting { get; set; }

    /// <summary>Reloading (written by the gun in hand).</summary>
    public bool IsReloading { get; set; }

    /// <summary>Limping from a leg injury.</summary>
    public bool LowerBodyDamaged { get; set; }

    /// <summary>Trembling from an arm injury.</summary>
    public bool TremorTrauma { get; set; }

    /// <summary>In a slide.</summary>
    public bool IsSliding { get; private set; }

    /// <summary>Crouched.</summary>
    public bool IsCrouched { get; private set; }

    /// <summary>The weapon in hand allows vaulting.</summary>
    public bool ReadyToVault { get; set; }

    /// <summary>A low obstacle is ahead with room behind it.</summary>
    public bool CanVault { get; private set; }

    /// <summary>Carried weight; kept within 0…m_MaxWeight while weight slows the player, else 0.</summary>
    public float Weight
    {
        get => m_Weight;
        set => m_Weight = m_WeightAffectSpeed ? Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, m_MaxWeight) : 0f;
    }

    /// <summary>Whether the look takes mouse input.</summary>
    public bool ReceiveMouseInput
    {
        get => m_CameraController.Controllable;
        set => m_CameraController.Controllable = value;
    }

    /// <summary>The camera look's current pitch.</summary>
    public float CurrentCameraPitch => m_CameraController.CurrentPitch;

    /// <summary>The yaw the look applied this frame.</summary>
    public float CurrentYawTarget => m_CameraController.CurrentYaw;

    /// <summary>Capsule radius.</summary>
    public float Radius => m_Capsule != null ? m_Capsule.Radius : m_CharacterShoulderWidth * 0.5f;

    /// <summary>The body's velocity.</summary>
    public Vector3 Velocity => m_RigidBody != null ? m_RigidBody.Velocity : Vector3.Zero;

    /// <summary>The speed the body is driven towards in its present state.</summary>
    public float CurrentTargetForce
    {
        get
        {
            if (IsCrouched) return m_CrouchForce;
            float legs = LowerBodyDamaged ? k_InjuredLegsSpeed : WeightFactor;
            if (m_Running)
            {
                float r = m_Stamina ? 1f + (m_RunMultiplier - 1f) * StaminaPercent : m_RunMultiplier;
                return m_WalkingForce * legs * r;
            }
            if (State == MotionState.Climbing) return m_ClimbingSpeed;
            return m_WalkingForce * legs;
        }
    }

    /// <summary>Walking speed with the weight or leg injury applied.</summary>
    public float WalkingForce => m_WalkingForce * (LowerBodyDamaged ? k_InjuredLegsSpeed : WeightFactor);

    /// <summary>Slide speed at the start with the weight applied.</summary>
    public float SlidingThrust => m_SlidingThrust * WeightFactor;

    /// <summary>1 − (1 − m_MaxSpeedLoss) × weight ÷ m_MaxWeight, within 0…1; 1 while stamina is off.</summary>
    public float WeightFactor
    {
        get
        {
            if (!m_Stamina) return 1f;
            float l = m_MaxSpeedLoss, m = m_MaxWeight;
            if (!(m > 0f)) return 1f;
            return Mathf.Clamp01(l + 1f - ((1f - l) * m_Weight + l * m) / m);
        }
    }

    /// <summary>Jump strength with the weight applied where it counts.</summary>
    public float JumpForce => m_Stamina && m_WeightAffectJump ? m_JumpForce * WeightFactor : m_JumpForce;

    /// <summary>Movement input (strafe, forward); zero while not controllable.</summary>
    public Vector2 GetInput()
    {
        if (!Controllable) return Vector2.Zero;
        float x = InputManager.GetAxisRaw(m_HorizontalAxis);
        float y = InputManager.GetAxisRaw(m_VerticalAxis);
        // Sticks and the on-screen stick come through the kit's own axes, found on first use and kept; their keys are
        // the bindings' (the player's own), so the kit's fixed W A S D count only where the bindings have no axis.
        if (x == 0f) x = Analog(m_HorizontalStick ??= TouchInput.FindAxis(TouchControlSystem.HorizontalAxis), m_HorizontalAxis is null);
        if (y == 0f) y = Analog(m_VerticalStick ??= TouchInput.FindAxis(TouchControlSystem.VerticalAxis), m_VerticalAxis is null);
        return new Vector2(x, y);
    }

    private static float Analog(TouchAxis? axis, bool withKeys) => axis is null ? 0f : withKeys ? axis.Raw : axis.Analog;

    /// <summary>Crouches (for an on-screen crouch control).</summary>
    public void crouchForce() => IsCrouched = true;

    /// <summary>Forgets where the last fall started: call after placing the player, so the next landing measures from here.</summary>
    public void ResetFallTracking()
    {
        m_FallingStartPos = Transform.Position;
        m_FallDistance = 0f;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        m_RigidBody = GetComponent<Rigidbody>();
        m_Capsule = GetComponent<CapsuleCollider>();
        if (m_RigidBody == null) { Stop("Rigidbody"); return; }
        if (m_Capsule == null) { Stop("CapsuleCollider"); return; }
        if (m_MainCamera == null) { Stop("m_MainCamera"); return; }
        m_CameraController ??= new CameraController();

        m_RigidBody.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        m_RigidBody.FreezeRotation = true;
        m_RigidBody.Mass = m_CharacterWeight * k_MassPerWeight;
        // The body's speed comes from its impulses and drag alone; contact friction would hold it under its target and glue it to walls.
        m_RigidBody.Friction = 0f;
        m_Capsule.Height = m_CharacterHeight;
        m_Capsule.Radius = m_CharacterShoulderWidth * 0.5f;
        m_Capsule.Center = Vector3.Zero;

        m_CameraController.Init(Transform, m_MainCamera.Transform);

        ReadyToVault = true;
        m_StaminaAmount = m_MaxStaminaAmount;
        JumpEvent += PlayJumpSound;
        LandingEvent += PlayLandingSound;

        m_CameraController.Controllable = true;
        Controllable = true;

        m_HorizontalAxis = InputManager.FindAxis("Horizontal");
        m_VerticalAxis = InputManager.FindAxis("Vertical");
        m_JumpButton = InputManager.FindButton("Jump");
        m_CrouchButton = InputManager.FindButton("Crouch");
        m_RunButton = InputManager.FindButton("Run");
        m_GameplayManager = GameplayManager.Instance;

        m_DesiredSlidingDistance = m_SlidingDistance.X;
        m_FallingStartPos = Transform.Position;

        InvokeRepeating(nameof(UpdateState), 0f, k_CheckInterval);
        InvokeRepeating(nameof(CheckGround), 0f, k_CheckInterval);
        InvokeRepeating(nameof(CheckObstacles), 0f, k_ObstacleInterval);

        RegisterEmitters();
        m_Started = true;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // A death deactivates the player mid-action: routines stop and no trigger exit comes, so nothing may stay stuck.
        if (!m_Started) return;
        ClearInterruptedActions();
        m_FallingStartPos = Transform.Position;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (!m_Started) return;
        // A vault or speed shot cut short here must not resume half-way when the player comes back.
        StopAllCoroutines();
        ClearInterruptedActions();
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!m_CameraDrivenElsewhere) m_CameraController.UpdateRotation(IsAiming);

        if (Controllable) HandleInput();

        if (Grounded || State == MotionState.Climbing)
        {
            LadderEvent?.Invoke(State == MotionState.Climbing);
            if (State != MotionState.Flying) FootStepCycle();
            UpdateStamina();
            if (!IsSliding)
            {
                UpdateDesiredSlidingDistance();
                UpdateCrouchCapsule(IsCrouched, m_CrouchingHeight, m_CrouchingSpeed);
            }
            else
            {
                UpdateSlide();
            }
        }

        // A slide that leaves the running state while airborne ends here, with the same bookkeeping as any other end.
        if (IsSliding && State != MotionState.Running)
        {
            EndSlide();
            if (!IsCrouched)
            {
                SetCapsule(m_CharacterHeight, Vector3.Zero);
                if (m_MainCamera != null) m_MainCamera.Transform.LocalPosition = new Vector3(0f, m_CharacterHeight * k_EyeHeightShare, 0f);
            }
        }

        FallTracking();
    }

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        if (m_RigidBody == null || m_Capsule == null || m_Vaulting) return;
        var rb = m_RigidBody;
        var input = GetInput();
        var velocity = rb.Velocity;
        float speedSq = velocity.LengthSquared();
        bool hasInput = MathF.Abs(input.X) > float.Epsilon || MathF.Abs(input.Y) > float.Epsilon;

        if (m_Climbing)
        {
            ClimbingStep(input, speedSq);
        }
        else if (IsSliding)
        {
            if (speedSq < m_SlidingThrust * m_SlidingThrust)
            {
                var dir = VectorMath.Normalize(VectorMath.ProjectOnPlane(Transform.Forward, m_GroundContactNormal));
                float travelled = Vector3.Distance(Transform.Position, m_SlidingStartPosition);
                float share = m_DesiredSlidingDistance > 0f ? travelled / m_DesiredSlidingDistance : 1f;
                rb.AddForce(dir * Mathf.Lerp(m_SlidingThrust * WeightFactor, m_CrouchForce, share), ForceMode.Impulse);
            }
        }
        else if (hasInput)
        {
            var desiredRaw = Transform.Forward * input.Y + Transform.Right * input.X;
            var desired = VectorMath.ProjectOnPlane(desiredRaw, m_GroundContactNormal);
            if (desiredRaw.LengthSquared() > 1f) desired = VectorMath.Normalize(desired);
            float target = CurrentTargetForce;
            desired *= Grounded ? target : target * m_AirControlPercent;
            if (speedSq < target * target) rb.AddForce(desired, ForceMode.Impulse);
        }

        if (Grounded || m_Climbing)
        {
            rb.Drag = 5f;
            if (m_Jump)
            {
                rb.Drag = 0f;
                var v = rb.Velocity;
                rb.Velocity = new Vector3(v.X, 0f, v.Z);
                rb.AddForce(new Vector3(0f, JumpForce * 10f, 0f), ForceMode.Impulse);
                m_Jumping = true;
                if (!m_Climbing) JumpEvent?.Invoke();
            }
            else if (!hasInput && !m_Jumping && rb.Velocity.Length() < 1f)
            {
                rb.Sleep();
            }
        }
        else
        {
            rb.Drag = 0f;
            var gravity = Physics.Gravity;
            if (rb.Velocity.Length() < MathF.Abs(gravity.Y * m_CharacterWeight * 0.5f))
                rb.AddForce(gravity, ForceMode.Impulse);
            if (m_PreviouslyGrounded && !m_Jumping) StickToGround();
        }

        m_Jump = false;
    }

    private void StickToGround()
    {
        var rb = m_RigidBody!;
        float r = Radius;
        if (SphereCast(Transform.Position, r * 0.9f, -Transform.Up, 1f - r + 0.1f, Physics.AllLayers, out var hit)
            && MathF.Abs(m_GroundRelativeAngle) >= m_SlopeLimit)
            rb.Velocity = VectorMath.ProjectOnPlane(rb.Velocity, hit.Normal);
    }

    private void HandleInput()
    {
        var input = GetInput();
        if (m_JumpButton != null && InputManager.GetButtonDown(m_JumpButton) && !m_Jump && !IsInvoking(nameof(ScheduledJump))
            && !IsCrouched && !LowerBodyDamaged && !m_Climbing && !IsSliding)
        {
            if (ReadyToVault && CanVault && input.Y > 0f && (Grounded || m_AllowWallJumping))
            {
                StartVault();
                VaultEvent?.Invoke();
                m_Jumping = false;
            }
            else if (!LowHeadroom(Transform.Position) && m_AllowJump && Grounded)
            {
                if (State == MotionState.Idle)
                {
                    PreJumpEvent?.Invoke();
                    if (m_JumpDelay > 0f) Invoke(nameof(ScheduledJump), m_JumpDelay);
                    else ScheduledJump();
                }
                else
                {
                    ScheduledJump();
                }
            }
        }

        if (!Grounded && State != MotionState.Climbing) return;

        bool climbing = State == MotionState.Climbing;
        if (m_AllowRun)
        {
            if (LowerBodyDamaged || !(input.Y > 0f) || IsAiming || climbing || IsShoting || IsReloading)
                m_Running = false;
            else if (SprintStyle == ActionMode.Hold)
                m_Running = InputManager.GetButton(m_RunButton);
            else if (InputManager.GetButtonDown(m_RunButton))
                m_Running = !m_Running;
        }

        if (m_AllowCrouch)
        {
            if (CrouchStyle == ActionMode.Hold)
            {
                bool held = InputManager.GetButton(m_CrouchButton);
                if (held) IsCrouched = true;
                else if (IsCrouched && LowHeadroom(Transform.Position) && !m_Running && !climbing && !IsSliding) IsCrouched = true;
                else IsCrouched = false;
            }
            else
            {
                bool crouchPressed = InputManager.GetButtonDown(m_CrouchButton);
                if (!IsCrouched)
                {
                    if (crouchPressed && !m_Running && !climbing && !IsSliding) IsCrouched = true;
                }
                else if (crouchPressed || InputManager.GetButtonDown(m_JumpButton) || m_Running || IsSliding || climbing)
                {
                    if (!LowHeadroom(Transform.Position)) IsCrouched = false;
                }
            }
        }

        if (m_Sliding && !IsSliding && InputManager.GetButtonDown(m_CrouchButton) && State == MotionState.Running
            && !LowerBodyDamaged && m_StaminaAmount > m_MaxStaminaAmount * k_SlideStaminaShare && m_NextSlidingTime < Time.Now
            && m_GroundRelativeAngle < m_SlidingSlopeLimit)
        {
            IsSliding = true;
            m_SlidingStartPosition = Transform.Position;
            m_SlidingStartDirection = Transform.Forward;
        }
    }

    private ActionMode CrouchStyle => m_GameplayManager != null ? m_GameplayManager.CrouchStyle : ActionMode.Toggle;

    private ActionMode SprintStyle => m_GameplayManager != null ? m_GameplayManager.SprintStyle : ActionMode.Toggle;

    private void ScheduledJump()
    {
        if (!m_Jumping) m_Jump = true;
    }

    private void CheckGround()
    {
        if (m_RigidBody == null || m_Capsule == null) return;
        if (!m_Climbing) m_PreviouslyGrounded = Grounded;
        m_PreviouslyJumping = m_Jumping;
        m_SlopedSurface = MathF.Abs(m_GroundRelativeAngle) > m_SlopeLimit;

        float r = Radius;
        float length = 1f - r + (m_SlopedSurface ? 0.05f : m_StepOffset);
        if (SphereCast(Transform.Position, r * 0.9f, -Transform.Up, length, Physics.AllLayers, out var hit))
        {
            m_GroundContactNormal = hit.Normal;
            m_GroundContactPoint = hit.Point;
            m_GroundRelativeAngle = GroundRelativeAngle();
            Grounded = MathF.Abs(m_GroundRelativeAngle) < m_SlopeLimit;
            m_TriangleIndex = hit.TriangleIndex;
            if (!m_Climbing || State != MotionState.Climbing) m_Surface = hit.Collider.GetSurface();
        }
        else
        {
            Grounded = false;
            IsCrouched = false;
            m_GroundContactNormal = Vector3.UnitY;
        }

        if (!m_PreviouslyGrounded && Grounded && m_Jumping) m_Jumping = false;
    }

    private float GroundRelativeAngle()
    {
        var pos = Transform.Position;
        var normal = Raycast(pos, -Vector3.UnitY, m_Capsule!.Height + m_StepOffset, Physics.AllLayers, out var down)
            ? down.Normal
            : Vector3.UnitY;
        float angle = VectorMath.Angle(normal, Vector3.UnitY);
        var low = pos - Vector3.UnitY * (m_CharacterHeight * 0.5f - m_StepOffset);
        return Raycast(low, Transform.Forward, m_CharacterHeight * 2f, Physics.AllLayers, out _) ? angle : -angle;
    }

    private void UpdateState()
    {
        if (m_RigidBody == null) return;
        float speedSq = m_RigidBody.Velocity.LengthSquared();
        bool noInput = GetInput().LengthSquared() < 1e-10f;
        bool slow = IsSliding
            ? speedSq < m_CrouchForce * m_CrouchForce * 0.9f && !m_SlopedSurface
            : speedSq < CurrentTargetForce * CurrentTargetForce * 0.1f;
        bool still = slow || noInput;

        if (Grounded)
        {
            if (IsSliding && !slow) State = MotionState.Running;
            else if (m_Running && !IsCrouched && !still) State = MotionState.Running;
            else if (!m_Running && !IsCrouched && !still && !IsSliding) State = MotionState.Walking;
            else if (IsCrouched && !still && !IsSliding) State = MotionState.Crouched;
            else State = MotionState.Idle;
        }
        else if (m_Climbing)
        {
            State = MotionState.Climbing;
        }
        else if (m_FallingStartPos.Y - Transform.Position.Y >= m_StepOffset + m_Capsule!.Height)
        {
            State = MotionState.Flying;
        }
    }

    private void UpdateDesiredSlidingDistance()
    {
        bool running = State == MotionState.Running;
        float target = running ? m_SlidingDistance.Y * WeightFactor : m_SlidingDistance.X;
        float next = Mathf.MoveTowards(m_DesiredSlidingDistance, target, Time.DeltaTime * (running ? 2f : 3f));
        m_DesiredSlidingDistance = MathF.Max(next, m_SlidingDistance.X);
    }

    private void UpdateCrouchCapsule(bool crouched, float crouchHeight, float speed)
    {
        if (m_Capsule == null || m_MainCamera == null) return;
        var cam = m_MainCamera.Transform;
        float step = Time.DeltaTime * 5f * speed;
        if (crouched)
        {
            if (m_Capsule.Height != crouchHeight) PlayCrouchSound(m_CrouchingDownSound);
            SetCapsule(crouchHeight, new Vector3(0f, -(m_CharacterHeight - crouchHeight) * 0.5f, 0f));
            cam.LocalPosition = VectorMath.MoveTowards(cam.LocalPosition, new Vector3(0f, crouchHeight - 1f, 0f), step);
        }
        else
        {
            if (m_Capsule.Height != m_CharacterHeight) PlayCrouchSound(m_StandingUpSound);
            SetCapsule(m_CharacterHeight, Vector3.Zero);
            cam.LocalPosition = VectorMath.MoveTowards(cam.LocalPosition, new Vector3(0f, m_CharacterHeight * k_EyeHeightShare, 0f), step);
        }
    }

    private void SetCapsule(float height, Vector3 center)
    {
        if (m_Capsule == null) return;
        m_Capsule.Height = height;
        m_Capsule.Radius = m_CharacterShoulderWidth * 0.5f;
        m_Capsule.Center = center;
    }

    private void UpdateSlide()
    {
        float travelled = Vector3.Distance(Transform.Position, m_SlidingStartPosition);
        if (State != MotionState.Running || travelled > m_DesiredSlidingDistance
            || Vector3.Dot(Transform.Forward, m_SlidingStartDirection) <= 0f || m_GroundRelativeAngle > m_SlidingSlopeLimit)
        {
            EndSlide();
            return;
        }

        if (!m_PreviouslySliding)
        {
            m_PreviouslySliding = true;
            StartSlidingEvent?.Invoke();
        }
        UpdateCrouchCapsule(true, k_SlideCapsuleHeight, m_CrouchingSpeed * 2f);
        if (m_OverrideCameraPitchLimit) m_CameraController.OverrideCameraPitchLimit(true, m_SlidingCameraPitch.X, m_SlidingCameraPitch.Y);
    }

    private void EndSlide()
    {
        IsSliding = false;
        m_PreviouslySliding = false;
        m_NextSlidingTime = Time.Now + m_DelayToGetUp;
        m_DesiredSlidingDistance = m_SlidingDistance.X;
        m_PlayerFootstepsSource?.Stop();
        if (m_StandAfterSliding)
        {
            IsCrouched = LowHeadroom(Transform.Position);
        }
        else
        {
            IsCrouched = true;
            m_Running = false;
        }
        GettingUpEvent?.Invoke();
        if (m_OverrideCameraPitchLimit) RestorePitchLimits();
    }

    private void RestorePitchLimits() => m_CameraController.OverrideCameraPitchLimit(false, 0f, 0f);

    private void FallTracking()
    {
        if (!Grounded)
        {
            if (m_PreviouslyGrounded || m_Climbing)
            {
                m_FallingStartPos = Transform.Position;
                m_PreviouslyGrounded = false;
            }
            return;
        }
        if (m_PreviouslyGrounded) return;

        m_FallDistance = m_FallingStartPos.Y - Transform.Position.Y;
        if (m_FallDistance > m_HeightThreshold && !m_SlopedSurface)
        {
            float damage = Mathf.Round(m_DamageMultiplier * -Physics.Gravity.Y * (m_FallDistance - m_HeightThreshold));
            LandingEvent?.Invoke(damage);
        }
        else if (m_FallDistance >= m_StepOffset + m_CharacterHeight * 0.5f || m_PreviouslyJumping)
        {
            LandingEvent?.Invoke(0f);
        }
        m_FallDistance = 0f;
        m_PreviouslyGrounded = true;
        m_SlopedSurface = false;
        if (m_OverrideCameraPitchLimit) RestorePitchLimits();
    }

    /// <summary>Whether something is above a position: the room test before jumping, standing up and vaulting.</summary>
    private bool LowHeadroom(Vector3 position)
    {
        if (m_Capsule == null) return false;
        var origin = position + m_Capsule.Center + new Vector3(0f, m_Capsule.Height * 0.25f, 0f);
        float length = IsCrouched ? m_CharacterHeight * 0.6f : m_JumpForce * 0.12f;
        return SphereCast(origin, Radius * 0.75f, Transform.Up, length, Physics.AllLayers, out _);
    }

    private void ClearInterruptedActions()
    {
        if (m_Vaulting)
        {
            m_Vaulting = false;
            if (m_Capsule != null) m_Capsule.Enabled = true;
            Controllable = true;
        }
        if (m_RigidBody != null) m_RigidBody.UseGravity = true;
        m_Climbing = false;
        m_Jump = false;
        if (m_StaminaWasEnabled) m_Stamina = true;
        m_StaminaWasEnabled = false;
        m_SpeedShotRunning = false;
    }

    private void Stop(string reference)
    {
        Debug.LogError("FirstPersonCharacterController: " + reference + " was not assigned.");
        Enabled = false;
    }

    // Casts that skip the player's own colliders: rays from inside the body may graze its surface.
    private bool Raycast(Vector3 origin, Vector3 direction, float distance, int mask, out RaycastHit hit)
    {
        int n = Physics.RaycastNonAlloc(origin, direction, m_Hits, distance, mask, QueryTriggerInteraction.Ignore);
        return Nearest(n, out hit);
    }

    private bool SphereCast(Vector3 origin, float radius, Vector3 direction, float distance, int mask, out RaycastHit hit)
    {
        int n = Physics.SphereCastNonAlloc(origin, radius, direction, m_Hits, distance, mask, QueryTriggerInteraction.Ignore);
        return Nearest(n, out hit);
    }

    private bool Nearest(int count, out RaycastHit hit)
    {
        hit = default;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < count; i++)
        {
            var h = m_Hits[i];
            if (h.Collider == null || h.Collider.AttachedRigidbody == m_RigidBody && m_RigidBody != null) continue;
            if (h.Distance < best) { best = h.Distance; hit = h; found = true; }
        }
        return found;
    }
}
