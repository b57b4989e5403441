using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;

namespace Gravemark.Kits.Characters;

// How the player's friends (the companion, friendly bots) stand: out of the line the player looks and shoots along,
// never pinning him, and the companion fighting beside him.
public sealed partial class CharacterBrain
{
    /// <summary>Seconds a friend may stand in the player's line of fire before it steps out of it.</summary>
    public float StepAsideDelay = 0.25f;
    /// <summary>Metres a friend keeps clear of the player's line of fire beyond its own width.</summary>
    public float LineClearance = 0.7f;
    /// <summary>Metres behind the player of the companion's place when it catches up (beside his shoulder).</summary>
    public float FollowBehind = 2.2f;
    /// <summary>Metres to the side of the player of the companion's place when it catches up.</summary>
    public float FollowBeside = 1.2f;

    // The line is the player's view: the half-width of a body, widening with distance by this many degrees.
    private const float LineHalfWidth = 0.55f;
    private const float LineSpreadDegrees = 4f;
    private const float LineReach = 40f;
    private const float LineLookInterval = 0.1f;
    private const float AsideMaxSeconds = 1.5f;
    private const float WayOutStep = 2.5f;
    private const float InViewReach = 6f;
    private const float InViewCos = 0.55f;
    private const float InViewPatience = 1f;

    private float _nextLineLook;
    private bool _inLine;
    private float _inLineSince;
    private float _asideUntil;
    private Vector3 _asidePoint;
    private bool _catchingUp;
    private float _inViewSince = float.NaN;
    private Vector3 _wayOut;
    private float _wayOutUntil;
    private Vector3 _followSeen;
    private float _followSeenAt = float.NegativeInfinity;
    private Vector3 _followMotion;

    private bool KeepsLineClear => _actor is { Side: Side.A } && Role is CharacterRole.Companion or CharacterRole.Bot;

    // A friend that has stood in the player's line for a moment picks a point just out of it.
    private void WatchPlayersLine(float now)
    {
        if (now < _nextLineLook || !KeepsLineClear) return;
        _nextLineLook = now + LineLookInterval;
        var view = _kit!.PlayerView;
        if (view is null || !InLine(view, Transform.Position, out float along, out float across))
        {
            _inLine = false;
            return;
        }
        if (!_inLine) { _inLine = true; _inLineSince = now; }
        if (now < _asideUntil || now - _inLineSince < StepAsideDelay) return;
        if (PlanStepAside(view, along, across)) _asideUntil = now + AsideMaxSeconds;
    }

    private bool SteppingAside(float now)
    {
        if (now >= _asideUntil) return false;
        if (Flat(_asidePoint - Transform.Position).Length() < 0.3f) { _asideUntil = 0f; return false; }
        var motor = _motor!;
        State = BrainState.StepAside;
        StopShooting();
        motor.SetCrouch(false);
        motor.TurnWithPath = true;
        motor.MoveTo(_asidePoint, run: true, 0.1f);
        return true;
    }

    // Where a body at a point stands relative to the player's view: how far ahead, how far to the side (signed),
    // and whether that is inside the line (the view passes through the body's height there).
    private static bool InLine(Transform view, Vector3 point, out float along, out float across)
    {
        var o = view.Position;
        var f3 = view.Forward;
        var f = Flat(f3);
        float flatLength = f.Length();
        along = across = 0f;
        if (flatLength < 1e-3f) return false;
        f /= flatLength;
        var rel = Flat(point - o);
        along = Vector3.Dot(rel, f);
        across = Vector3.Dot(rel, RightOf(f));
        if (along < 0.3f || along > LineReach) return false;
        // Looking at the floor before it or over its head misses it.
        float height = o.Y + f3.Y * (along / flatLength);
        if (height < point.Y - 0.1f || height > point.Y + 2f) return false;
        return MathF.Abs(across) < LineWidth(along);
    }

    private static float LineWidth(float along) => LineHalfWidth + along * MathF.Tan(LineSpreadDegrees * MathF.PI / 180f);

    private static Vector3 RightOf(Vector3 flatForward) => new(flatForward.Z, 0f, -flatForward.X);

    // Out of the line sideways, on the side it already leans to; else the other side; else back beside the player.
    private bool PlanStepAside(Transform view, float along, float across)
    {
        var f = VectorMath.Normalize(Flat(view.Forward));
        var side = RightOf(f);
        float lean = across >= 0f ? 1f : -1f;
        float need = LineWidth(along) + LineClearance;
        var here = Transform.Position;
        if (TryAside(here + side * (lean * need - across), view)) return true;
        if (TryAside(here + side * (-lean * need - across), view)) return true;
        var beside = Flat(view.Position) + new Vector3(0f, here.Y, 0f) + f * MathF.Min(along, 1f) + side * lean * (LineWidth(1f) + LineClearance);
        return TryAside(beside, view);
    }

