using System.Numerics;
using Gravemark.Engine;
using Korvex.Core.Managers;
using Korvex.Core.Player;

namespace Gravemark.FairPlay;

/// <summary>Where to go and how to get there; what to pick up on the way.</summary>
public sealed partial class FairPlayer
{
    private const float GoalEvery = 1.5f;

    private Site? _goal;
    private Vector3 _goalPoint;
    private float _nextGoal;
    private float _lastProgress;
    private int _progress = -1;
    private float _stuckCheck;
    private Vector3 _stuckFrom;
    private int _stuck;
    private float _unstickUntil;
    private float _unstickSide = 1f;
    private bool _unstickBack;
    private float _nextRunTap;
    private readonly Vector3[] _trail = new Vector3[48];
    private int _trailHead = -1, _trailCount;
    private string? _prompt;
    private float _promptSince, _nextUse;

    // One frame of play with the view in hand.
    private void Play(float now, float dt)
    {
        MaybeRetreat(now);
        _handPursuit = Vector2.Zero;
        var target = PickTarget(now);
        bool looking = now >= _lookAt && now < _lookUntil;
        // A hit from elsewhere matters more than a memory, or than a target still some way off.
        if (target != null && looking && (!target.Visible || target.Distance > 8f)) target = null;
        Vector2? wanted = null;
        var move = Vector3.Zero;
        bool run = false;

        if (Throwing(now, out var throwAim))
        {
            wanted = throwAim;
        }
        else if (target != null)
        {
            Fight(now, dt, target, out wanted, out move, out run);
        }
        else
        {
            Release();
            _aimTarget = null;
            Sights(now, false);
            if (looking)
            {
                // Turning to where the hit came from.
                wanted = new Vector2(_lookHeading, 0f);
                if (_options.Explore) move = StepOnRoute(now, ref run, face: false);
            }
            else if (_options.Explore)
            {
                move = StepOnRoute(now, ref run, face: true);
                if (move != Vector3.Zero) wanted = new Vector2(MathF.Atan2(move.X, move.Z) * Deg, -2f);
                else if (_route.Active) wanted = new Vector2(_mouse.Believed.X, 0f);
            }
        }
        if (now >= _lookUntil) _lookAt = float.PositiveInfinity;

        Upkeep(now, target);
        Prompts(now, target);
        Unstick(now, ref move);
        move = KeepFromBlast(move, now);
        move = Footing(move);
        Legs(move, run, now);
        Hand(wanted, dt);
    }

    // The mouse: the turn in degrees made into pixels as the game reads them.
    private void Hand(Vector2? wanted, float dt)
    {
        var turn = _mouse.Turn(wanted, dt, _handPursuit);
        if (turn == Vector2.Zero) return;
        var (perX, perY) = DegreesPerPixel();
        _hands.Move(turn.X / perX, -turn.Y / perY);
    }

    // How far the view turns for a pixel of mouse: the feel of the player's own mouse and settings.
    private (float X, float Y) DegreesPerPixel()
    {
        float units = _look?.MouseUnitsPerPixel ?? 0.1f;
        var look = _controller?.m_CameraController;
        bool aiming = _controller?.IsAiming ?? false;
        float x = look == null ? 3f : aiming ? look.m_AimingYawSensitivity : look.m_YawSensitivity;
        float y = look == null ? 3f : aiming ? look.m_AimingPitchSensitivity : look.m_PitchSensitivity;
        float overall = (GameplayManager.Instance?.OverallMouseSensitivity ?? 1f) * MainMenuController.SensitivityValue;
        return (Math.Max(units * x * overall, 1e-4f), Math.Max(units * y * overall, 1e-4f));
    }

    // Keys for a way to walk, as seen from where the player looks: W A S D, and Shift to run (a toggle in this game).
    private void Legs(Vector3 move, bool run, float now)
    {
        float h = _mouse.Believed.X / Deg;
        var forward = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        float f = Vector3.Dot(move, forward), r = Vector3.Dot(move, right);
        const float Lean = 0.38f;
        _hands.Hold(KeyCode.W, f > Lean);
        _hands.Hold(KeyCode.S, f < -Lean);
        _hands.Hold(KeyCode.D, r > Lean);
        _hands.Hold(KeyCode.A, r < -Lean);
        if (_controller == null || now < _nextRunTap) return;
        bool running = _controller.State == MotionState.Running;
        if (run && f > 0.8f && !running && _controller.Grounded) { _hands.Tap(KeyCode.LeftShift); _nextRunTap = now + 0.6f; }
        else if (!run && running) { _hands.Tap(KeyCode.LeftShift); _nextRunTap = now + 0.6f; }
    }

