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
    private bool _asked;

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
        // A route is asked for every check delay and searched within the frame's navigation budget; the line keeps
        // the last route until the new one is ready.
        if (!_path.Pending)
        {
            if (_asked) { _asked = false; Draw(); }
            if (Time.Now >= _nextCheck || lineRenderer.PositionCount == 0)
            {
                _nextCheck = Time.Now + Math.Max(0f, checkDelay);
                _asked = NavMesh.RequestPath(StartPoint.Position, destination.Position, _path);
                if (!_asked || !_path.Pending) { _asked = false; Draw(); }
            }
        }
    }

    private void Draw()
    {
        if (lineRenderer == null || _path is null || StartPoint == null || destination == null) return;
        if (_path.CornerCount == 0)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.SetPosition(0, StartPoint.Position);
            lineRenderer.SetPosition(1, destination.Position);
            return;
        }
        if (_corners.Length < _path.CornerCount) _corners = new Vector3[_path.CornerCount * 2];
        int n = _path.GetCornersNonAlloc(_corners);
        lineRenderer.PositionCount = n;
        lineRenderer.SetPositions(_corners.AsSpan(0, n));
    }
}
