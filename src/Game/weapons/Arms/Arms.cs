using System.Collections;
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Engine.Rendering;
using Korvex.Core.Animation;
using Korvex.Core.Input;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.Core.Surface;
using Korvex.Interfaces;

namespace Korvex.Core.Weapons;

/// <summary>The bare hands: a left punch on "Fire", a right one on "Aim", interaction and vault animations, and sway like a gun.</summary>
public class Arms : Behaviour, IWeapon
{
    /// <summary>Damage a punch deals a kit character's whole body, on top of the drawn damage to what is projectile-damageable.</summary>
    public const float KitPunchDamage = 50f;

    /// <summary>The player camera; punches start at its position; required.</summary>
    public Transform? m_CameraTransformReference;
    /// <summary>The player character; required.</summary>
    public FirstPersonCharacterController? m_FPController;
    /// <summary>Reach of a punch.</summary>
    public float m_Range = 1.5f;
    /// <summary>Seconds from a punch until the next may start.</summary>
    public float m_AttackRate = 0.35f;
    /// <summary>Impulse of a punch on a body.</summary>
    public float m_Force = 20f;
    /// <summary>Damage of a punch to projectile-damageable objects (minimum, maximum).</summary>
    public Vector2 m_Damage = new(15f, 30f);
    /// <summary>Layers a punch ray tests.</summary>
    public int m_AffectedLayers = 1;
    /// <summary>Sway.</summary>
    public WeaponSwing m_WeaponSwing = new();
    /// <summary>Procedural motion.</summary>
    public MotionAnimation m_MotionAnimation = new();
    /// <summary>Arm animations and sounds.</summary>
    public ArmsAnimator m_ArmsAnimator = new();

    private Camera? m_Camera;
    private bool m_ArmsActive;
    // Drawn but the draw not yet over: a deactivation stops its routine, and the arms would never become active.
    private bool m_Drawing;
    private float m_NexAttackTime, m_NextInteractTime;
    private Button? m_FireButton, m_AimButton;
    private Transform? m_SwingParent;
    private readonly DamageHit m_Hit = new();
    private bool m_Subscribed;
    private readonly Action m_JumpHandler, m_VaultHandler;
    private readonly Action<float> m_LandingHandler;

    /// <summary>A new pair of arms.</summary>
    public Arms()
    {
        m_JumpHandler = WeaponJump;
        m_VaultHandler = Vault;
        m_LandingHandler = WeaponLanding;
    }

    /// <summary>The component's own identity.</summary>
    public int Identifier => InstanceId;
    /// <summary>The arms' own object.</summary>
    public GameObject Viewmodel => GameObject;
    /// <summary>Reach of a punch.</summary>
    public float Size => m_Range;
    /// <summary>The arms are drawn and may act.</summary>
    public bool ArmsActive => m_ArmsActive;
    /// <summary>A punch is in progress.</summary>
    public bool MeleeAttacking => Time.Now < m_NexAttackTime;
    /// <summary>An interaction animation runs.</summary>
    public bool Interacting => Time.Now < m_NextInteractTime;
    /// <summary>Neither a punch nor an interaction.</summary>
    public bool Idle => !MeleeAttacking && !Interacting;
    /// <summary>Hide length.</summary>
    public float HideAnimationLength => m_ArmsAnimator.HideAnimationLength;
    /// <summary>Interact length.</summary>
    public float InteractAnimationLength => m_ArmsAnimator.InteractAnimationLength;
    /// <summary>Interact delay.</summary>
    public float InteractDelay => m_ArmsAnimator.InteractDelay;

    private bool Running => m_FPController != null && m_FPController.State == MotionState.Running;

    /// <summary>Active, not running, and no punch in progress.</summary>
    public virtual bool CanSwitch => m_ArmsActive && !Running && Time.Now > m_NexAttackTime;
    /// <summary>Same as <see cref="CanSwitch"/>.</summary>
    public virtual bool CanUseItems => m_ArmsActive && !Running && Time.Now > m_NexAttackTime;
    /// <summary>Active and no punch in progress.</summary>
    public virtual bool CanVault => m_ArmsActive && Time.Now > m_NexAttackTime;

    /// <summary>Checks the references; arms without them stop here.</summary>
    protected override void Awake()
    {
        string? missing = m_CameraTransformReference == null ? "Camera Transform Reference was not assigned"
            : m_FPController == null ? "FPController was not assigned" : null;
        if (missing is null) return;
        Debug.LogError(missing);
        Enabled = false;
    }

    /// <summary>Set-up before the first frame.</summary>
    protected override void Start()
    {
        m_Camera ??= m_CameraTransformReference!.GetComponent<Camera>();
        EnsureSwingParent();
        foreach (var r in GetComponentsInChildren<Renderer>(true)) r.ShadowCasting = ShadowCastingMode.Off;
        m_FireButton = InputManager.FindButton("Fire");
        m_AimButton = InputManager.FindButton("Aim");
        Subscribe();
    }

    /// <summary>Leaves the character's events.</summary>
    protected override void OnDestroy()
    {
        if (!m_Subscribed || m_FPController == null) return;
        var c = m_FPController;
        c.PreJumpEvent -= m_JumpHandler;
        c.LandingEvent -= m_LandingHandler;
        c.VaultEvent -= m_VaultHandler;
        c.GettingUpEvent -= m_VaultHandler;
    }