    // Walking to the present goal: a new goal now and then, the route's next corner, and the run when the way is long.
    private Vector3 StepOnRoute(float now, ref bool run, bool face)
    {
        if (_map == null) return Vector3.Zero;
        var feet = Feet;
        if (_goal != null && Arrived(_goal, feet)) { Trace($"reached {_goal.Kind}"); _goal = null; _nextGoal = now; }
        if (now >= _nextGoal) ChooseGoal(now, feet);
        if (_goal == null && !_screen.GuideShown) { _route.Clear(); return Vector3.Zero; }
        _route.To(_goalPoint, feet, now);
        var way = _route.Steer(feet, now);
        if (way == Vector3.Zero && _goal != null && !_route.Unreachable && Route.Flat(_goalPoint - feet).Length() < 1.2f)
        {
            // At the spot, but the thing is still there: step into it.
            way = Route.Flat(_goalPoint - feet);
            if (way.LengthSquared() > 1e-4f) way = Vector3.Normalize(way);
        }
        run = _route.Remaining > 8f && face && !WantsReload(calm: true);
        return way;
    }

    private bool Arrived(Site site, Vector3 feet)
    {
        switch (site.Kind)
        {
            case SiteKind.WaveArea:
            case SiteKind.Spawn:
                return _map!.Inside(site, feet) || Route.Flat(_goalPoint - feet).Length() < 1f;
            case SiteKind.Takedown:
                return !site.Present || _map!.Inside(site, feet);
            default:
                return !site.Present;
        }
    }

    // What to do next, as a player who knows the map and reads the objective panel would choose it.
    private void ChooseGoal(float now, Vector3 feet)
    {
        _nextGoal = now + GoalEvery;
        var map = _map!;
        if (_screen.GuideShown)
        {
            // The path line shows the way: follow it.
            _goal = null;
            _goalPoint = map.OnFloor(_screen.GuideEnd);
            return;
        }
        Site? best = null;
        float bestLength = float.PositiveInfinity;
        bool lowAmmo = _screen.Rounds >= 0 && _screen.Spare != int.MaxValue && _screen.Rounds + Math.Max(0, _screen.Spare) < (CurrentData?.m_RoundsPerMagazine ?? 30);
        bool itemsLeft = false;
        foreach (var site in map.Sites)
            if (site.Present && site.Kind is SiteKind.Item or SiteKind.Bomb or SiteKind.Depot) itemsLeft = true;
        int killsLeft = _screen.Need(ScreenView.Kill) - _screen.Done(ScreenView.Kill);

        foreach (var site in map.Sites)
        {
            if (!site.Present || now - site.FailedAt < 20f) continue;
            float bias;
            switch (site.Kind)
            {
                case SiteKind.Item:
                case SiteKind.Bomb:
                case SiteKind.Depot:
                    bias = 0f;
                    break;
                case SiteKind.CutScene:
                    if (itemsLeft) continue;
                    bias = 0f;
                    break;
                case SiteKind.Boarding:
                    // The ride ends the level: only when nothing else is left to do here.
                    if (itemsLeft || (killsLeft > 1 && now - _lastProgress < 40f)) continue;
                    bias = 0f;
                    break;
                case SiteKind.Takedown:
                    bias = -10f;
                    break;
                case SiteKind.AmmoBox:
                    if (!lowAmmo) continue;
                    if (site.Dropped)
                    {
                        // A drop is known only while it is in sight or close by.
                        var at = map.OnFloor(site.Thing!.Transform.Position);
                        if (Route.Flat(at - feet).Length() > 12f && !(_camera != null && _sight.PointInSight(_camera, site.Thing.Transform.Position))) continue;
                        site.Position = at;
                    }
                    bias = -15f;
                    break;
                case SiteKind.LooseGun:
                    if (Worth(site.Gun) <= Worth(_screen.GunName) * 1.1f) continue;
                    bias = -10f;
                    break;
                default:
                    continue;
            }
            float straight = Route.Flat(site.Position - feet).Length() + bias;
            if (straight >= bestLength) continue;
            float length = _route.LengthTo(feet, site.Position);
            if (float.IsPositiveInfinity(length)) continue;
            length += bias;
            if (length < bestLength) { bestLength = length; best = site; }
        }
        if (best == null)
        {
            // Nothing with a known way there: the nearest thing still to do, walked at straight (the stuck rule gives up on it).
            float near = float.MaxValue;
            foreach (var site in map.Sites)
            {
                if (!site.Present || now - site.FailedAt < 20f || site.Kind is not (SiteKind.Item or SiteKind.Bomb or SiteKind.Depot or SiteKind.CutScene)) continue;
                if (site.Kind == SiteKind.CutScene && itemsLeft) continue;
                float d = Route.Flat(site.Position - feet).Length();
                if (d < near) { near = d; best = site; }
            }
            if (best != null) Trace($"no way known to any objective; trying the nearest straight");
        }
        if (best == null && (killsLeft > 0 || _screen.Outstanding > 0)) best = Explore(now, feet);
        if (!ReferenceEquals(best, _goal)) _stuck = 0;
        if (!ReferenceEquals(best, _goal) && best != null) Trace($"goal {best.Kind} {best.Order} at {Route.Flat(best.Position - feet).Length():0} m");
        _goal = best;
        if (best != null)
        {
            _goalPoint = best.Kind is SiteKind.WaveArea ? map.NearestTile(best, feet) : best.Position;
        }
    }

