using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>A ribbon left behind a moving object (bullets, grenades): points age out after a time.</summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>Seconds a point stays.</summary>
    public float TrailTime = 0.3f;

    /// <summary>Distance the object moves before a new point is laid.</summary>
    public float MinVertexDistance = 0.1f;

    /// <summary>Width at the object.</summary>
    public float StartWidth = 0.05f;

    /// <summary>Width at the oldest point.</summary>
    public float EndWidth;

    /// <summary>Colour at the object.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the oldest point.</summary>
    public Color EndColor = new(1f, 1f, 1f, 0f);

    /// <summary>Texture and blending (none: plain alpha-blended colour).</summary>
    public Material? Material;

    private Vector3[] _points = new Vector3[32];
    private double[] _times = new double[32];
    private int _count;

    /// <summary>Number of points, the newest last.</summary>
    public int PositionCount => _count;

    /// <summary>A point of the trail (0 is the oldest).</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    /// <summary>Forgets every point (after a teleport or when reused from a pool).</summary>
    public void Clear() => _count = 0;

    /// <summary>Registers with the render world.</summary>
    protected internal override void OnEnable()
    {
        _count = 0;
        GameObject.Context?.GetSystem<RenderWorld>().Add(this);
    }

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);

    /// <summary>Lays a point where the object is and drops the ones older than the trail time.</summary>
    protected internal override void LateUpdate()
    {
        double now = GameObject.Context?.TimeNow ?? 0;
        int drop = 0;
        while (drop < _count && now - _times[drop] > TrailTime) drop++;
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_times, drop, _times, 0, _count - drop);
            _count -= drop;
        }
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1], p) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _times, _count * 2);
        }
        _points[_count] = p;
        _times[_count] = now;
        _count++;
    }
}
