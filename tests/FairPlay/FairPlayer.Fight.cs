using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Player;
using Korvex.Core.Weapons;

namespace Gravemark.FairPlay;

/// <summary>Seeing, aiming and fighting.</summary>
public sealed partial class FairPlayer
{
    private const float Deg = 180f / MathF.PI;
    private const float ThrowSpeed = 20f;

    private EnemyTrack? _aimTarget;
    private Vector2 _wander, _flick;
    private float _onSince = -1f;
    private bool _burst;
    private float _burstEnd, _nextBurst, _nextClick, _offSince = -1f;
    private float _lookAt = float.PositiveInfinity, _lookUntil, _lookHeading;
    private float _lastHitAt = float.NegativeInfinity;
    private float _nextReload, _nextSwitch, _nextShot, _nextGrenade;
    private Vector3? _grenadeAt;
    private float _grenadeUntil;
    private float _retreatUntil;
    private Vector3 _lastFeet;
    private float _speed;
    private int _shownBefore = -1;

    private Vector3 Feet => _controller != null ? _controller.Transform.Position - new Vector3(0f, 0.9f, 0f) : Vector3.Zero;

    private Vector3 Eye => _camera != null ? _camera.Transform.Position : Vector3.Zero;

    // What the player takes in this frame: the view, its own speed, what hit it, what it sees.
    private void Watch(float now)
    {
        See();
        var feet = Feet;
        float dt = Time.DeltaTime;
        if (dt > 0f) _speed = Route.Flat(feet - _lastFeet).Length() / dt;
        _lastFeet = feet;

        int health = _screen.Health;
        if (health >= 0)
        {
            if (_shownBefore >= 0 && health < _shownBefore)
            {
                _damageTaken += _shownBefore - health;
                _lastHitAt = now;
                Trace($"hurt: {_shownBefore} -> {health} shown");
            }
            _shownBefore = health;
        }
        if (_screen.NewArrows > 0)
        {
            _lastHitAt = now;
            _hitHeading = ScreenView.Wrap(_mouse.Believed.X + _screen.NewArrowBearing);
            Trace($"hit from {_screen.NewArrowBearing:0} deg");
            // A hit from the one being fought needs no turn; from anywhere else, the player turns to look.
            bool fromTarget = _aimTarget is { Visible: true } t && MathF.Abs(ScreenView.Wrap(Direction(t.LastSeenAt).X - _hitHeading)) < 60f;
            if (!fromTarget && !(now < _lookUntil && now >= _lookAt))
            {
                // Heard and read the arrow: turn that way after a moment.
                _lookAt = now + Draw(_limits.HitReactionMin, _limits.HitReactionMax);
                _lookHeading = _hitHeading;
                _lookUntil = _lookAt + 1.5f;
            }
        }
        _sight.Look(_camera, now, true);
        Progress(now);
    }

    private float _hitHeading;

    // The view as drawn: heading and pitch of the player's camera.
    private void See()
    {
        if (_camera == null) return;
        var f = _camera.Transform.Forward;
        _mouse.See(new Vector2(MathF.Atan2(f.X, f.Z) * Deg, MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * Deg));
    }