    /// <summary>One frame of the arms.</summary>
    protected override void Update()
    {
        var c = m_FPController!;
        if (m_ArmsActive)
        {
            if (c.Controllable) HandleInput();
            c.ReadyToVault = CanVault;
            m_ArmsAnimator.SetSpeed(c.State == MotionState.Running);
        }
        if (m_SwingParent != null) m_WeaponSwing.Swing(m_SwingParent, c);
        m_MotionAnimation.MovementAnimation(c);
        m_MotionAnimation.BreathingAnimation(c.IsAiming ? 0f : 1f);
        if (m_Camera != null)
            m_Camera.FieldOfView = Mathf.Lerp(m_Camera.FieldOfView, GameplayManager.Instance?.FieldOfView ?? m_Camera.FieldOfView, Time.DeltaTime * 10f);
    }

    /// <summary>Draws the arms; they may act once the draw animation is over.</summary>
    public virtual void Select()
    {
        if (!m_ArmsAnimator.Initialized && m_FPController != null) m_ArmsAnimator.Init(m_FPController);
        m_ArmsAnimator.Draw();
        m_Drawing = true;
        StartCoroutine(Draw());
    }

    /// <summary>The draw routine.</summary>
    protected virtual IEnumerator Draw()
    {
        float length = m_ArmsAnimator.DrawAnimationLength;
        if (length > 0f) yield return new WaitForSeconds(length);
        m_ArmsActive = true;
        m_Drawing = false;
    }

    /// <summary>A draw cut off by a deactivation (the scene hiding the player at its start) ends when the arms are back.</summary>
    protected override void OnEnable()
    {
        if (m_Drawing) StartCoroutine(Draw());
    }

    /// <summary>Puts the arms away: inactive at once, hide animation.</summary>
    public virtual void Deselect()
    {
        m_Drawing = false;
        m_ArmsActive = false;
        if (m_FPController != null) m_FPController.ReadyToVault = false;
        m_ArmsAnimator.Hide();
    }

    /// <summary>The interaction animation.</summary>
    public virtual void Interact()
    {
        m_NextInteractTime = Time.Now + MathF.Max(m_ArmsAnimator.InteractAnimationLength, m_ArmsAnimator.InteractDelay);
        m_ArmsAnimator.Interact();
    }

    /// <summary>The vault animation while active (also on getting up).</summary>
    public virtual void Vault() { if (m_ArmsActive) m_ArmsAnimator.Vault(); }

    /// <summary>Jump lerp while active.</summary>
    public void WeaponJump() { if (m_ArmsActive) StartCoroutine(m_MotionAnimation.JumpAnimation.Play()); }

    /// <summary>Landing lerp while active.</summary>
    public void WeaponLanding(float fallDamage) { if (m_ArmsActive) StartCoroutine(m_MotionAnimation.LandingAnimation.Play()); }

    /// <summary>A press of "Fire" punches left, else a press of "Aim" punches right.</summary>
    protected virtual void HandleInput()
    {
        if (Running || MeleeAttacking || Interacting) return;
        if (InputManager.GetButtonDown(m_FireButton)) m_ArmsAnimator.LeftAttack();
        else if (InputManager.GetButtonDown(m_AimButton)) m_ArmsAnimator.RightAttack();
        else return;
        StartCoroutine(Attack());
    }

    /// <summary>The punch routine: the blow lands a tenth of a second in.</summary>
    protected virtual IEnumerator Attack()
    {
        m_NexAttackTime = Time.Now + m_AttackRate;
        yield return new WaitForSeconds(0.1f);
        var cam = m_CameraTransformReference!;
        Vector3 forward = cam.Forward;
        if (!Physics.Raycast(cam.Position, forward, out var hit, m_Range, m_AffectedLayers, QueryTriggerInteraction.Collide)) yield break;
        var col = hit.Collider!;
        PlayHitSound(col, hit);
        if (col.AttachedRigidbody is { } rb) rb.AddForce(forward * m_Force, ForceMode.Impulse);
        var h = m_Hit;
        h.Begin(HitKind.Melee);
        h.Amount = Gravemark.Engine.Random.Range(m_Damage.X, m_Damage.Y);
        h.BodyBlow = KitPunchDamage;
        h.HitPoint = hit.Point;
        h.Direction = forward;
        h.Normal = -forward;
        h.SourcePosition = Transform.Root.Position;
        h.Attacker = m_FPController != null ? m_FPController.GameObject : Transform.Root.GameObject;
        h.ByPlayer = true;
        HitRoute.Deal(col, h);
    }

    // The surface that was struck sounds like itself; one without sounds of its own gets the arms' knock.
    private void PlayHitSound(Collider col, RaycastHit hit)
    {
        var surface = col.GetSurface();
        var kind = surface != null ? surface.GetSurfaceType(hit.Point, hit.TriangleIndex) : null;
        if (kind?.GetRandomImpactSound() is { } clip)
            AudioManager.Instance?.PlayClipAtPoint(clip, hit.Point, 3f, 10f, m_ArmsAnimator.m_HitVolume, 1f);
        else m_ArmsAnimator.Hit(hit.Point);
    }

    private void Subscribe()
    {
        if (m_Subscribed || m_FPController == null) return;
        var c = m_FPController;
        c.PreJumpEvent += m_JumpHandler;
        c.LandingEvent += m_LandingHandler;
        c.VaultEvent += m_VaultHandler;
        c.GettingUpEvent += m_VaultHandler;
        m_Subscribed = true;
    }

    private void EnsureSwingParent()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        if (parent.Name == "WeaponSwing") m_SwingParent = parent;
        else
        {
            var swing = parent.Find("WeaponSwing");
            if (swing == null)
            {
                swing = new GameObject("WeaponSwing").Transform;
                swing.SetParent(parent, false);
            }
            Transform.SetParent(swing, false);
            m_SwingParent = swing;
        }
        m_WeaponSwing.Init(m_SwingParent, m_MotionAnimation.ScaleFactor);
    }
}
