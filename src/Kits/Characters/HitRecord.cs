using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

namespace Gravemark.Kits.Characters;

/// <summary>
/// One hit as the kit passes it around: sent with the message "OnHit" to body parts and handed to damage
/// receivers. A class so a shooter can keep one and reuse it without boxing per shot.
/// </summary>
public sealed class HitRecord
{
    /// <summary>Damage before any body-part multiplier.</summary>
    public float Damage;
    /// <summary>The struck point.</summary>
    public Vector3 Point;
    /// <summary>Where the damage came from (the muzzle or the attacker).</summary>
    public Vector3 SourcePosition;
    /// <summary>Direction of travel of the shot, unit length.</summary>
    public Vector3 Direction;
    /// <summary>Surface normal at the struck point.</summary>
    public Vector3 Normal;
    /// <summary>The collider struck, when a ray did it.</summary>
    public Collider? Collider;
    /// <summary>The object that dealt the hit (shooter's root), or null.</summary>
    public GameObject? Source;
    /// <summary>The kit character that dealt it, or null (the player, a prop).</summary>
    public CharacterBrain? Attacker;
    /// <summary>True when the player dealt it.</summary>
    public bool ByPlayer;
    /// <summary>Set by the receiving part: the hit struck a head.</summary>
    public bool HeadShot;
    /// <summary>Set by the receiving part: the damage that reached health and shields.</summary>
    public float Applied;

    /// <summary>Clears the per-hit results so the record can be reused.</summary>
    public void Reset()
    {
        Damage = 0f; Point = SourcePosition = Direction = Normal = Vector3.Zero;
        Collider = null; Source = null; Attacker = null; ByPlayer = false; HeadShot = false; Applied = 0f;
    }
}
