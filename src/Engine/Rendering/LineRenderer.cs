using System.Numerics;

namespace Gravemark.Engine.Rendering;

/// <summary>A camera-facing ribbon through points (tracers, path lines), with widths and colours from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    [SerializeField] private Vector3[] _positions = [];
    [SerializeField] private int _positionCount;

    /// <summary>Width at the first point.</summary>
    public float StartWidth = 0.05f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth = 0.05f;

    /// <summary>Colour at the first point.</summary>
    public Color StartColor = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor = Color.White;

    /// <summary>Points are world positions; otherwise they are local to the object.</summary>
    public bool UseWorldSpace = true;

    /// <summary>Texture and blending (none: plain alpha-blended colour).</summary>
    public Material? Material;

    /// <summary>Number of points used.</summary>
    public int PositionCount
    {
        get => _positionCount;
        set
        {
            int n = Math.Max(0, value);
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _positionCount = n;
        }
    }

    /// <summary>Sets one point (ignored past the count).</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_positionCount) _positions[index] = position;
    }

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_positionCount ? _positions[index] : Vector3.Zero;

    /// <summary>Replaces every point and the count.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    /// <summary>The points in use.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _positionCount);

    /// <summary>A point in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Total length along the points.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < _positionCount; i++) sum += Vector3.Distance(_positions[i - 1], _positions[i]);
            return sum;
        }
    }

    /// <summary>Registers with the render world.</summary>
    protected internal override void OnEnable() => GameObject.Context?.GetSystem<RenderWorld>().Add(this);

    /// <summary>Leaves the render world.</summary>
    protected internal override void OnDisable() => GameObject.Context?.GetSystem<RenderWorld>().Remove(this);
}
