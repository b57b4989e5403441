/*
 * Turns elapsed time into property writes for one object. TweenSystem creates the handle, calls
 * Advance once per frame while the object is active, and removes the handle after IsDone is set.
 * Advance uses up the delay, has Begin capture the start and end values once, then passes an eased
 * fraction to Apply, which interpolates and writes. Restart writes the start value back and clears
 * the run state, so the next Advance waits out the delay and captures again.
 */
using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.UI;

namespace Gravemark.Kits.Tween;

/// <summary>
/// One running tween of one object. On a UI object it drives the rectangle (anchored or screen position, the rotation about
/// the screen axis, the flat scale); elsewhere the transform. Start values are taken when the motion starts (after the delay).
/// </summary>
public sealed class TweenHandle
{
    /// <summary>
    /// Held by reference and read on each Advance, so a changed duration, ease or loop mode takes
    /// effect mid-run, while a changed target waits for the next Begin.
    /// </summary>
    private readonly TweenParams _p;
    /// <summary>
    /// Null means the transform is driven; looked up once, in the constructor.
    /// </summary>
    private readonly RectTransform? _rect;
    private float _delayLeft, _elapsed;
    private bool _started, _backward;
    /// <summary>
    /// For RotateBy, _endVec holds the amount to turn, not an end value. Rotations of a rectangle
    /// keep their angle in Z.
    /// </summary>
    private Vector3 _startVec, _endVec;
    private Quaternion _startRot, _endRot;

    internal TweenHandle(GameObject target, TweenKind kind, TweenParams parameters)
    {
        Target = target;
        Kind = kind;
        _p = parameters;
        _rect = target.GetComponent<RectTransform>();
        _delayLeft = parameters.DelaySeconds;
    }

    /// <summary>The object it moves.</summary>
    public GameObject Target { get; }

    /// <summary>Which animation it is.</summary>
    public TweenKind Kind { get; }

    /// <summary>Its settings.</summary>
    public TweenParams Parameters => _p;

    /// <summary>True once it has reached its end (never for looping tweens) or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True while it waits for its delay.</summary>
    public bool IsWaiting => !IsDone && _delayLeft > 0f;

    /// <summary>Whether this tween drives the same property as another kind.</summary>
    internal static bool SameProperty(TweenKind a, TweenKind b) =>
        a == b || (a is TweenKind.RotateTo or TweenKind.RotateBy && b is TweenKind.RotateTo or TweenKind.RotateBy);

    /// <summary>Puts the object back to where this tween started and plays again from the beginning (delay included).</summary>
    internal void Restart()
    {
        // Before Begin has run the start fields are still zero, so applying them would throw the
        // object to the origin. Once it has run, this write lets the next Begin read the same
        // start again.
        if (_started) Apply(0f);
        _started = false;
        _backward = false;
        _elapsed = 0f;
        _delayLeft = _p.DelaySeconds;
        IsDone = false;
    }

