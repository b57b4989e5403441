using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Physics;

namespace Gravemark.Kits.Characters;

/// <summary>
/// A zombie's strike: within reach and off cooldown it swings, and after the wind-up the target takes the damage
/// if it is still within reach (through its kit health, or its damage receiver).
/// </summary>
public sealed class MeleeWeapon : Behaviour
{
    /// <summary>Reach in metres, from the attacker's centre to the target's.</summary>
    public float Range = 1.5f;
    /// <summary>Damage of one strike.</summary>
    public float Damage = 15f;
    /// <summary>Seconds between strikes.</summary>
    public float Cooldown = 1.2f;
    /// <summary>Seconds from the start of the swing to the blow.</summary>
    public float WindUp = 0.3f;

    private readonly HitRecord _hit = new();
    private CharacterBrain? _owner;
    private Actor? _pending;
    private float _strikeAt;
    private float _ready;

    /// <summary>Blows that landed.</summary>
    public int Strikes { get; private set; }

    /// <summary>True when a swing could start now.</summary>
    public bool IsReady => _pending is null && Time.Now > _ready;

    /// <summary>Starts a swing at the target when within reach and ready; false otherwise.</summary>
    public bool TryStrike(Actor target)
    {
        if (!IsReady || !InReach(target)) return false;
        _pending = target;
        _strikeAt = Time.Now + WindUp;
        _ready = Time.Now + Cooldown;
        _owner ??= GetComponent<CharacterBrain>();
        _owner?.Motor?.PlayAttack();
        return true;
    }

    /// <summary>True when the target is within reach.</summary>
    public bool InReach(Actor target)
    {
        var d = target.Transform.Position - Transform.Position;
        d.Y = 0f;
        return d.Length() <= Range + 0.35f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (_pending is null || Time.Now < _strikeAt) return;
        var target = _pending;
        _pending = null;
        if (_owner is not null && !_owner.Alive || !target || !target.IsTargetable || !InReach(target)) return;
        _hit.Reset();
        _hit.Damage = Damage * (_owner?.DamageScale ?? 1f);
        _hit.SourcePosition = Transform.Position;
        _hit.Point = target.AimPosition;
        _hit.Direction = VectorMath.Normalize(target.AimPosition - (Transform.Position + new Vector3(0, 1.3f, 0)));
        _hit.Attacker = _owner;
        _hit.Source = GameObject;
        var col = target.GetComponent<Collider>() ?? target.GetComponentInChildren<Collider>();
        if (target.GetComponent<CharacterHealth>() is { } health)
        {
            health.ApplyDamage(_hit.Damage, false, false, _owner, _hit);
            if (_hit.Applied <= 0f) return;
            if (_owner is not null && target.GetComponent<IKitHitListener>() is { } l) l.OnHitByCharacter(_owner, _hit);
            Strikes++;
        }
        else if (col is not null)
        {
            _hit.Collider = col;
            if (KitTargeting.Deliver(col, _hit)) Strikes++;
        }
    }
}
