using System.Numerics;
using Gravemark.Engine.Navigation;

namespace Gravemark.FairPlay;

/// <summary>
/// A walking route over the level's navigation to a goal, as a player who knows the map would take it: corner to
/// corner, planned again now and then or when the player has strayed from it.
/// </summary>
internal sealed class Route
{
    private const float CornerReached = 0.7f, Replan = 1.5f, Strayed = 2.5f, WideOfCorners = 0.45f;

    private readonly NavMeshPath _path = new();
    private Vector3[] _corners = new Vector3[64];
    private int _count, _next;
    private Vector3 _goal;
    private float _planned = float.NegativeInfinity;
    private bool _has;

    /// <summary>The goal being walked to.</summary>
    public Vector3 Goal => _goal;

    /// <summary>A route is being followed.</summary>
    public bool Active => _has;

    /// <summary>The last plan found no way there.</summary>
    public bool Unreachable { get; private set; }

    /// <summary>Length of the route left, metres (as planned).</summary>
    public float Remaining { get; private set; }

    /// <summary>Walks to a goal from now on (planning at once when the goal moved).</summary>
    public void To(Vector3 goal, Vector3 feet, float now)
    {
        if (_has && Vector3.DistanceSquared(goal, _goal) < 0.25f && now - _planned < Replan) return;
        _goal = goal;
        _has = true;
        Plan(feet, now);
    }

    /// <summary>Stops following.</summary>
    public void Clear()
    {
        _has = false;
        _count = 0;
        Unreachable = false;
    }

    /// <summary>The way to walk this frame (flat, unit length), or zero when there (or no route).</summary>
    public Vector3 Steer(Vector3 feet, float now)
    {
        if (!_has) return Vector3.Zero;
        if (now - _planned > Replan || (_count > 0 && OffRoute(feet))) Plan(feet, now);
        if (_count == 0)
        {
            // No way found: head straight for it, the way a person would try the obvious.
            var d = Flat(_goal - feet);
            return d.LengthSquared() < CornerReached * CornerReached ? Vector3.Zero : Vector3.Normalize(d);
        }
        while (_next < _count && Flat(_corners[_next] - feet).LengthSquared() < CornerReached * CornerReached) _next++;
        if (_next >= _count)
        {
            // The end of a route that stops short (no way through): the last stretch straight at the goal.
            var rest = Flat(_goal - feet);
            return !Unreachable || rest.LengthSquared() < CornerReached * CornerReached ? Vector3.Zero : Vector3.Normalize(rest);
        }
        var to = Flat(_corners[_next] - feet);
        return to.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(to);
    }

    /// <summary>The corner being walked to, or the goal.</summary>
    public Vector3 NextPoint => _count > 0 && _next < _count ? _corners[_next] : _goal;

    /// <summary>The route's length from a point to a goal (navigation), or +∞ when there is none.</summary>
    public float LengthTo(Vector3 feet, Vector3 goal)
    {
        var from = NavMesh.SamplePosition(feet, out var near, 3f) ? near.Position : feet;
        var to = NavMesh.SamplePosition(goal, out var there, 3f) ? there.Position : goal;
        if (!NavMesh.CalculatePath(from, to, _scratch) || _scratch.Status != NavMeshPathStatus.PathComplete) return float.PositiveInfinity;
        return _scratch.Length;
    }

    private readonly NavMeshPath _scratch = new();

    private void Plan(Vector3 feet, float now)
    {
        _planned = now;
        _next = 0;
        _count = 0;
        // Standing at the edge of the walkable area (beside a car, against a wall), the route starts from the nearest point on it.
        var from = NavMesh.SamplePosition(feet, out var near, 3f) ? near.Position : feet;
        var to = NavMesh.SamplePosition(_goal, out var there, 3f) ? there.Position : _goal;
        bool found = NavMesh.CalculatePath(from, to, _path) && _path.Status != NavMeshPathStatus.PathInvalid;
        Unreachable = !found || _path.Status != NavMeshPathStatus.PathComplete;
        if (!found) { Remaining = Vector3.Distance(feet, _goal); return; }
        if (_corners.Length < _path.CornerCount) _corners = new Vector3[_path.CornerCount * 2];
        _count = _path.GetCornersNonAlloc(_corners);
        Remaining = _path.Length;
        // Corners hug the walls they turn round; a person walks a little wide of them, not into the edge.
        for (int i = 1; i < _count - 1; i++)
        {
            var d1 = Flat(_corners[i] - _corners[i - 1]);
            var d2 = Flat(_corners[i + 1] - _corners[i]);
            if (d1.LengthSquared() < 1e-4f || d2.LengthSquared() < 1e-4f) continue;
            var inside = Vector3.Normalize(d2) - Vector3.Normalize(d1);
            if (inside.LengthSquared() < 1e-4f) continue;
            _corners[i] -= Vector3.Normalize(inside) * WideOfCorners;
        }
        // The first corner is where the player stands.
        if (_count > 1 && Flat(_corners[0] - feet).LengthSquared() < CornerReached * CornerReached) _next = 1;
    }

    private bool OffRoute(Vector3 feet)
    {
        if (_next == 0 || _next >= _count) return false;
        var a = _corners[_next - 1];
        var b = _corners[_next];
        var ab = Flat(b - a);
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(Flat(feet - a), ab) / ab.LengthSquared(), 0f, 1f);
        return Flat(feet - (a + ab * t)).Length() > Strayed;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
