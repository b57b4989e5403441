using System.Globalization;
using System.Numerics;
using Gravemark.Engine;

namespace Gravemark.Kits.Tween;

/// <summary>
/// The settings of one tween: what to reach (a vector, a rotation, an object to match, or single axes), how long, after what
/// delay, on which clock, with which easing and loop. Built in code with the fluent setters or read from a string-keyed table
/// ("position", "rotation", "scale", "amount", "x", "y", "z", "time", "delay", "islocal", "ignoretimescale", "easetype", "looptype").
/// </summary>
public sealed class TweenParams
{
    /// <summary>The target vector: a position, Euler angles in degrees (rotations, and the amount of a rotate-by) or a scale.</summary>
    public Vector3? Vector { get; private set; }

    /// <summary>A target orientation given as a rotation.</summary>
    public Quaternion? Rotation { get; private set; }

    /// <summary>An object whose world position, world rotation or local scale is the target (read when the motion starts).</summary>
    public Transform? Source { get; private set; }

    /// <summary>A target for the x axis alone.</summary>
    public float? X { get; private set; }

    /// <summary>A target for the y axis alone.</summary>
    public float? Y { get; private set; }

    /// <summary>A target for the z axis alone.</summary>
    public float? Z { get; private set; }

    /// <summary>Duration of one pass in seconds (default 1).</summary>
    public float Duration { get; private set; } = 1f;

    /// <summary>Wait before the motion starts, in seconds (once, not per loop).</summary>
    public float DelaySeconds { get; private set; }

    /// <summary>Positions and rotations are the local ones (relative to the parent; anchored position on a UI rectangle).</summary>
    public bool Local { get; private set; }

    /// <summary>Runs on real time, so it plays while the game is paused.</summary>
    public bool RealTime { get; private set; }

    /// <summary>The easing curve (default <see cref="EaseType.EaseInOutQuad"/>).</summary>
    public EaseType Ease { get; private set; } = EaseType.EaseInOutQuad;

    /// <summary>What happens at the end.</summary>
    public LoopType Loop { get; private set; }

    /// <summary>Called when a non-looping tween reaches its end.</summary>
    public Action? Completed { get; private set; }

    /// <summary>A new table with the defaults.</summary>
    public static TweenParams Create() => new();

    /// <summary>Sets the target vector.</summary>
    public TweenParams To(Vector3 value) { Vector = value; Rotation = null; Source = null; return this; }

    /// <summary>Sets a flat target (UI position or scale); z keeps its start value.</summary>
    public TweenParams To(Vector2 value) { To(new Vector3(value, 0f)); Z = null; _flat = true; return this; }

    /// <summary>Sets the target orientation.</summary>
    public TweenParams To(Quaternion value) { Rotation = value; Vector = null; Source = null; return this; }

    /// <summary>Sets an object to match.</summary>
    public TweenParams To(Transform value) { Source = value; Vector = null; Rotation = null; return this; }

    /// <summary>Sets the duration in seconds (negative counts as 0: the end is reached at once).</summary>
    public TweenParams Time(float seconds) { Duration = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f; return this; }

    /// <summary>Sets the delay in seconds.</summary>
    public TweenParams Delay(float seconds) { DelaySeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f; return this; }

    /// <summary>Chooses local (true) or world coordinates.</summary>
    public TweenParams IsLocal(bool value = true) { Local = value; return this; }

    /// <summary>Chooses real time (true) or game time.</summary>
    public TweenParams IgnoreTimeScale(bool value = true) { RealTime = value; return this; }

    /// <summary>Sets the easing curve.</summary>
    public TweenParams SetEase(EaseType value) { Ease = value; return this; }

    /// <summary>Sets the loop mode.</summary>
    public TweenParams SetLoop(LoopType value) { Loop = value; return this; }

    /// <summary>Sets the completion callback.</summary>
    public TweenParams OnComplete(Action value) { Completed = value; return this; }

    internal bool _flat;

    /// <summary>
    /// Reads a string-keyed table (keys ignore case). A key it does not know, or a value of the wrong kind, is skipped with a
    /// warning naming it; the tween still runs with the rest.
    /// </summary>
    public static TweenParams FromHash(IEnumerable<KeyValuePair<string, object?>> hash)
    {
        var p = new TweenParams();
        foreach (var (rawKey, value) in hash)
        {
            string key = (rawKey ?? "").ToLowerInvariant();
            bool ok = key switch
            {
                "position" or "rotation" or "scale" or "amount" => p.SetTarget(value),
                "x" => TryFloat(value, out var x) && Set(() => p.X = x),
                "y" => TryFloat(value, out var y) && Set(() => p.Y = y),
                "z" => TryFloat(value, out var z) && Set(() => p.Z = z),
                "time" => TryFloat(value, out var t) && Set(() => p.Time(t)),
                "delay" => TryFloat(value, out var d) && Set(() => p.Delay(d)),
                "islocal" => value is bool l && Set(() => p.Local = l),
                "ignoretimescale" => value is bool r && Set(() => p.RealTime = r),
                "easetype" => TryEnum<EaseType>(value, out var e) && Set(() => p.Ease = e),
                "looptype" => TryEnum<LoopType>(value, out var lt) && Set(() => p.Loop = lt),
                "oncomplete" => value is Action a && Set(() => p.Completed = a),
                _ => false,
            };
            if (!ok) Debug.LogWarning($"Tween: parameter '{rawKey}' with value '{value}' was not understood and is ignored.");
        }
        return p;
    }

    private static bool Set(Action assign) { assign(); return true; }

    private bool SetTarget(object? value)
    {
        switch (value)
        {
            case Vector3 v: To(v); return true;
            case Vector2 v2: To(v2); return true;
            case Quaternion q: To(q); return true;
            case Transform t: To(t); return true;
            case GameObject go: To(go.Transform); return true;
            case Component c: To(c.Transform); return true;
            default: return false;
        }
    }

    private static bool TryFloat(object? value, out float result)
    {
        switch (value)
        {
            case float f: result = f; return float.IsFinite(f);
            case double d: result = (float)d; return double.IsFinite(d);
            case int i: result = i; return true;
            case long l: result = l; return true;
            case decimal m: result = (float)m; return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed):
                result = parsed; return true;
            default: result = 0f; return false;
        }
    }

    private static bool TryEnum<T>(object? value, out T result) where T : struct, Enum
    {
        switch (value)
        {
            case T e: result = e; return Enum.IsDefined(e);
            case string s:
                return Enum.TryParse(s.Replace("-", "", StringComparison.Ordinal), ignoreCase: true, out result) && Enum.IsDefined(result);
            case int i when Enum.IsDefined(typeof(T), i): result = (T)(object)i; return true;
            default: result = default; return false;
        }
    }
}
