using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;
using Gravemark.Kits.Characters;
using Gravemark.Kits.TouchControls;
using Korvex.Core;
using Korvex.Core.Player;
using Korvex.Interfaces;
using BodyPart = Gravemark.Kits.Characters.BodyPart;

/// <summary>
/// The automatic aim: a trigger volume in front of the player locks on to an enemy part that enters it while the
/// view is still, turns the player's look towards it, and while locked takes the gun's shots to that part.
/// </summary>
public sealed class AimAssist : Behaviour
{
    /// <summary>A target is locked.</summary>
    public bool locked;
    /// <summary>The camera transform.</summary>
    public Transform? cam;
    /// <summary>The player transform.</summary>
    public Transform? fpsplayer;
    /// <summary>The locked part, or null.</summary>
    public Transform? target;
    /// <summary>The on-screen fire button.</summary>
    public IVirtualButton? firebutton;
    /// <summary>The volume's own trigger.</summary>
    public Collider? boxclo;
    /// <summary>Health of the locked character.</summary>
    public CharacterHealth? targethealth;
    /// <summary>A target farther than this from the player has left and is dropped (the volume is off while locked, so no exit tells it).</summary>
    public float releaseDistance = 30f;
    /// <summary>Fastest the assist turns the view, in degrees a second: it leads the eye, it never snaps.</summary>
    public float m_MaxTurnSpeed = 90f;
    /// <summary>Steepest the assist pitches the view, up or down from level, in degrees.</summary>
    public float m_MaxPitch = 35f;

    /// <summary>Name the on-screen fire button answers to.</summary>
    public const string FireButtonName = "Fire Button";

    private FirstPersonCharacterController? m_Controller;
    private readonly DamageHit m_Hit = new();

    /// <summary>Finds the volume's trigger and the player's look, and makes itself known to the mission manager.</summary>
    protected override void Start()
    {
        boxclo ??= GetComponent<Collider>();
        // The on-screen controls may be laid out after the player was built.
        firebutton ??= TouchInput.FindButton(FireButtonName);
        if (fpsplayer != null) m_Controller = fpsplayer.GetComponent<FirstPersonCharacterController>();
        // The scene's mission manager may have been made after the player; the gun finds the assist through it.
        if (FPS_GameManager.instance is { } game && game.aimAssist == null) game.aimAssist = this;
    }

    /// <summary>Locks on to a qualifying part while the view is still.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (locked || TouchInput.GetAxis("Mouse X") != 0f || TouchInput.GetAxis("Mouse Y") != 0f || FriendlyCharacters.Is(other.GameObject)) return;
        var health = Health(other);
        if (health == null || health.IsDead || !InClearView(other.Transform, health)) return;
        Debug.LogVerbose(other.Name);
        target = other.Transform;
        targethealth = health;
        locked = true;
        if (firebutton != null) firebutton.TouchSharing = false;
    }

    /// <summary>Follows the lock through the player's look, or restores the volume and the button.</summary>
    protected override void Update()
    {
        if (locked && target != null)
        {
            if (boxclo != null) boxclo.Enabled = false;
            // A friend (or a wall) stepping into the line ends the lock: the view is never turned onto a friend, and a
            // locked shot never passes through one.
            if (targethealth == null || targethealth.Health <= 0f || Gone(target) || !InClearView(target, targethealth)) { target = null; targethealth = null; }
            else if (m_Controller != null) m_Controller.m_CameraController.AimAt(target.Position, m_MaxTurnSpeed, m_MaxPitch);
        }
        else if (firebutton != null && !firebutton.TouchSharing) firebutton.TouchSharing = true;
        else if (boxclo != null && !boxclo.Enabled) boxclo.Enabled = true;

        if (TouchInput.GetAxis("Mouse X") != 0f || TouchInput.GetAxis("Mouse Y") != 0f || target == null)
        {
            locked = false;
            target = null;
            targethealth = null;
        }
    }

    /// <summary>Switched off while locked, the fire button must not stay exclusive.</summary>
    protected override void OnDisable()
    {
        locked = false;
        target = null;
        targethealth = null;
        if (firebutton != null) firebutton.TouchSharing = true;
        if (boxclo != null) boxclo.Enabled = true;
    }

    /// <summary>One shot's damage to the locked part, as a hit from the player, by the one damage route.</summary>
    public void DODamage(float damage)
    {
        if (target == null || fpsplayer == null || target.GetComponent<Collider>() is not { } part) return;
        var h = m_Hit;
        h.Begin(HitKind.Projectile);
        h.Amount = damage;
        h.HitPoint = target.Position;
        // From the player to the part: the hit reaction pushes away from the shooter.
        h.Direction = Vector3.Normalize(target.Position - fpsplayer.Position);
        if (!float.IsFinite(h.Direction.X)) h.Direction = Vector3.Zero;
        h.Normal = -h.Direction;
        h.SourcePosition = fpsplayer.Position;
        h.Attacker = fpsplayer.Root.GameObject;
        h.ByPlayer = true;
        HitRoute.Deal(part, h);
    }

    private bool Gone(Transform t) =>
        !t.GameObject.ActiveInHierarchy || fpsplayer != null && Vector3.Distance(t.Position, fpsplayer.Position) > releaseDistance;

    // The first thing on the line from the eye to the part is that character itself.
    private bool InClearView(Transform part, CharacterHealth owner)
    {
        var eye = cam != null ? cam : fpsplayer;
        if (eye == null) return false;
        if (!Physics.Linecast(eye.Position, part.Position, out var hit, Korvex.UI.WeaponUI.ProbeMask, QueryTriggerInteraction.Ignore) || hit.Collider == null) return true;
        return ReferenceEquals(hit.Collider.GetComponentInParent<CharacterHealth>(), owner);
    }

    // Cover-shooter parts and the tactical head and body boxes lock; limb boxes ignore hits, so they do not.
    private static CharacterHealth? Health(Collider other)
    {
        if (other.GetComponent<BodyPart>() is { } part) return part.Owner;
        if (other.GetComponent<HitBox>() is { PartIndex: <= HitBox.Body } box) return box.Owner;
        return null;
    }
}
