using Gravemark.Engine;
using Gravemark.Engine.Animation;
using Korvex.Core.Player;

namespace Korvex.Core.Animation;

/// <summary>
/// Drives the player's visible legs from the character's state: turning on the spot, running, crouching,
/// the stride along the input, and the jump, landing, slide and vault moves. It sits on the player, not on
/// the legs, because it hides the legs while climbing.
/// </summary>
public sealed class LegsAnimator : Behaviour
{
    private static readonly int s_Turn = Animator.StringToHash("Turn");
    private static readonly int s_Running = Animator.StringToHash("Running");
    private static readonly int s_Crouch = Animator.StringToHash("Crouch");
    private static readonly int s_Horizontal = Animator.StringToHash("Horizontal");
    private static readonly int s_Vertical = Animator.StringToHash("Vertical");

    /// <summary>The player.</summary>
    public ICharacterState? m_FPController;

    /// <summary>The animator on the separate legs object.</summary>
    public Animator? m_Animator;

    private float m_Yaw;
    private float m_Crouch;
    private float m_HorizontalVelocity;
    private float m_VerticalVelocity;
    private float m_Running;
    private bool m_IsFlying;
    private bool m_Subscribed;

    /// <summary>The smoothed turn-on-the-spot value, −1…1.</summary>
    public float Yaw => m_Yaw;

    /// <summary>The smoothed crouch, 0…1.</summary>
    public float Crouch => m_Crouch;

    /// <summary>The smoothed run, 0…1.</summary>
    public float Running => m_Running;

    /// <summary>The smoothed strafe input.</summary>
    public float HorizontalVelocity => m_HorizontalVelocity;

    /// <summary>The smoothed forward input.</summary>
    public float VerticalVelocity => m_VerticalVelocity;

    /// <summary>Checks its references, shows the legs and subscribes to the player's events.</summary>
    protected override void Start()
    {
        if (m_FPController is null || (m_FPController is EngineObject o && o == null))
        {
            Debug.LogError("FPController was not assigned");
            Enabled = false;
            return;
        }
        if (m_Animator == null)
        {
            Debug.LogError("Animator was not assigned");
            Enabled = false;
            return;
        }
        if (Transform.IsChildOf(m_Animator.Transform))
        {
            // Hiding the legs while climbing would hide this component too, and it would never show them again.
            Debug.LogError("LegsAnimator must not sit on the legs object or below it");
            Enabled = false;
            return;
        }

        m_Animator.GameObject.SetActive(true);
        m_FPController.PreJumpEvent += JumpEvent;
        m_FPController.LandingEvent += LandingEvent;
        m_FPController.StartSlidingEvent += SlidingEvent;
        m_FPController.VaultEvent += VaultingEvent;
        m_Subscribed = true;
    }

    /// <summary>Follows the player's state this frame.</summary>
    protected override void Update()
    {
        var player = m_FPController;
        var animator = m_Animator;
        if (player is null || animator == null) return;

        var state = player.State;
        bool climbing = state == MotionState.Climbing;
        if (animator.GameObject.ActiveSelf == climbing) animator.GameObject.SetActive(!climbing);

        float dt = Time.DeltaTime;
        m_Crouch = Mathf.MoveTowards(m_Crouch, state == MotionState.Crouched || player.IsCrouched ? 1f : 0f, dt * 5f);
        m_Running = Mathf.MoveTowards(m_Running, state == MotionState.Running ? 1f : 0f, dt * 5f);

        float yawTarget = player.CurrentYawTarget;
        bool turning = state == MotionState.Idle && MathF.Abs(yawTarget) > 0.75f;
        m_Yaw = Mathf.MoveTowards(m_Yaw, turning ? Mathf.Clamp(yawTarget, -1f, 1f) : 0f, dt * (turning ? 1.5f : 3f));

        if (state == MotionState.Flying && !m_IsFlying)
        {
            animator.Speed = 1f;
            animator.CrossFadeInFixedTime("Flying", 0.1f);
            m_IsFlying = true;
        }

        if (state is not (MotionState.Idle or MotionState.Flying))
        {
            if (m_IsFlying)
            {
                if (!climbing) animator.CrossFadeInFixedTime("Landing", 0.1f);
                m_IsFlying = false;
            }
            animator.Speed = MathF.Max(player.CurrentTargetForce / (state == MotionState.Running ? 10f : 4f), 0.7f);
            var input = player.GetInput();
            m_HorizontalVelocity = Mathf.MoveTowards(m_HorizontalVelocity, input.X, dt * 5f);
            m_VerticalVelocity = Mathf.MoveTowards(m_VerticalVelocity, input.Y, dt * 5f);
        }
        else
        {
            animator.Speed = 1f;
            m_HorizontalVelocity = Mathf.MoveTowards(m_HorizontalVelocity, 0f, dt * 5f);
            m_VerticalVelocity = Mathf.MoveTowards(m_VerticalVelocity, 0f, dt * 5f);
        }

        if (climbing) return;
        animator.SetFloat(s_Turn, m_Yaw);
        animator.SetFloat(s_Running, m_Running);
        animator.SetFloat(s_Crouch, m_Crouch);
        animator.SetFloat(s_Horizontal, m_HorizontalVelocity);
        animator.SetFloat(s_Vertical, m_VerticalVelocity);
    }

    /// <summary>The legs brace for a jump.</summary>
    public void JumpEvent() => Play("Jumping", 0.1f);

    /// <summary>The legs land; the damage does not change the move.</summary>
    public void LandingEvent(float fallDamage) => Play("Landing", 0.1f);

    /// <summary>The legs slide.</summary>
    public void SlidingEvent() => Play("Sliding", 0.1f);

    /// <summary>The legs vault.</summary>
    public void VaultingEvent() => Play("Vaulting", 0.3f);

    /// <summary>Leaves the player's events.</summary>
    protected override void OnDestroy()
    {
        if (!m_Subscribed || m_FPController is null) return;
        m_FPController.PreJumpEvent -= JumpEvent;
        m_FPController.LandingEvent -= LandingEvent;
        m_FPController.StartSlidingEvent -= SlidingEvent;
        m_FPController.VaultEvent -= VaultingEvent;
        m_Subscribed = false;
    }

    private void Play(string state, float seconds)
    {
        var animator = m_Animator;
        if (animator == null || m_FPController is null) return;
        if (m_FPController.State == MotionState.Climbing || !animator.GameObject.ActiveInHierarchy) return;
        animator.CrossFadeInFixedTime(state, seconds);
    }
}
