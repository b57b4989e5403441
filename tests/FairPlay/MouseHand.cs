using System.Numerics;

namespace Gravemark.FairPlay;

/// <summary>
/// The hand on the mouse: turns the view towards a wanted heading and pitch no faster than <see cref="HumanLimits.PeakTurnSpeed"/>,
/// speeding up and slowing down within <see cref="HumanLimits.TurnAcceleration"/>, and closing the last degrees with a
/// gentler pull. It sees the view <see cref="HumanLimits.VisualDelay"/> late, less the turning it has itself just done,
/// so a kick it did not make (recoil, a hit) is pulled against only when it has been seen.
/// </summary>
internal sealed class MouseHand
{
    private readonly HumanLimits _limits;
    private readonly Vector2[] _seen;
    private readonly Vector2[] _made;
    private int _head, _filled;
    private Vector2 _velocity;

    public MouseHand(HumanLimits limits, float frameTime)
    {
        _limits = limits;
        int frames = Math.Max(1, (int)MathF.Round(limits.VisualDelay / Math.Max(frameTime, 1e-4f)));
        _seen = new Vector2[frames + 1];
        _made = new Vector2[frames + 1];
    }

    /// <summary>The view as the player believes it to be now: (heading, pitch up) in degrees.</summary>
    public Vector2 Believed { get; private set; }

    /// <summary>Angular speed of the hand now, degrees a second.</summary>
    public float Speed => _velocity.Length();

    /// <summary>Takes in this frame's view (as drawn): heading and pitch up in degrees.</summary>
    public void See(Vector2 view)
    {
        _head = (_head + 1) % _seen.Length;
        _seen[_head] = view;
        _made[_head] = Vector2.Zero;
        if (_filled < _seen.Length) _filled++;
        // The oldest view the eye has caught up with, plus every turn made since.
        int oldest = _filled < _seen.Length ? (_head - _filled + 1 + _seen.Length) % _seen.Length : (_head + 1) % _seen.Length;
        var believed = _seen[oldest];
        for (int n = 0; n < _filled; n++) believed += _made[(oldest + n) % _seen.Length];
        Believed = new Vector2(ScreenView.Wrap(believed.X), believed.Y);
    }

    /// <summary>
    /// The turn to make this frame, in degrees (heading, pitch up), towards the wanted view; none wanted lets the hand
    /// come to rest within its deceleration.
    /// </summary>
    public Vector2 Turn(Vector2? wanted, float dt, Vector2 pursuit = default)
    {
        // Following a moving target, the hand moves with it and corrects on top of that.
        var want = wanted is null ? Vector2.Zero : pursuit * _limits.PursuitGain;
        if (wanted is { } w)
        {
            var error = new Vector2(ScreenView.Wrap(w.X - Believed.X), w.Y - Believed.Y);
            float e = error.Length();
            if (e > 1e-4f)
            {
                // Fast enough to get there, slow enough to stop on it, and a plain pull over the last degrees.
                float speed = MathF.Min(_limits.PeakTurnSpeed, MathF.Min(MathF.Sqrt(2f * _limits.TurnAcceleration * e), _limits.FineAimGain * e + 2f));
                want += error / e * speed;
            }
        }
        var change = want - _velocity;
        float most = _limits.TurnAcceleration * dt;
        if (change.Length() > most) change = change / change.Length() * most;
        _velocity += change;
        if (_velocity.Length() > _limits.PeakTurnSpeed) _velocity = _velocity / _velocity.Length() * _limits.PeakTurnSpeed;
        var turn = _velocity * dt;
        // Never past a still mark: the last step lands on it.
        if (wanted is { } target && pursuit == Vector2.Zero)
        {
            var left = new Vector2(ScreenView.Wrap(target.X - Believed.X), target.Y - Believed.Y);
            if (Vector2.Dot(left, turn) > 0f && turn.LengthSquared() > left.LengthSquared()) turn = left;
        }
        _made[_head] += turn;
        return turn;
    }

    /// <summary>The hand stops (the view was taken away: a cut scene, a death).</summary>
    public void Rest()
    {
        _velocity = Vector2.Zero;
        _filled = 0;
    }
}
