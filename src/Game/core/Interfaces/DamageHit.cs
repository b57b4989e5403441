using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

namespace Korvex.Interfaces;

/// <summary>
/// One round, blow or blast as it reaches what it struck, handed on by <see cref="Korvex.Core.HitRoute"/>. A class
/// that its weapon keeps and refills, so a hit allocates nothing.
/// </summary>
public sealed class DamageHit
{
    /// <summary>A round, a blow or a blast.</summary>
    public HitKind Kind;
    /// <summary>Damage dealt.</summary>
    public float Amount;
    /// <summary>Where the damage came from: the attacker's root, or the blast centre.</summary>
    public Vector3 SourcePosition;
    /// <summary>The struck point.</summary>
    public Vector3 HitPoint;
    /// <summary>Direction of travel, unit length.</summary>
    public Vector3 Direction;
    /// <summary>Facing back toward the source.</summary>
    public Vector3 Normal;
    /// <summary>The collider struck; set by the route.</summary>
    public Collider? Collider;
    /// <summary>The character that dealt it (the player), or null (a blast). Its own object tree is never hurt.</summary>
    public GameObject? Attacker;
    /// <summary>The player dealt it.</summary>
    public bool ByPlayer;
    /// <summary>The round's remaining penetration; 0 for blows and blasts.</summary>
    public float Penetration;
    /// <summary>
    /// The round came through a wall. Only projectile-damageable objects take it: what a direct hit means to an
    /// enemy, a drum or a bot is not examined again behind a wall.
    /// </summary>
    public bool ThroughWall;
    /// <summary>
    /// A blow a kit character's whole body takes at this amount, past its hit boxes and body parts (a punch);
    /// 0 leaves the hit to the struck part.
    /// </summary>
    public float BodyBlow;
    /// <summary>Set by the receiving part: the hit struck a head.</summary>
    public bool HeadShot;

    private readonly HashSet<object> m_Reached = new();

    /// <summary>Clears the record for a new shot, blow or blast of a kind.</summary>
    public void Begin(HitKind kind)
    {
        Kind = kind;
        Amount = Penetration = BodyBlow = 0f;
        SourcePosition = HitPoint = Direction = Normal = Vector3.Zero;
        Collider = null;
        Attacker = null;
        ByPlayer = ThroughWall = HeadShot = false;
        m_Reached.Clear();
    }

    /// <summary>
    /// True the first time <paramref name="target"/> asks within this shot, blow or blast: one blast reaches a body
    /// through several of its colliders, and the body is hurt once.
    /// </summary>
    public bool FirstReach(object target) => m_Reached.Add(target);
}
