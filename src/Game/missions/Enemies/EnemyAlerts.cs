using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Audio;
using Gravemark.Kits.Characters;
using Korvex.Core;
using Korvex.Core.Managers;
using Korvex.Core.Player;
using Korvex.UI;

/// <summary>
/// The warning an enemy gives when it turns on the player, before its first shot or blow lands: a shout from a
/// gunman ("There he is!") or a growl from a zombie, from where it stands, and, when it is out of the player's view,
/// a damage arrow on the HUD pointing at it. The kit holds the attack back for the difficulty's reaction time.
/// </summary>
public sealed class EnemyAlerts : Behaviour
{
    /// <summary>What a gunman shouts; one is picked, never the same twice running.</summary>
    public List<AudioClip> m_ShoutClips = new();
    /// <summary>What a zombie growls.</summary>
    public List<AudioClip> m_GrowlClips = new();
    /// <summary>Volume of the warnings.</summary>
    public float m_Volume = 0.8f;
    /// <summary>Distance within which a warning is at full volume.</summary>
    public float m_MinDistance = 4f;
    /// <summary>Distance beyond which it is not heard.</summary>
    public float m_MaxDistance = 45f;
    /// <summary>Half the angle, from where the player looks, within which an enemy counts as in view (no arrow).</summary>
    public float m_ViewHalfAngle = 45f;
    /// <summary>The HUD's damage arrows; the ones of this object's scene when not set.</summary>
    public DamageIndicator? m_DamageIndicator;

    private CharacterKit? m_Kit;
    private readonly Action<CharacterBrain, Actor> m_OnWarned;

    /// <summary>A new set of warnings.</summary>
    public EnemyAlerts() => m_OnWarned = OnWarned;

    /// <summary>Warnings given to the player so far.</summary>
    public int Warnings { get; private set; }

    /// <summary>Of them, those that came from out of view and put an arrow on the HUD.</summary>
    public int ArrowsShown { get; private set; }

    /// <summary>Listens to the kit.</summary>
    protected override void Start()
    {
        m_Kit = EngineContext.Current?.GetSystem<CharacterKit>();
        if (m_Kit != null) m_Kit.AttackWarned += m_OnWarned;
    }

    /// <summary>Stops listening.</summary>
    protected override void OnDestroy()
    {
        if (m_Kit != null) m_Kit.AttackWarned -= m_OnWarned;
        m_Kit = null;
    }

    private void OnWarned(CharacterBrain attacker, Actor target)
    {
        if (target is not PlayerActor || attacker == null || !attacker.Alive) return;
        Warnings++;
        var from = attacker.Transform.Position;
        var clip = NoRepeatPick.Pick(attacker.Gun != null ? m_ShoutClips : m_GrowlClips);
        if (clip != null) AudioManager.Instance?.PlayClipAtPoint(clip, attacker.EyePosition, m_MinDistance, m_MaxDistance, m_Volume, 1f);

        var view = target.GetComponent<FirstPersonCharacterController>()?.m_MainCamera?.Transform ?? target.Transform;
        var to = from - view.Position;
        var flatTo = new Vector3(to.X, 0f, to.Z);
        var forward = view.Forward;
        var flatForward = new Vector3(forward.X, 0f, forward.Z);
        bool inView = flatTo.LengthSquared() < 1e-4f || flatForward.LengthSquared() < 1e-4f
            || Vector3.Dot(Vector3.Normalize(flatTo), Vector3.Normalize(flatForward)) >= MathF.Cos(m_ViewHalfAngle * Mathf.Deg2Rad);
        if (inView || Arrows() is not { } arrows) return;
        arrows.AddIndicator(from);
        ArrowsShown++;
    }

    // Looked for at the first warning and only in this scene: a scene being left may still be there when this one
    // starts, and holding its HUD would keep the whole of it alive.
    private DamageIndicator? Arrows()
    {
        if (m_DamageIndicator != null) return m_DamageIndicator;
        foreach (var d in FindObjectsOfType<DamageIndicator>(includeInactive: true))
            if (d.GameObject.Scene == GameObject.Scene) return m_DamageIndicator = d;
        return null;
    }
}