    // Kills are short and nothing else calls: the rooms where the waves come in, in order, then the spawn points; each
    // once since the last progress, then round again.
    private Site? Explore(float now, Vector3 feet)
    {
        var map = _map!;
        for (int round = 0; round < 2; round++)
        {
            Site? first = null;
            foreach (var site in map.Sites)
            {
                if (site.Kind != SiteKind.WaveArea || site.VisitedAt >= _lastProgress || now - site.FailedAt < 20f) continue;
                if (first == null || site.Order < first.Order) first = site;
            }
            if (first != null) return first;
            Site? spawn = null;
            float d = float.MaxValue;
            foreach (var site in map.Sites)
            {
                if (site.Kind != SiteKind.Spawn || site.VisitedAt >= _lastProgress || now - site.FailedAt < 20f) continue;
                float dd = Route.Flat(site.Position - feet).Length();
                if (dd < d) { d = dd; spawn = site; }
            }
            if (spawn != null) return spawn;
            // Everywhere seen since the last progress: start the round again.
            _lastProgress = now;
            foreach (var site in map.Sites) site.VisitedAt = float.NegativeInfinity;
        }
        return null;
    }

    // The panel's counts going up, and the rooms the player has stood in.
    private void Progress(float now)
    {
        int sum = 0;
        for (int k = 0; k < 4; k++) sum += _screen.Done(k);
        if (sum != _progress)
        {
            if (_progress >= 0) Trace($"progress: kill {_screen.Done(0)}/{_screen.Need(0)} pick {_screen.Done(1)}/{_screen.Need(1)} plant {_screen.Done(2)}/{_screen.Need(2)} blow {_screen.Done(3)}/{_screen.Need(3)}");
            _progress = sum;
            _lastProgress = now;
        }
        if (_map == null) return;
        var feet = Feet;
        foreach (var site in _map.Sites)
            if (site.Kind is SiteKind.WaveArea or SiteKind.Spawn && _map.Inside(site, feet)) site.VisitedAt = now;
        if (_trailHead < 0 || Route.Flat(feet - _trail[_trailHead]).Length() > 1.5f)
        {
            _trailHead = (_trailHead + 1) % _trail.Length;
            _trail[_trailHead] = feet;
            if (_trailCount < _trail.Length) _trailCount++;
        }
    }

    // The map shows where there is no floor (live water, a pit, a drop): a step that would go there goes along its edge, or not at all.
    private Vector3 Footing(Vector3 move)
    {
        if (_map == null || move == Vector3.Zero) return move;
        var feet = Feet;
        if (Firm(feet, move)) return move;
        var side = new Vector3(move.Z, 0f, -move.X);
        if (Firm(feet, side)) return side;
        if (Firm(feet, -side)) return -side;
        return Vector3.Zero;
    }