    private bool TryAside(Vector3 point, Transform view)
    {
        if (!NavMesh.SamplePosition(point, out var hit, 0.6f)) return false;
        if (NavMesh.Raycast(Transform.Position, hit.Position, out _)) return false;
        if (InLine(view, hit.Position, out _, out _)) return false;
        _asidePoint = hit.Position;
        return true;
    }

    // Towards a place behind the player's shoulder, on the side it is on; true while still on the way.
    private bool CatchUp(float away)
    {
        var motor = _motor!;
        var player = FollowTarget!;
        var f = Flat(player.Forward);
        f = f.LengthSquared() > 1e-6f ? VectorMath.Normalize(f) : Vector3.UnitZ;
        var side = RightOf(f);
        float lean = Vector3.Dot(Flat(Transform.Position - player.Position), side) >= 0f ? 1f : -1f;
        var goal = player.Position;
        float stop = (FollowMin + FollowMax) * 0.5f;
        if (NavMesh.SamplePosition(player.Position - f * FollowBehind + side * lean * FollowBeside, out var place, 1.5f)
            && !NavMesh.Raycast(place.Position, player.Position, out _))
        {
            goal = place.Position;
            stop = 0.3f;
        }
        if (Flat(goal - Transform.Position).Length() <= stop + 0.3f) return false;
        // Near enough is enough, unless that is in front of his eyes: then on round to his shoulder.
        if (away < FollowMin && !InView(player, Transform.Position)) return false;
        motor.MoveTo(goal, run: away > FollowMax + 3f, stop);
        return true;
    }

    // Standing by in the player's view for a while, the companion moves round to his shoulder.
    private bool LingersInView(float now)
    {
        if (!InView(FollowTarget!, Transform.Position)) { _inViewSince = float.NaN; return false; }
        if (float.IsNaN(_inViewSince)) _inViewSince = now;
        return now - _inViewSince >= InViewPatience;
    }

    // Close in front of him, where she fills the picture.
    private static bool InView(Transform player, Vector3 point)
    {
        var f = Flat(player.Forward);
        var rel = Flat(point - player.Position);
        float d = rel.Length();
        if (d < 1e-3f || d > InViewReach || f.LengthSquared() < 1e-6f) return false;
        return Vector3.Dot(rel / d, VectorMath.Normalize(f)) > InViewCos;
    }

    // The way the player is going: where he walks (measured over a fifth of a second), or where he faces while he stands.
    private Vector3 PlayerHeading(float now)
    {
        var player = FollowTarget!;
        if (now - _followSeenAt >= 0.2f)
        {
            if (float.IsFinite(_followSeenAt)) _followMotion = Flat(player.Position - _followSeen) / MathF.Max(1e-3f, now - _followSeenAt);
            _followSeen = player.Position;
            _followSeenAt = now;
        }
        if (_followMotion.LengthSquared() > 0.25f) return VectorMath.Normalize(_followMotion);
        var f = Flat(player.Forward);
        return f.LengthSquared() > 1e-6f ? VectorMath.Normalize(f) : Vector3.Zero;
    }

    // Away from the player into the most open ground, never towards him and not into the way he is going.
    private bool FindWayOut(Vector3 heading, out Vector3 point)
    {
        float now = Time.Now;
        point = _wayOut;
        if (now < _wayOutUntil && Flat(_wayOut - Transform.Position).Length() > 0.3f) return true;
        var here = Transform.Position;
        var player = FollowTarget!.Position;
        var away = Flat(here - player);
        away = away.LengthSquared() > 1e-6f ? VectorMath.Normalize(away) : (heading.LengthSquared() > 0f ? RightOf(heading) : Vector3.UnitX);
        float best = float.NegativeInfinity;
        bool found = false;
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f, c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector3(away.X * c - away.Z * s, 0f, away.X * s + away.Z * c);
            if (Vector3.Dot(dir, away) < -0.2f) continue;
            var to = here + dir * WayOutStep;
            float reach = NavMesh.Raycast(here, to, out var stop) ? stop.Distance : WayOutStep;
            if (reach < 0.7f) continue;
            var end = here + dir * (reach * 0.9f);
            var fromPlayer = Flat(end - player);
            float dp = fromPlayer.Length();
            float inWay = dp > 1e-3f ? MathF.Max(0f, Vector3.Dot(fromPlayer / dp, heading)) : 0f;
            float score = reach + 0.6f * dp - 3f * inWay * inWay;
            if (score <= best) continue;
            best = score;
            point = end;
            found = true;
        }
        if (!found) return false;
        _wayOut = point;
        _wayOutUntil = now + 1f;
        return true;
    }

    // The companion fights beside the player from where she stands rather than walking up to the enemy. (Hiding
    // behind cover was tried: the enemies that lost sight of her all turned on the player.)
    private void FightBesidePlayer(Actor target)
    {
        var motor = _motor!;
        motor.Stop();
        motor.SetCrouch(false);
        motor.TurnWithPath = false;
        motor.Face(target.Transform.Position);
        TryShoot(target);
    }
}
