using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Kits.Characters;

/// <summary>
/// A gun the kit fires: bursts at a fire interval, a magazine and a reload pause, a ray from the muzzle whose
/// spread grows with distance and with the shooter's movement. <see cref="Launch"/> fires one burst straight ahead.
/// </summary>
public sealed class KitGun : Behaviour
{
    /// <summary>Damage of one bullet before the cap and the owner's skill.</summary>
    public float Damage = 8f;
    /// <summary>Cap on the damage of one bullet (a bot's strength); 0 for none.</summary>
    public float MaxDamage;
    /// <summary>Seconds between bullets of a burst.</summary>
    public float FireInterval = 0.12f;
    /// <summary>Bullets in one burst.</summary>
    public int BurstCount = 3;
    /// <summary>Seconds between bursts.</summary>
    public float BurstPause = 0.7f;
    /// <summary>Bullets per magazine.</summary>
    public int MagazineSize = 24;
    /// <summary>Seconds to reload.</summary>
    public float ReloadTime = 2f;
    /// <summary>Reach of a bullet in metres.</summary>
    public float Range = 80f;
    /// <summary>Spread half-angle in degrees at any distance.</summary>
    public float BaseSpread = 0.6f;
    /// <summary>Extra spread in degrees for each metre to the target.</summary>
    public float SpreadPerMetre = 0.09f;
    /// <summary>Spread factor while the shooter moves.</summary>
    public float MovingSpread = 2f;
    /// <summary>How far a shot is heard.</summary>
    public float NoiseRadius = 30f;
    /// <summary>Where bullets leave; the gun's own transform when not set.</summary>
    public Engine.Transform? Muzzle;
    /// <summary>The character that holds the gun (damage credit); found in the parents when not set.</summary>
    public CharacterBrain? Owner;

    private readonly HitRecord _hit = new();
    private int _burstLeft;
    private float _nextShot;
    private float _reloadEnds;
    private bool _reloading;
    private bool _aimed;
    private Vector3 _aimPoint;
    private Engine.Transform? _self;
    private bool _ownerLooked;

    /// <summary>Bullets left in the magazine.</summary>
    public int Ammo { get; private set; } = -1;

    /// <summary>True during a reload pause.</summary>
    public bool IsReloading => _reloading && Time.Now < _reloadEnds;

    /// <summary>True while a burst is being fired.</summary>
    public bool IsFiring => _burstLeft > 0;

    /// <summary>Bullets fired so far.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Bullets that struck something that took damage.</summary>
    public int Hits { get; private set; }

    /// <summary>Fires one burst straight ahead of the holder (robot hand guns, animation events).</summary>
    public void Launch()
    {
        _aimed = false;
        StartBurst(force: true);
    }

    /// <summary>Fires a burst at a point when the gun is ready; false while busy, pausing or reloading.</summary>
    public bool FireAt(Vector3 point)
    {
        _aimPoint = point;
        _aimed = true;
        return StartBurst(force: false);
    }

    /// <summary>Starts the reload pause; the magazine is full when it ends.</summary>
    public void Reload()
    {
        if (_reloading) return;
        _burstLeft = 0;
        _reloading = true;
        _reloadEnds = Time.Now + ReloadTime;
        OwnerBrain?.Motor?.PlayReload();
    }

    private CharacterBrain? OwnerBrain
    {
        get
        {
            if (!_ownerLooked) { Owner ??= GetComponentInParent<CharacterBrain>(); _ownerLooked = true; }
            return Owner;
        }
    }

    private bool StartBurst(bool force)
    {
        if (Ammo < 0) Ammo = MagazineSize;
        RefillIfDone();
        if (_reloading || _burstLeft > 0 || !force && Time.Now <= _nextShot) return false;
        if (Ammo <= 0) { Reload(); return false; }
        _burstLeft = Math.Max(1, BurstCount);
        _nextShot = Time.Now;
        Step();
        return true;
    }

    private void RefillIfDone()
    {
        if (_reloading && Time.Now >= _reloadEnds) { _reloading = false; Ammo = MagazineSize; }
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        RefillIfDone();
        if (_burstLeft > 0) Step();
    }

    private void Step()
    {
        float now = Time.Now;
        while (_burstLeft > 0 && now >= _nextShot)
        {
            if (OwnerBrain is { } b && !b.Alive) { _burstLeft = 0; return; }
            Shoot();
            _burstLeft--;
            Ammo--;
            _nextShot += FireInterval;
            if (Ammo <= 0) { Ammo = 0; Reload(); return; }
        }
        if (_burstLeft == 0) _nextShot = now + BurstPause;
    }

    private void Shoot()
    {
        var muzzle = Muzzle ?? Transform;
        var from = muzzle.Position;
        var owner = OwnerBrain;
        var kit = EngineContext.Current?.GetSystem<CharacterKit>();
        // Launched without an aim point, the burst goes straight ahead of the character, whatever the arm's pose.
        var ahead = Transform.Root.Forward;
        var dir = _aimed ? _aimPoint - from : new Vector3(ahead.X, 0f, ahead.Z);
        float dist = _aimed ? dir.Length() : 20f;
        dir = dist > 1e-4f && dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : muzzle.Forward;
        float spread = BaseSpread + SpreadPerMetre * dist;
        if (owner is not null)
        {
            if (owner.Motor is { } m && m.Speed > 0.5f) spread *= MovingSpread;
            spread /= MathF.Max(0.1f, owner.Skill);
            if (kit is not null) spread *= MathF.Max(0f, kit.TuningOf(owner.Side).SpreadScale);
        }
        dir = KitTargeting.Scatter(dir, spread);
        ShotsFired++;
        _self ??= owner is not null ? owner.Transform : Transform.Root;
        var end = from + dir * Range;
        bool struck = false;
        if (KitTargeting.Cast(from, dir, Range, _self, out var ray))
        {
            end = ray.Point;
            _hit.Reset();
            float dmg = Damage * (owner?.DamageScale ?? 1f);
            if (MaxDamage > 0f) dmg = MathF.Min(dmg, MaxDamage);
            _hit.Damage = dmg;
            _hit.Point = ray.Point;
            _hit.Normal = ray.Normal;
            _hit.SourcePosition = from;
            _hit.Direction = dir;
            _hit.Collider = ray.Collider;
            _hit.Attacker = owner;
            _hit.Source = owner?.GameObject;
            struck = KitTargeting.Deliver(ray.Collider!, _hit);
            if (struck) Hits++;
        }
        kit?.Emit(from, NoiseRadius, owner?.Actor?.Side ?? Side.Neutral);
        kit?.RaiseShot(this, from, end, struck);
    }
}