    // Wide of the line as well: the keys walk in eight directions only, and the body is half a metre across.
    private bool Firm(Vector3 feet, Vector3 way)
    {
        var across = new Vector3(way.Z, 0f, -way.X) * 0.7f;
        for (float d = 0.6f; d <= 1.8f; d += 0.6f)
        {
            var p = feet + way * d;
            if (Drop(p) || Drop(p + across) || Drop(p - across)) return false;
        }
        return true;
    }

    private bool Drop(Vector3 p) => _map!.At(p) is 'D' or ' ';

    // Walking into a wall or a crate: a jump and a step aside, and a goal that keeps stopping it is left for a while.
    private void Unstick(float now, ref Vector3 move)
    {
        var feet = Feet;
        if (now < _unstickUntil)
        {
            // Aside, or back and aside, whichever was chosen for this try.
            var side = _unstickSide * new Vector3(move.Z, 0f, -move.X);
            move = _unstickBack ? Vector3.Normalize(side - move + new Vector3(0.001f, 0f, 0f)) : Vector3.Normalize(side * 2f + move + new Vector3(0.001f, 0f, 0f));
            return;
        }
        if (now - _stuckCheck < 1.5f) return;
        bool moving = move.LengthSquared() > 0.01f;
        float moved = Route.Flat(feet - _stuckFrom).Length();
        _stuckCheck = now;
        _stuckFrom = feet;
        if (!moving || moved > 0.6f) { if (moved > 1.5f) _stuck = 0; return; }
        _stuck++;
        _unstickSide = _random.NextDouble() < 0.5 ? -1f : 1f;
        _unstickBack = _stuck % 2 == 0;
        _unstickUntil = now + 0.7f;
        if (!_unstickBack) _hands.Tap(KeyCode.Space);
        if (Tracing)
        {
            string what = "";
            foreach (float up in new[] { 0.3f, 0.9f, 1.5f })
                what += Gravemark.Engine.Physics.Physics.SphereCast(feet + new Vector3(0f, up, 0f), 0.38f, move, out var hit, 1.5f) && hit.Collider != null
                    ? hit.Collider.GameObject.Name + "@" + hit.Distance.ToString("0.00") + " under " + (hit.Collider.Transform.Parent?.Name ?? "") + "; " : "nothing; ";
            Trace($"stuck ({_stuck}) at {feet.X:0.0},{feet.Z:0.0} ({_map?.At(feet)}) walking {move.X:0.0},{move.Z:0.0} into {what}; next {_route.NextPoint.X:0.0},{_route.NextPoint.Z:0.0}");
        }
        if (_stuck >= 4 && _goal != null)
        {
            _goal.FailedAt = now;
            _goal = null;
            _nextGoal = now;
            _stuck = 0;
        }
    }

    // The HUD's prompt: what can be done with the thing in front (take a gun, refill, use), done with the key it names.
    private void Prompts(float now, EnemyTrack? target)
    {
        var prompt = _screen.Prompt;
        if (prompt is null) { _prompt = null; return; }
        if (!ReferenceEquals(prompt, _prompt)) { _prompt = prompt; _promptSince = now; }
        if (now - _promptSince < _limits.ReactionMin || now < _nextUse || _burst) return;
        if (prompt.Contains("ALREADY EQUIPPED", StringComparison.Ordinal)) return;
        if (prompt.StartsWith("SWAP", StringComparison.Ordinal))
        {
            // Only for a better gun, and not in the middle of a fight.
            if (target != null) return;
            var plain = Gravemark.Engine.UI.RichText.StripTags(prompt);
            int at = plain.IndexOf(" FOR THE ", StringComparison.Ordinal);
            if (at < 0) return;
            string held = plain[5..at].Trim(), offered = plain[(at + 9)..].Trim();
            if (Worth(offered) <= Worth(held) * 1.1f) return;
        }
        _hands.Tap(KeyCode.F);
        _nextUse = now + 1.2f;
        Trace($"uses the prompt: {prompt}");
    }

    private Vector3 StepTowards(Vector3 point, float now)
    {
        var feet = Feet;
        _route.To(_map?.OnFloor(point) ?? point, feet, now);
        return _route.Steer(feet, now);
    }
}
