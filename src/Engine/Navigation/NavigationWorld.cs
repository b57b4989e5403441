using System.Diagnostics;
using System.Numerics;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Navigation;

/// <summary>
/// The walkable surface of one game: a height grid baked from the static level for one agent size,
/// A* paths over it with string-pulled corners, obstacles that carve it, and the agents that walk it.
/// </summary>
public sealed class NavigationWorld : EngineSystem
{
    private NavMeshBuildSettings _settings = new();
    private float _minX, _minZ, _cell;
    private int _width, _depth;
    private float[] _height = [];
    private bool[] _walkable = [];
    private int[] _blocked = [];
    // A* scratch, kept between queries so a path costs no allocation.
    private float[] _g = [];
    private int[] _parent = [];
    private int[] _seen = [];
    private int[] _closedStamp = [];
    private int _stamp;
    private float[] _heapF = [];
    private int[] _heapCell = [];
    private int _heapCount;
    private byte[] _links = [];   // per cell: which of the 8 moves the static level allows (see s_dx, s_dz)
    private readonly int[] _offset = new int[8];
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];
    private readonly List<int> _cellPath = new(256);
    internal readonly List<NavMeshAgent> _agents = new();

    private int _clockDepth;
    private TimeSpan _clockStart;

    /// <summary>Time spent in navigation (queries, searches, agents) since this frame began, by <see cref="Clock"/>; for benchmarks.</summary>
    public TimeSpan TimeThisFrame { get; private set; }

    /// <summary>The clock that times navigation: wall-clock time unless a benchmark sets another (its thread's processor time).</summary>
    public Func<TimeSpan> Clock { get; set; } = static () => Stopwatch.GetElapsedTime(0);

    // Nested calls (a path query samples its ends) are timed once, by the outermost.
    internal void ClockIn() { if (_clockDepth++ == 0) _clockStart = Clock(); }

    internal void ClockOut() { if (--_clockDepth == 0) TimeThisFrame += Clock() - _clockStart; }

    /// <inheritdoc/>
    protected internal override void OnFrameStart() => TimeThisFrame = TimeSpan.Zero;

    /// <summary>True once a surface was baked.</summary>
    public bool IsBaked => _width > 0;

    /// <summary>Bumps whenever the walkable area changes (bake, obstacles), so agents can re-route.</summary>
    public int Version { get; private set; }

    /// <summary>Number of bakes so far; obstacles carve each new grid afresh.</summary>
    public int BakeCount { get; private set; }

    /// <summary>The settings of the last bake.</summary>
    public NavMeshBuildSettings Settings => _settings;

    /// <summary>Cells across and along the grid.</summary>
    public (int Width, int Depth) GridSize => (_width, _depth);

    /// <summary>Bakes the walkable surface from the static colliders within an area (the whole static level when null).</summary>
    public void Bake(NavMeshBuildSettings? settings = null, Bounds? area = null)
    {
        _settings = settings ?? new NavMeshBuildSettings();
        var physics = Context.GetSystem<PhysicsWorld>();
        physics.SyncTransforms();
        Bounds b;
        if (area is { } a) b = a;
        else if (!physics.StaticBounds(out b)) { Clear(); return; }
        _cell = MathF.Max(0.05f, _settings.CellSize);
        _minX = b.Min.X; _minZ = b.Min.Z;
        _width = Math.Max(1, (int)MathF.Ceiling(b.Size.X / _cell));
        _depth = Math.Max(1, (int)MathF.Ceiling(b.Size.Z / _cell));
        int n = _width * _depth;
        _height = new float[n]; _walkable = new bool[n]; _blocked = new int[n];
        _g = new float[n]; _parent = new int[n]; _seen = new int[n]; _closedStamp = new int[n];
        _heapF = new float[Math.Max(64, n)];
        _heapCell = new int[Math.Max(64, n)];
        _links = new byte[n];
        _stamp = 0;
        BakeCount++;

        float top = b.Max.Y + 1f;
        float span = b.Size.Y + 2f + _settings.StepHeight;
        float minUp = MathF.Cos(_settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        float r = MathF.Max(0.01f, _settings.AgentRadius);
        int mask = _settings.LayerMask;
        for (int z = 0; z < _depth; z++)
        for (int x = 0; x < _width; x++)
        {
            int i = z * _width + x;
            var c = CellCenter(x, z, top);
            if (!physics.RaycastStatic(c, -Vector3.UnitY, span, mask, out var hit) || hit.Normal.Y < minUp) continue;
            _height[i] = hit.Point.Y;
            // Clearance for the agent's body: a sphere just above step height and one at head height.
            var foot = new Vector3(c.X, hit.Point.Y + _settings.StepHeight + r, c.Z);
            var head = new Vector3(c.X, hit.Point.Y + MathF.Max(_settings.AgentHeight - r, _settings.StepHeight + r), c.Z);
            if (physics.CheckSphereStatic(foot, r, mask) || physics.CheckSphereStatic(head, r, mask)) continue;
            _walkable[i] = true;
        }
        BuildLinks();
        // Obstacles that were already enabled carve the new grid.
        foreach (var o in EngineObject.FindObjectsOfType<NavMeshObstacle>()) o.Recarve();
        Version++;
    }

    // Which moves the level allows never changes after a bake, so the search reads one byte per cell instead of
    // comparing heights; obstacles are checked on top of it.
    private void BuildLinks()
    {
        for (int k = 0; k < 8; k++) _offset[k] = s_dz[k] * _width + s_dx[k];
        float step = _settings.StepHeight + 1e-4f;
        for (int z = 0; z < _depth; z++)
        for (int x = 0; x < _width; x++)
        {
            int i = z * _width + x;
            if (!_walkable[i]) continue;
            int mask = 0;
            for (int k = 0; k < 8; k++)
            {
                int nx = x + s_dx[k], nz = z + s_dz[k];
                if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth) continue;
                int n = i + _offset[k];
                if (!_walkable[n] || MathF.Abs(_height[n] - _height[i]) > step) continue;
                if (k >= 4)
                {
                    // No corner cutting: both straight moves beside the diagonal must be open.
                    int a = k is 4 or 5 ? 0 : 1, b = k is 4 or 6 ? 2 : 3;
                    if ((mask & (1 << a)) == 0 || (mask & (1 << b)) == 0) continue;
                }
                mask |= 1 << k;
            }
            _links[i] = (byte)mask;
        }
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear()
    {
        _width = _depth = 0;
        _height = []; _walkable = []; _blocked = []; _links = [];
        BakeCount++;
        Version++;
    }

    private Vector3 CellCenter(int x, int z, float y) => new(_minX + (x + 0.5f) * _cell, y, _minZ + (z + 0.5f) * _cell);

    private bool CellOf(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - _minX) / _cell);
        z = (int)MathF.Floor((p.Z - _minZ) / _cell);
        return x >= 0 && z >= 0 && x < _width && z < _depth;
    }

    private bool Passable(int i) => _walkable[i] && _blocked[i] == 0;

    private bool Step(int from, int to) => MathF.Abs(_height[from] - _height[to]) <= _settings.StepHeight + 1e-4f;

    // ---- obstacles ----

    internal void Carve(Bounds area, int delta)
    {
        if (!IsBaked) return;
        float r = _settings.AgentRadius;
        var min = area.Min - new Vector3(r, 0, r);
        var max = area.Max + new Vector3(r, 0, r);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - _minX) / _cell)), x1 = Math.Min(_width - 1, (int)MathF.Floor((max.X - _minX) / _cell));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - _minZ) / _cell)), z1 = Math.Min(_depth - 1, (int)MathF.Floor((max.Z - _minZ) / _cell));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * _width + x;
            // Only cells whose floor is within the obstacle's height span are blocked.
            if (_height[i] > area.Max.Y || _height[i] + _settings.AgentHeight < area.Min.Y) continue;
            _blocked[i] = Math.Max(0, _blocked[i] + delta);
        }
        Version++;
    }

    // ---- sampling and rays ----

    /// <summary>The nearest walkable point within a distance of a position.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        ClockIn();
        try { return Sample(position, out hit, maxDistance); }
        finally { ClockOut(); }
    }

    private bool Sample(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!IsBaked || !Conv.IsFinite(position)) return false;
        int rings = (int)MathF.Ceiling(MathF.Max(0f, maxDistance) / _cell) + 1;
        CellOf(position, out int cx, out int cz);
        float best = float.MaxValue;
        int bestCell = -1;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring) continue;
                if (x < 0 || z < 0 || x >= _width || z >= _depth) continue;
                int i = z * _width + x;
                if (!Passable(i)) continue;
                var p = ClampToCell(position, x, z, _height[i]);
                float d = Vector3.DistanceSquared(p, position);
                if (d < best) { best = d; bestCell = i; }
            }
            // A later ring cannot hold anything nearer than ring × cell in XZ.
            if (bestCell >= 0 && MathF.Sqrt(best) <= (ring) * _cell) break;
        }
        if (bestCell < 0) return false;
        var pos = ClampToCell(position, bestCell % _width, bestCell / _width, _height[bestCell]);
        float dist = Vector3.Distance(pos, position);
        if (dist > maxDistance) return false;
        hit = new NavMeshHit { Position = pos, Distance = dist, Hit = true };
        return true;
    }

    private Vector3 ClampToCell(Vector3 p, int x, int z, float y)
    {
        float x0 = _minX + x * _cell, z0 = _minZ + z * _cell;
        return new Vector3(Math.Clamp(p.X, x0, x0 + _cell), y, Math.Clamp(p.Z, z0, z0 + _cell));
    }

    /// <summary>Walks the surface from one point towards another; true (with the stop point) when an edge blocks it.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        ClockIn();
        try { return Ray(from, to, out hit); }
        finally { ClockOut(); }
    }

    private bool Ray(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        if (!IsBaked || !CellOf(from, out int fx, out int fz) || !Passable(fz * _width + fx))
        {
            hit = new NavMeshHit { Position = from, Hit = true };
            return true;
        }
        var delta = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        float len = delta.Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (_cell * 0.5f)));
        int prev = fz * _width + fx;
        var last = new Vector3(from.X, _height[prev], from.Z);
        for (int s = 1; s <= steps; s++)
        {
            var p = from + delta * (s / (float)steps);
            if (!CellOf(p, out int x, out int z) || !Passable(z * _width + x) || !Step(prev, z * _width + x))
            {
                hit = new NavMeshHit { Position = last, Distance = Vector3.Distance(from, last), Hit = true };
                return true;
            }
            prev = z * _width + x;
            last = new Vector3(p.X, _height[prev], p.Z);
        }
        hit = new NavMeshHit { Position = last, Distance = Vector3.Distance(from, last), Hit = false };
        return false;
    }

    /// <summary>Height of the walkable surface under a point, when there is one.</summary>
    public bool TryGetHeight(Vector3 position, out float height)
    {
        height = 0f;
        if (!IsBaked || !CellOf(position, out int x, out int z)) return false;
        int i = z * _width + x;
        if (!_walkable[i]) return false;
        height = _height[i];
        return true;
    }

    /// <summary>True when the point stands on a walkable, unblocked cell.</summary>
    public bool IsWalkable(Vector3 position) =>
        IsBaked && CellOf(position, out int x, out int z) && Passable(z * _width + x) && MathF.Abs(position.Y - _height[z * _width + x]) < _settings.AgentHeight;

    // ---- paths ----

    /// <summary>Computes a path between two points; false when it is invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ClockIn();
        try { return Calculate(from, to, path); }
        finally { ClockOut(); }
    }

    private bool Calculate(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path._corners.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        float snap = MathF.Max(_settings.AgentRadius * 2f, _cell * 2f);
        if (!SamplePosition(from, out var start, snap) || !SamplePosition(to, out var end, snap)) return false;
        CellOf(start.Position, out int sx, out int sz);
        CellOf(end.Position, out int ex, out int ez);
        int s = sz * _width + sx, goal = ez * _width + ex;

        int reached = Search(s, goal, ex, ez);
        bool complete = reached == goal;
        _cellPath.Clear();
        for (int c = reached; c != -1; c = _parent[c]) _cellPath.Add(c);
        _cellPath.Reverse();

        var endPoint = complete ? end.Position : CellCenter(reached % _width, reached / _width, _height[reached]);
        StringPull(start.Position, endPoint, path._corners);
        path.Status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private int Search(int start, int goal, int gx, int gz)
    {
        _stamp++;
        _heapCount = 0;
        _g[start] = 0f; _parent[start] = -1; _seen[start] = _stamp;
        Push(Heuristic(start % _width, start / _width, gx, gz), start);
        int best = start;
        float bestH = float.MaxValue;
        float straight = _cell, diagonal = _cell * 1.41421356f;
        var blocked = _blocked;
        while (_heapCount > 0)
        {
            int cur = Pop();
            if (_closedStamp[cur] == _stamp) continue;
            _closedStamp[cur] = _stamp;
            if (cur == goal) return goal;
            int x = cur % _width, z = cur / _width;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            int links = _links[cur];
            float g = _g[cur];
            for (int k = 0; k < 8; k++)
            {
                if ((links & (1 << k)) == 0) continue;
                int next = cur + _offset[k];
                if (_closedStamp[next] == _stamp || blocked[next] != 0) continue;
                if (k >= 4 && (blocked[cur + s_dx[k]] != 0 || blocked[cur + s_dz[k] * _width] != 0)) continue;
                float cost = g + (k >= 4 ? diagonal : straight);
                if (_seen[next] == _stamp && cost >= _g[next]) continue;
                _seen[next] = _stamp;
                _g[next] = cost;
                _parent[next] = cur;
                Push(cost + Heuristic(x + s_dx[k], z + s_dz[k], gx, gz), next);
            }
        }
        return best;
    }

    private float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // A hair above the true distance: among equal paths the search prefers cells nearer the goal, exploring far fewer.
        return (hi - lo + lo * 1.41421356f) * _cell * 1.001f;
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heapF.Length)
        {
            Array.Resize(ref _heapF, _heapF.Length * 2);
            Array.Resize(ref _heapCell, _heapCell.Length * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapF[p] <= f) break;
            _heapF[i] = _heapF[p];
            _heapCell[i] = _heapCell[p];
            i = p;
        }
        _heapF[i] = f;
        _heapCell[i] = cell;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int n = --_heapCount;
        float lastF = _heapF[n];
        int lastCell = _heapCell[n];
        int i = 0;
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= n) break;
            int m = l + 1 < n && _heapF[l + 1] < _heapF[l] ? l + 1 : l;
            if (_heapF[m] >= lastF) break;
            _heapF[i] = _heapF[m];
            _heapCell[i] = _heapCell[m];
            i = m;
        }
        if (n > 0) { _heapF[i] = lastF; _heapCell[i] = lastCell; }
        return top;
    }

    private readonly List<int> _turns = new(64);

    private void StringPull(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Add(start);
        if (_cellPath.Count <= 1) { if (Vector3.DistanceSquared(start, end) > 1e-8f) corners.Add(end); return; }
        // Only the cells where the grid path turns can become corners; testing just those keeps pulling cheap.
        _turns.Clear();
        for (int i = 1; i < _cellPath.Count - 1; i++)
        {
            int d0 = _cellPath[i] - _cellPath[i - 1], d1 = _cellPath[i + 1] - _cellPath[i];
            if (d0 != d1) _turns.Add(i);
        }
        _turns.Add(_cellPath.Count - 1);
        var anchor = start;
        int k = 0;
        while (k < _turns.Count)
        {
            if (Visible(anchor, end)) break;
            // Move the far end forward while the straight line from the anchor stays on the surface.
            int far = k;
            while (far + 1 < _turns.Count && Visible(anchor, PointOf(_turns[far + 1]))) far++;
            var corner = PointOf(_turns[far]);
            corners.Add(corner);
            anchor = corner;
            k = far + 1;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f) corners.Add(end);
    }

    private Vector3 PointOf(int pathIndex)
    {
        int c = _cellPath[pathIndex];
        return CellCenter(c % _width, c / _width, _height[c]);
    }

    private bool Visible(Vector3 a, Vector3 b) => !Raycast(a, b, out _);

    // ---- agents ----

    /// <inheritdoc/>
    protected internal override void OnUpdateEnd() => DrawDebug();

    private void DrawDebug()
    {
        var debug = Context.TryGetSystem<Rendering.DebugDraw>();
        if (debug is null || !debug.Visible) return;
        var color = new Color(0.2f, 0.9f, 1f, 1f);
        for (int i = 0; i < _agents.Count; i++)
        {
            var p = _agents[i].CurrentPath;
            for (int c = 1; c < p.CornerCount; c++)
                debug.Line(p.GetCorner(c - 1) + Vector3.UnitY * 0.1f, p.GetCorner(c) + Vector3.UnitY * 0.1f, color);
        }
    }
}