    /// <summary>Advances by this frame's time; true when finished.</summary>
    internal bool Advance(float scaledDt, float realDt)
    {
        if (IsDone) return true;
        float dt = _p.RealTime ? realDt : scaledDt;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return false;
            // Time left over after the delay goes into the motion: with 0.05 s left and a 0.08 s
            // frame, the tween starts 0.03 s in.
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_started) Begin();
        float duration = _p.Duration;
        // Avoids dividing by zero below; a zero duration finishes at once whatever the loop mode.
        if (duration <= 0f)
        {
            Apply(1f);
            return Finish();
        }
        _elapsed += dt;
        if (_elapsed >= duration)
        {
            switch (_p.Loop)
            {
                case LoopType.None:
                    // Applies the exact end, without easing, so the object doesn't stop short of
                    // its target.
                    Apply(_backward ? 0f : 1f);
                    return Finish();
                case LoopType.Loop:
                    // Keeps the remainder so loops don't drift: 1.25 s into a 1 s pass continues
                    // at 0.25.
                    _elapsed %= duration;
                    break;
                case LoopType.PingPong:
                    // A long frame can span several passes, and only an odd count flips direction.
                    // With a 1 s duration, 1.3 s is one pass, so it flips and t becomes 0.7; 2.3 s
                    // is two, so the direction stays.
                    int passes = (int)(_elapsed / duration);
                    _elapsed -= passes * duration;
                    if ((passes & 1) == 1) _backward = !_backward;
                    break;
            }
        }
        float t = _elapsed / duration;
        if (_backward) t = 1f - t;
        Apply(Easing.Evaluate(_p.Ease, t));
        return false;
    }

    private bool Finish()
    {
        // Set before the callback, so a Restart made inside it can clear the flag again and keep
        // the tween from being swept.
        IsDone = true;
        try { _p.Completed?.Invoke(); }
        catch (Exception e) { Debug.LogException(e, "a tween's completion callback"); }
        return true;
    }

    private void Begin()
    {
        _started = true;
        var src = _p.Source;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                _startVec = ReadPosition();
                var pos = src is not null ? SourcePosition(src) : _p.Vector ?? _startVec;
                // A flat target carries a z of 0, which would otherwise pull the object to that
                // depth.
                if (_p._flat) pos.Z = _startVec.Z;
                _endVec = Axes(pos);
                break;
            case TweenKind.ScaleTo:
                _startVec = ReadScale();
                var scale = src is not null ? (src.GameObject.GetComponent<RectTransform>() is { } sr ? new Vector3(sr.LocalScale, 1f) : src.LocalScale) : _p.Vector ?? _startVec;
                if (_p._flat) scale.Z = _startVec.Z;
                _endVec = Axes(scale);
                break;
            case TweenKind.RotateTo:
                _startRot = ReadRotation();
                Quaternion end;
                if (src is not null) end = src.GameObject.GetComponent<RectTransform>() is { } rr ? Engine.Rotation.Euler(0f, 0f, rr.LocalRotation) : src.Rotation;
                else if (_p.Rotation is { } q) end = q;
                else if (_p.Vector is { } e) end = Engine.Rotation.Euler(e);
                else end = _startRot;
                // Single axes override the Euler angles of the chosen end, so axes not given keep
                // that end's angles.
                if (_p.X is not null || _p.Y is not null || _p.Z is not null) end = Engine.Rotation.Euler(Axes(Engine.Rotation.ToEuler(end)));
                _endRot = Quaternion.Normalize(end);
                // UI rectangles turn about the screen axis only: keep the angle as a number so turns past 180 degrees take the short way.
                _startVec = new Vector3(0f, 0f, _rect?.LocalRotation ?? 0f);
                // Adding the signed shortest difference may pass 360: from 350 to 10 the end is
                // 370, a turn of 20 degrees.
                _endVec = new Vector3(0f, 0f, _startVec.Z + Mathf.DeltaAngle(_startVec.Z, Engine.Rotation.ToEuler(_endRot).Z));
                // Uses the given angle directly instead of the one recovered from the quaternion.
                if (_rect is not null && _p.Z is { } uz) _endVec.Z = _startVec.Z + Mathf.DeltaAngle(_startVec.Z, uz);
                break;
            case TweenKind.RotateBy:
                _startRot = ReadRotation();
                _startVec = new Vector3(0f, 0f, _rect?.LocalRotation ?? 0f);
                // Single axes then replace components of this amount; with nothing given it is
                // zero and the object doesn't turn.
                var amount = _p.Vector ?? (_p.Rotation is { } byQ ? Engine.Rotation.ToEuler(byQ) : src is not null ? src.LocalEulerAngles : Vector3.Zero);
                if (_p.X is { } ax) amount.X = ax;
                if (_p.Y is { } ay) amount.Y = ay;
                if (_p.Z is { } az) amount.Z = az;
                _endVec = amount;
                break;
        }
    }

    private Vector3 Axes(Vector3 v)
    {
        var r = v;
        if (_p.X is { } x) r.X = x;
        if (_p.Y is { } y) r.Y = y;
        if (_p.Z is { } z) r.Z = z;
        return r;
    }

    private Vector3 SourcePosition(Transform src)
    {
        if (_rect is not null && src.GameObject.GetComponent<RectTransform>() is { } sr)
            return _p.Local ? new Vector3(sr.AnchoredPosition, 0f) : new Vector3(sr.Position, 0f);
        return src.Position;
    }

    private Vector3 ReadPosition()
    {
        // Rectangles have no depth here, so z is 0 and Apply drops it when writing.
        if (_rect is not null) return new Vector3(_p.Local ? _rect.AnchoredPosition : _rect.Position, 0f);
        return _p.Local ? Target.Transform.LocalPosition : Target.Transform.Position;
    }

    private Vector3 ReadScale() => _rect is not null ? new Vector3(_rect.LocalScale, 1f) : Target.Transform.LocalScale;

    private Quaternion ReadRotation()
    {
        if (_rect is not null) return Engine.Rotation.Euler(0f, 0f, _rect.LocalRotation);
        return _p.Local ? Target.Transform.LocalRotation : Target.Transform.Rotation;
    }

    /// <summary>
    /// A fraction outside 0 to 1, from an overshooting ease, extrapolates past the ends for vectors
    /// and rectangle angles.
    /// </summary>
    private void Apply(float e)
    {
        var tf = Target.Transform;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                var p = _startVec + (_endVec - _startVec) * e;
                if (_rect is not null)
                {
                    if (_p.Local) _rect.AnchoredPosition = new Vector2(p.X, p.Y);
                    else _rect.Position = new Vector2(p.X, p.Y);
                }
                else if (_p.Local) tf.LocalPosition = p;
                else tf.Position = p;
                break;
            case TweenKind.ScaleTo:
                var s = _startVec + (_endVec - _startVec) * e;
                if (_rect is not null) _rect.LocalScale = new Vector2(s.X, s.Y);
                else tf.LocalScale = s;
                break;
            case TweenKind.RotateTo:
                if (_rect is not null) _rect.LocalRotation = _startVec.Z + (_endVec.Z - _startVec.Z) * e;
                else SetRotation(Quaternion.Slerp(_startRot, _endRot, e));
                break;
            case TweenKind.RotateBy:
                if (_rect is not null) { _rect.LocalRotation = _startVec.Z + _endVec.Z * e; break; }
                // Scales the angles before building the rotation, so full turns survive: 360
                // degrees at 0.5 gives 180, whereas a quaternion for 360 would equal no turn.
                var delta = Engine.Rotation.Euler(_endVec * e);
                // Local turns are about the object's own axes, world turns about the world's.
                SetRotation(_p.Local ? _startRot * delta : delta * _startRot);
                break;
        }
    }

    /// <summary>
    /// Must write the same space ReadRotation reads, or the first frame would jump.
    /// </summary>
    private void SetRotation(Quaternion q)
    {
        if (_p.Local) Target.Transform.LocalRotation = q;
        else Target.Transform.Rotation = q;
    }
}