    // Who is worth fighting now: the nearest enemy seen and already reacted to, keeping the one in hand a little longer.
    private EnemyTrack? PickTarget(float now)
    {
        EnemyTrack? best = null;
        float score = float.MaxValue;
        var tracks = _sight.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (t.Seen < 0f || !t.Remembered(now, _limits.Memory) || now < t.ReactAt) continue;
            float s = t.Distance + (t.Visible ? 0f : 12f) + (t.Melee && t.Distance < 8f ? -6f : 0f);
            // The one in hand is kept through a moment behind cover unless another is much nearer: every change costs a new aim.
            if (ReferenceEquals(t, _aimTarget) && now - t.LastSeen < _limits.KeepTarget) s = (t.Distance + (t.Melee && t.Distance < 8f ? -6f : 0f)) * 0.5f - 3f;
            if (s < score) { score = s; best = t; }
        }
        return best;
    }

    private void Fight(float now, float dt, EnemyTrack target, out Vector2? wanted, out Vector3 move, out bool run)
    {
        run = false;
        move = Vector3.Zero;
        target.Reacted ??= now;
        if (!ReferenceEquals(target, _aimTarget))
        {
            // A new target: the flick lands off by a share of the turn, then settles.
            var first = Direction(target.LastSeenAt);
            var turn = new Vector2(ScreenView.Wrap(first.X - _mouse.Believed.X), first.Y - _mouse.Believed.Y);
            _flick = turn * (_limits.FlickOvershoot * (0.4f + (float)_random.NextDouble()))
                + new Vector2(turn.Y, -turn.X) * (_limits.FlickOvershoot * 0.4f * Gauss());
            _aimTarget = target;
            _lastPull = now;
            _onSince = -1f;
            _pursuit = Vector2.Zero;
            _pursuitPrimed = false;
            Trace($"target {target.Name} at {target.Distance:0.0} m, reacted after {now - target.Seen:0.00} s");
        }
        Wobble(dt, target.Distance);
        var aimPoint = target.Visible ? target.Chest : target.LastSeenAt;
        var direction = Direction(aimPoint);
        wanted = direction + _wander + _flick;
        // How fast the target crosses the view, judged over a moment; only what is in sight moves the hand.
        if (target.Visible && _pursuitPrimed && dt > 0f)
        {
            var rate = new Vector2(ScreenView.Wrap(direction.X - _lastDirection.X), direction.Y - _lastDirection.Y) / dt;
            _pursuit += (rate - _pursuit) * Math.Min(1f, dt / Math.Max(_limits.PursuitLag, 1e-3f));
        }
        else if (!target.Visible) _pursuit = Vector2.Zero;
        _lastDirection = direction;
        _pursuitPrimed = target.Visible;
        _handPursuit = target.Visible ? _pursuit : Vector2.Zero;

        bool bare = _screen.Rounds < 0;
        float error = Vector2.Distance(wanted.Value, _mouse.Believed);
        bool friendInWay = _screen.CrosshairOnFriend;

        // Where to stand.
        var feet = Feet;
        var toTarget = Route.Flat(target.LastSeenAt - feet);
        float distance = toTarget.Length();
        var towards = distance > 0.01f ? toTarget / distance : Vector3.Zero;
        if (bare)
        {
            // Fists: close in to arm's length.
            if (distance > 1.1f) { move = StepTowards(target.LastSeenAt, now); run = distance > 6f; }
        }
        else if (Retreating(now) || (target.Melee && distance < _limits.KeepOffMelee) || (now < _reloadingUntil && target.Visible))
        {
            move = BackOff(towards);
        }
        else if (!target.Visible && now - target.LastSeen > 0.8f)
        {
            move = StepTowards(target.LastSeenAt, now);
        }
        else if (distance > 24f || now - _lastPull > (target.Melee ? 2f : 1f) * _limits.CloseInAfter)
        {
            // Too far to hit, or aimed at for a while without a shot worth taking (a zombie that does not come, twice as
            // long): closer.
            move = StepTowards(target.LastSeenAt, now);
        }
        else if (!_burst && now < _sidestepUntil && !target.Melee)
        {
            // Between bursts a step or two aside, so a shooter does not stand still in the open.
            move = _strafeSide * new Vector3(towards.Z, 0f, -towards.X);
        }

        // Down the sights for a far gunman it stands to shoot (from the hip a rifle's rounds spread a metre at 20 m).
        bool far = target.Visible && !target.Melee && distance > _limits.SightsBeyond && distance <= 24f && now >= _reloadingUntil && !Retreating(now);
        Sights(now, far);
        if (far && _controller?.IsAiming == true) move = Vector3.Zero;

        bool reacted = now >= target.ReactAt && target.Visible;
        float tolerance = MathF.Max(_limits.FireTolerance, MathF.Atan2(_limits.BodyHalfWidth * _limits.FireShare, Math.Max(target.Distance, 0.5f)) * Deg);
        bool on = error < (bare ? 8f : tolerance);
        if (on) { if (_onSince < 0f) _onSince = now; }
        else _onSince = -1f;
        bool settled = _onSince >= 0f && now - _onSince >= _limits.SettleTime;

        if (bare)
        {
            if (reacted && settled && distance < 1.6f && now >= _nextClick) Pull(now, target, 0.5f);
            return;
        }
        int capacity = CurrentData?.m_RoundsPerMagazine ?? 30;
        bool lull = !target.Visible && now - target.LastSeen > 0.5f;
        if (_screen.Rounds == 0 || (lull && _screen.Rounds <= capacity / 4))
        {
            Release();
            if (_screen.Spare > 0 && now >= _nextReload) Reload(now);
            if (_screen.Rounds == 0) return;
        }
        bool mayFire = reacted && settled && !friendInWay && distance < GunRange;
        if (Tracing && now >= _nextDebug)
        {
            _nextDebug = now + 0.25f;
            Trace($"  aim {target.Name} vis {target.Visible} err {error:0.00} view {_mouse.Believed.X:0.0},{_mouse.Believed.Y:0.0} want {wanted.Value.X:0.0},{wanted.Value.Y:0.0} rounds {_screen.Rounds} spare {_screen.Spare} gun '{_screen.GunName}' mode '{_screen.FireMode}' auto {FullAuto} friend {friendInWay} hand {_mouse.Speed:0} block {_sight.LastBlocker?.GameObject.Name}");
        }
        if (FullAuto)
        {
            if (_burst)
            {
                // The finger stays on for the burst, the hand pulling against the climb; out of sight for a moment, it comes off.
                if (!target.Visible) { if (_offSince < 0f) _offSince = now; } else _offSince = -1f;
                if (now >= _burstEnd || friendInWay || (_offSince >= 0f && now - _offSince > 0.15f))
                {
                    Release();
                    _nextBurst = now + _limits.BurstPause * (1f + 0.5f * (float)_random.NextDouble());
                    SideStep(now);
                }
            }
            else if (mayFire && now >= _nextBurst)
            {
                _hands.Hold(KeyCode.Mouse0, true);
                target.FirstShot ??= now;
                _lastPull = now;
                Trace($"burst at {target.Name} {target.Distance:0.0} m, {_screen.Rounds} rounds, aim off {error:0.00} deg");
                _burst = true;
                _offSince = -1f;
                _burstEnd = now + Draw(_limits.BurstMin, _limits.BurstMax);
            }
        }
        else if (mayFire && now >= _nextClick) Pull(now, target, 1f);
    }

    private float _strafeSide = 1f, _sidestepUntil, _nextDebug;
    private int _clicks;
    private Vector2 _pursuit, _lastDirection;
    private bool _pursuitPrimed;

    // How fast the aimed-at target moves across the view, degrees a second, as the eye judges it (this frame's hand).
    private Vector2 _handPursuit;

    private float _nextSights, _lastPull;

    // The aim button is a toggle: pressed when the view should change to or from the sights (as the player sees them).
    private void Sights(float now, bool want)
    {
        if (_controller == null || _screen.Rounds < 0 || now < _nextSights) return;
        if (want == _controller.IsAiming) return;
        _hands.Tap(KeyCode.Mouse1);
        _nextSights = now + 0.5f;
    }

    // After shooting, a short step to one side or the other before the next aim.
    private void SideStep(float now)
    {
        if (_random.NextDouble() >= _limits.SideStepChance) return;
        _strafeSide = _random.NextDouble() < 0.5 ? -1f : 1f;
        float step = Draw(_limits.SideStepMin, _limits.SideStepMax);
        _sidestepUntil = now + step;
        _nextBurst = Math.Max(_nextBurst, now + step);
        _nextClick = Math.Max(_nextClick, now + step);
    }

    private void Pull(float now, EnemyTrack target, float rateShare)
    {
        _hands.Tap(KeyCode.Mouse0);
        target.FirstShot ??= now;
        _lastPull = now;
        Trace($"click at {target.Name} {target.Distance:0.0} m, {_screen.Rounds} rounds");
        _nextClick = now + 1f / (_limits.ClickRate * rateShare) * (1f + 0.3f * (float)_random.NextDouble());
        // A few shots, then a step aside, as with the bursts of an automatic.
        if (rateShare >= 1f && ++_clicks >= 3 + _random.Next(3)) { _clicks = 0; SideStep(now); }
    }

    private void Release()
    {
        if (_hands.IsHeld(KeyCode.Mouse0)) _hands.Hold(KeyCode.Mouse0, false);
        _burst = false;
    }

    // The hand's wander about the point it means: slow drift, wider far away and on the move; the flick's miss settles.
    private void Wobble(float dt, float distance)
    {
        float spread = _limits.AimSpreadDegrees + _limits.AimSpreadPerMetre * distance + _limits.AimSpreadPerSpeed * _speed;
        float tau = Math.Max(_limits.AimWanderTime, 1e-3f);
        float k = MathF.Sqrt(2f * dt / tau) * spread;
        _wander += -_wander * (dt / tau) + new Vector2(Gauss() * k, Gauss() * k);
        _flick *= MathF.Exp(-dt / Math.Max(_limits.SettleTime, 1e-3f));
    }

    private float Gauss()
    {
        double u = 1.0 - _random.NextDouble(), v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private float Draw(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Heading and pitch up, in degrees, from the eye to a point.</summary>
    private Vector2 Direction(Vector3 point)
    {
        var d = point - Eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        return new Vector2(MathF.Atan2(d.X, d.Z) * Deg, MathF.Atan2(d.Y, flat) * Deg);
    }

    private bool Retreating(float now) => now < _retreatUntil;

    // Hurt and still being hit: back off the way it came, facing the fight.
    private void MaybeRetreat(float now)
    {
        if (_screen.Health >= 0 && _screen.Health < _limits.RetreatBelow && now - _lastHitAt < 1.5f && !Retreating(now))
        {
            _retreatUntil = now + 2.5f;
            Trace($"backing off at {_screen.Health} shown");
        }
    }

    private Vector3 BackOff(Vector3 towardsEnemy)
    {
        var feet = Feet;
        // Back along the trail of where it walked, else straight away from the enemy.
        for (int i = _trailCount - 1; i >= 0; i--)
        {
            var p = _trail[(_trailHead - (_trailCount - 1 - i) + _trail.Length) % _trail.Length];
            var d = Route.Flat(p - feet);
            if (d.Length() > 3f && Vector3.Dot(d, towardsEnemy) < 0.3f * d.Length()) return Vector3.Normalize(d);
        }
        return -towardsEnemy;
    }

    // Things done between or around shots: the adrenaline shot, reloading, the best gun, grenades at a group.
    private void Upkeep(float now, EnemyTrack? target)
    {
        ReloadTaken(now);
        if (_screen.Shots > 0 && _screen.Health >= 0 && _screen.Health < _limits.AdrenalineBelow && now >= _nextShot && !_burst)
        {
            _hands.Tap(KeyCode.H);
            _nextShot = now + 6f;
            Trace($"adrenaline at {_screen.Health} shown");
            return;
        }
        bool calm = target == null;
        // The syringe or a grenade in hand (on screen): the gun is put away, and R would do nothing.
        if (_weapons != null && _weapons.ItemCoolDown) return;
        if (_screen.Rounds >= 0 && !_burst && now >= _nextReload)
        {
            // Not on the run: a reload started running does not take.
            if (WantsReload(calm) && _controller?.State != MotionState.Running)
            {
                Reload(now);
                return;
            }
        }
        if (now >= _nextSwitch && !_burst) ChooseGun(now, calm);
        if (target != null && _screen.Grenades > 0 && now >= _nextGrenade && !_burst) GrenadeAtGroup(now, target);
    }

    private bool WantsReload(bool calm)
    {
        int capacity = CurrentData?.m_RoundsPerMagazine ?? 30;
        return _screen.Rounds >= 0 && _screen.Spare > 0 && (_screen.Rounds == 0 || (calm && _screen.Rounds < capacity / 2));
    }

    private void Reload(float now)
    {
        _hands.Tap(KeyCode.R);
        // A reload from empty takes about three seconds: the key is not pressed again meanwhile.
        _nextReload = now + 4f;
        _reloadingUntil = now + 2.5f;
        _reloadLookAt = now + 0.4f;
        _roundsAtReload = _screen.Rounds;
        Trace($"reloads with {_screen.Rounds} in the magazine");
    }

    // A press the gun did not take (its last round still leaving, say) shows no reload on screen: pressed again.
    private void ReloadTaken(float now)
    {
        if (_reloadLookAt < 0f || now < _reloadLookAt) return;
        _reloadLookAt = -1f;
        if (_weapons?.m_EquippedWeaponsList is not { } list || _screen.Rounds != _roundsAtReload) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } g || g == null || g.m_GunData?.m_GunName != _screen.GunName) continue;
            if (!g.Reloading) { _nextReload = now; _reloadingUntil = now; Trace($"the reload did not start with {_screen.Rounds} in the magazine"); }
            return;
        }
    }

    private float _reloadingUntil;
    private float _reloadLookAt = -1f;
    private int _roundsAtReload;

    private GunData? CurrentData
    {
        get
        {
            var list = _weapons?.m_EquippedWeaponsList;
            if (list == null) return null;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { } g && g != null && g.m_GunData is { } d && d.m_GunName == _screen.GunName) return d;
            return null;
        }
    }

    private bool FullAuto
    {
        get
        {
            if (_screen.FireMode.Length > 0) return _screen.FireMode is "FullAuto" or "ShotgunAuto";
            return CurrentData?.m_PrimaryFireMode is GunData.FireMode.FullAuto or GunData.FireMode.ShotgunAuto;
        }
    }

    private float GunRange => CurrentData?.m_Range ?? 40f;

    // How good a gun is in a person's eyes: damage a second it can put out, held on target.
    private float Worth(GunData? d)
    {
        if (d == null) return 0f;
        float rate = d.m_PrimaryFireMode is GunData.FireMode.FullAuto or GunData.FireMode.ShotgunAuto
            ? d.m_PrimaryRateOfFire : Math.Min(d.m_PrimaryRateOfFire, _limits.ClickRate * 60f);
        float pellets = d.m_PrimaryFireMode is GunData.FireMode.ShotgunSingle or GunData.FireMode.ShotgunAuto ? 5f : 1f;
        return (d.m_Damage.X + d.m_Damage.Y) * 0.5f * pellets * rate / 60f * d.m_HIPAccuracy;
    }

    private float Worth(string gunName)
    {
        var list = _weapons?.m_WeaponList;
        if (list == null) return 0f;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } g && g != null && g.m_GunData is { } d && d.m_GunName == gunName) return Worth(d);
        return 0f;
    }

    private readonly Dictionary<string, bool> _empty = new(StringComparer.Ordinal);

    // The best carried gun that still has rounds, by its number key; with the gun in hand empty, the next one at once.
    private void ChooseGun(float now, bool calm)
    {
        var list = _weapons?.m_EquippedWeaponsList;
        if (list == null || list.Count < 2) return;
        if (_screen.GunName.Length > 0) _empty[_screen.GunName] = _screen.Rounds == 0 && _screen.Spare == 0;
        bool emptyNow = _screen.Rounds == 0 && _screen.Spare == 0;
        if (!calm && !emptyNow) return;
        int best = -1;
        float worth = -1f;
        for (int i = 0; i < list.Count && i < 9; i++)
        {
            if (list[i] is not { } g || g == null || g.m_GunData is not { } d) continue;
            if (_empty.TryGetValue(d.m_GunName, out bool empty) && empty) continue;
            float w = Worth(d);
            if (w > worth) { worth = w; best = i; }
        }
        if (best < 0 || list[best]?.m_GunData?.m_GunName == _screen.GunName) return;
        _hands.Tap(KeyCode.Alpha1 + best);
        _nextSwitch = now + 2.5f;
        Trace($"switches to slot {best + 1}");
    }

    // Two or more enemies close together at throwing range: a grenade at the middle of them, now and then.
    private void GrenadeAtGroup(float now, EnemyTrack target)
    {
        if (_grenadeAt is not null) return;
        var tracks = _sight.Tracks;
        int near = 0;
        var centre = Vector3.Zero;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            // Not with one at arm's length: the grenade would bounce off him and back.
            if (t.Visible && t.Distance < 5f) return;
            if (!t.Visible || now < t.ReactAt || t.Distance < _limits.GrenadeMinRange || t.Distance > _limits.GrenadeMinRange + 8f) continue;
            if (Vector3.Distance(t.LastSeenAt, target.LastSeenAt) > 5f) continue;
            near++;
            centre += t.LastSeenAt;
        }
        if (near < 2) return;
        centre /= near;
        var at = _map?.OnFloor(centre) ?? centre;
        // Only with room for the throw: an arc that meets a ceiling or a wall comes back at the thrower.
        if (!ArcClear(at)) return;
        _grenadeAt = at;
        _grenadeUntil = now + 1.5f;
        _nextGrenade = now + _limits.GrenadeInterval;
    }

    // The throw: aimed a little above the group so it lands among them, then G, the aim held until the grenade has left the hand.
    private bool Throwing(float now, out Vector2? wanted)
    {
        wanted = null;
        if (_grenadeAt is not { } at) return false;
        bool thrown = _throwCount >= 0;
        if (thrown && (_screen.Grenades < _throwCount || now > _grenadeUntil))
        {
            // Gone (the counter went down), or the throw never came.
            _grenadeAt = null;
            _throwCount = -1;
            return false;
        }
        if (!thrown && (now > _grenadeUntil || _screen.Grenades <= 0)) { _grenadeAt = null; return false; }
        var flat = Route.Flat(at - Eye);
        float d = flat.Length();
        // The grenade leaves the hand a little above the view, as the player has learnt from his throws.
        float pitch = ThrowPitch(d, Eye.Y - at.Y) - Gravemark.Content.Weapons.Items.GrenadeModel.ThrowLift;
        var heading = MathF.Atan2(flat.X, flat.Z) * Deg;
        wanted = new Vector2(heading, pitch) + _wander;
        if (!thrown && Vector2.Distance(wanted.Value, _mouse.Believed) < 2f)
        {
            Release();
            _throwCount = _screen.Grenades;
            _hands.Tap(KeyCode.G);
            _blastAt = at;
            _blastUntil = now + 6f;
            _grenadeUntil = now + 2.5f;
            Trace($"grenade at {d:0} m");
        }
        return true;
    }

    private int _throwCount = -1;

    private Vector3 _blastAt;
    private float _blastUntil = float.NegativeInfinity;

    // A grenade of its own about to go off: once it has left the hand the player watches where it lands, and keeps out
    // of its reach (a grenade that hit something and came back is run from).
    private Vector3 KeepFromBlast(Vector3 move, float now)
    {
        if (now > _blastUntil) return move;
        if (_throwCount < 0 && now >= _nextGrenadeLook)
        {
            _nextGrenadeLook = now + 0.2f;
            WatchGrenade();
        }
        var away = Route.Flat(Feet - _blastAt);
        float d = away.Length();
        if (d > _limits.GrenadeMinRange + 1f) return move;
        if (d < 1e-3f) away = move == Vector3.Zero ? Vector3.UnitX : -move;
        // Inside its reach: away from it, whatever else was meant.
        return Vector3.Normalize(away);
    }

    private float _nextGrenadeLook;

    private void WatchGrenade()
    {
        if (_camera == null) return;
        foreach (var g in EngineObject.FindObjectsOfType<Korvex.Core.Items.Explosive>())
        {
            if (g.Exploded) continue;
            var at = g.Transform.Position;
            // Seen where it lies, or heard clattering at the player's feet.
            if (_sight.PointInSight(_camera, at) || Route.Flat(at - Feet).Length() < 3f) _blastAt = at;
        }
    }

    private bool ArcClear(Vector3 at)
    {
        var eye = Eye;
        var flat = Route.Flat(at - eye);
        float d = flat.Length();
        if (d < 1f) return false;
        float pitch = ThrowPitch(d, eye.Y - at.Y) / Deg;
        var across = flat / d;
        var v = across * (ThrowSpeed * MathF.Cos(pitch)) + new Vector3(0f, ThrowSpeed * MathF.Sin(pitch), 0f);
        var last = eye;
        for (float t = 0.08f; t < 3f; t += 0.08f)
        {
            var p = eye + Flight(v, t);
            bool down = p.Y <= at.Y + 0.3f;
            var to = down ? at + new Vector3(0f, 0.3f, 0f) : p;
            // Room round the flight as well: a grenade grazing a beam or the ceiling comes back down near the thrower.
            if (!_sight.Clear(last, to) || !_sight.Clear(last + new Vector3(0f, 0.6f, 0f), to + new Vector3(0f, 0.6f, 0f))) return false;
            if (down) return true;
            last = p;
        }
        return false;
    }

    // Where a throw is after t seconds: the air slows it as the player has seen his grenades fall short.
    private static Vector3 Flight(Vector3 v, float t)
    {
        const float k = Gravemark.Content.Weapons.Items.GrenadeModel.Drag;
        var g = new Vector3(0f, -9.81f, 0f);
        return (v - g / k) * ((1f - MathF.Exp(-k * t)) / k) + g * (t / k);
    }

    // The launch pitch that lands a throw at a distance from a height above it, found the way a person learns it: by trying.
    private static float ThrowPitch(float distance, float height)
    {
        float best = 0f, miss = float.MaxValue;
        float floor = -Math.Max(height, 0f);
        for (float p = -25f; p <= 45f; p += 1f)
        {
            float r = p / Deg;
            var v = new Vector3(ThrowSpeed * MathF.Cos(r), ThrowSpeed * MathF.Sin(r), 0f);
            // Down to the ground the throw is aimed at: y = −height.
            float x = 0f;
            for (float t = 0.02f; t < 4f; t += 0.02f)
            {
                var at = Flight(v, t);
                x = at.X;
                if (at.Y <= floor && t > 0.1f) break;
            }
            float m = MathF.Abs(x - distance);
            if (m < miss) { miss = m; best = p; }
        }
        return best;
    }

    // Who the player would say killed it: an enemy in sight a moment ago in the direction the last hit came from.
    private string Blame()
    {
        float now = Time.Now;
        EnemyTrack? best = null;
        float off = float.MaxValue;
        var tracks = _sight.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = tracks[i];
            if (now - t.LastSeen > 3f) continue;
            float heading = Direction(t.LastSeenAt).X;
            float o = MathF.Abs(ScreenView.Wrap(heading - _hitHeading));
            if (o < off) { off = o; best = t; }
        }
        if (best != null && off < 45f) return best.Name;
        float side = ScreenView.Wrap(_hitHeading - _mouse.Believed.X);
        string from = MathF.Abs(side) > 120f ? "behind" : side > 45f ? "the right" : side < -45f ? "the left" : "ahead";
        return (best != null ? "an unseen attacker (in sight: " + best.Name + ")" : "an unseen attacker") + " from " + from;
    }
}
