using System.Numerics;
using Gravemark.Engine;
using Gravemark.Engine.Navigation;
using Gravemark.Engine.Rendering;

/// <summary>Draws the walking route from a start point to a destination as a line over the ground (the objective guide).</summary>
public sealed class PathUtils : Behaviour
{
    /// <summary>Where the route goes; none hides the line.</summary>
    public Transform? destination;

    /// <summary>Where the route starts; this object when not set.</summary>
    public Transform? StartPoint;

    /// <summary>The drawn line.</summary>
    public LineRenderer? lineRenderer;

    /// <summary>Seconds between route computations.</summary>
    public float checkDelay = 0.5f;

    private NavMeshPath? _path;
    private Vector3[] _corners = new Vector3[64];
    private float _nextCheck = float.NegativeInfinity;

    /// <inheritdoc/>
    protected override void Start()
    {
        _path = new NavMeshPath();
        if (StartPoint == null) StartPoint = Transform;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (lineRenderer == null) return;
        if (destination == null || StartPoint == null || _path is null)
        {
            lineRenderer.Enabled = false;
            return;
        }
        lineRenderer.Enabled = true;
        // A route search costs milliseconds, so it is refreshed every check delay rather than every frame.
        if (Time.Now < _nextCheck && lineRenderer.PositionCount > 0) return;
        _nextCheck = Time.Now + Math.Max(0f, checkDelay);
        Vector3 from = StartPoint.Position, to = destination.Position;
        NavMesh.CalculatePath(from, to, _path);
        if (_path.CornerCount == 0)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, from);
            lineRenderer.SetPosition(1, to);
            return;
        }
        if (_corners.Length < _path.CornerCount) _corners = new Vector3[_path.CornerCount * 2];
        int n = _path.GetCornersNonAlloc(_corners);
        lineRenderer.PositionCount = n;
        lineRenderer.SetPositions(_corners.AsSpan(0, n));
    }
}
