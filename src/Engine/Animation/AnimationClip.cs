using System.Numerics;

namespace Gravemark.Engine.Animation;

/// <summary>
/// A motion of a length in seconds: keyframed curves of parts' local poses, or a procedural pose function,
/// plus events that call methods by name at clip times.
/// </summary>
public sealed class AnimationClip : Asset
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> _curves = new();
    private Action<float, AnimationPose>? _procedural;

    /// <summary>An empty clip; add curves or give it a pose function.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
    }

    /// <summary>A clip whose pose at a time (seconds, within the length) is computed by a function.</summary>
    public static AnimationClip Procedural(string name, float length, bool loop, Action<float, AnimationPose> pose)
    {
        ArgumentNullException.ThrowIfNull(pose);
        return new AnimationClip(name, length, loop) { _procedural = pose };
    }

    /// <summary>Length in seconds.</summary>
    public float Length { get; set; }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop { get; set; }

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event; events are kept sorted by time.</summary>
    public void AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > e.Time) at--;
        _events.Insert(at, e);
    }

    /// <summary>Adds an event calling a method by name at a time in seconds.</summary>
    public void AddEvent(float time, string functionName, object? argument = null) => AddEvent(new AnimationEvent(time, functionName, argument));

    /// <summary>Drives one channel of a part (path below the animated object, "" for itself) with a curve over clip time.</summary>
    public void SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add((path ?? "", property, curve));
        _curves.Sort(static (a, b) =>
        {
            int p = string.CompareOrdinal(a.Path, b.Path);
            return p != 0 ? p : ((int)a.Property).CompareTo((int)b.Property);
        });
    }

    /// <summary>Writes the pose at a clip time (clamped to the length) into the pose.</summary>
    public void Sample(float time, AnimationPose pose)
    {
        float t = Math.Clamp(time, 0f, Length);
        _procedural?.Invoke(t, pose);
        if (_curves.Count == 0) return;
        for (int i = 0; i < _curves.Count;)
        {
            // Channels of one part and kind are gathered so a rotation is built from all three angles.
            var (path, prop, _) = _curves[i];
            int kind = (int)prop / 3;
            int slot = pose.IndexOf(path);
            // Channels without a curve keep what the part already shows.
            Vector3 value = kind switch
            {
                0 => pose.Positions[slot],
                1 => Rotation.ToEuler(pose.Rotations[slot]),
                _ => pose.Scales[slot],
            };
            bool any = false;
            int j = i;
            for (; j < _curves.Count && _curves[j].Path == path && (int)_curves[j].Property / 3 == kind; j++)
            {
                float v = _curves[j].Curve.Evaluate(t);
                switch ((int)_curves[j].Property % 3) { case 0: value.X = v; break; case 1: value.Y = v; break; default: value.Z = v; break; }
                any = true;
            }
            if (!any) { i++; continue; }
            switch (kind)
            {
                case 0: pose.SetLocalPosition(path, value); break;
                case 1: pose.SetLocalRotation(path, Rotation.Euler(value)); break;
                default: pose.SetLocalScale(path, value); break;
            }
            i = j;
        }
    }
}
