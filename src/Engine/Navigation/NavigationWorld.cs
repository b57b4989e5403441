using System.Diagnostics;
using System.Numerics;
using Gravemark.Engine.Physics;

namespace Gravemark.Engine.Navigation;

/// <summary>
/// The walkable surface of one game: a height grid baked from the static level for one agent size,
/// A* paths over it with string-pulled corners, obstacles that carve it, and the agents that walk it.
/// Paths that agents ask for are searched within a budget of work per frame and shared between agents heading
/// for the same place; <see cref="CalculatePath"/> answers at once, whatever it costs.
/// </summary>
public sealed partial class NavigationWorld : EngineSystem
{
    private NavMeshBuildSettings _settings = new();
    private float _minX, _minZ, _cell;
    private int _width, _depth;
    private float[] _height = [];
    private bool[] _walkable = [];
    private int[] _blocked = [];
    private byte[] _links = [];   // per cell: which of the 8 moves the static level allows (see s_dx, s_dz)
    // Per walkable cell: which connected part of the static level it belongs to (0 where not walkable), so a goal
    // that cannot be reached is known without searching.
    private int[] _region = [];
    private readonly int[] _offset = new int[8];
    private static readonly int[] s_dx = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] s_dz = [0, 0, 1, -1, 1, -1, 1, -1];
    internal readonly List<NavMeshAgent> _agents = new();

    private int _clockDepth;
    private TimeSpan _clockStart;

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

    /// <summary>Time spent in navigation (queries, searches, agents) since this frame began, by <see cref="Clock"/>; for benchmarks.</summary>
    public TimeSpan TimeThisFrame { get; private set; }

    /// <summary>The clock that times navigation: wall-clock time unless a benchmark sets another (its thread's processor time).</summary>
    public Func<TimeSpan> Clock { get; set; } = static () => Stopwatch.GetElapsedTime(0);

    // Nested calls (a path query samples its ends) are timed once, by the outermost.
    internal void ClockIn() { if (_clockDepth++ == 0) _clockStart = Clock(); }

    internal void ClockOut() { if (--_clockDepth == 0) TimeThisFrame += Clock() - _clockStart; }

    /// <inheritdoc/>
    protected internal override void OnFrameStart()
    {
        TimeThisFrame = TimeSpan.Zero;
        // Work done beyond the last frame's budget (a path finished past it) is taken from this one's.
        _workLeft = Math.Min(_workLeft, 0) + WorkPerFrame;
        if (_queue.Count == 0) return;
        ClockIn();
        Pump();
        ClockOut();
    }

    /// <inheritdoc/>
    protected internal override void OnUpdateEnd()
    {
        if (_queue.Count > 0)
        {
            ClockIn();
            Pump();
            ClockOut();
        }
        DrawDebug();
    }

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
        _links = new byte[n];
        _region = new int[n];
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
        BuildRegions();
        OnGridReplaced();
        // Obstacles that were already enabled carve the new grid.
        foreach (var o in EngineObject.FindObjectsOfType<NavMeshObstacle>()) o.Recarve();
        Version++;
        WarmPaths();
    }

    // Which moves the level allows never changes after a bake, so the search reads one byte per cell instead of
    // comparing heights; obstacles are checked on top of it. Every move is allowed both ways or neither, so a search
    // from the goal finds the same ways as one from the start, and connected parts are the same from either end.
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
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + s_dx[k], nz = z + s_dz[k];
                    if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth) continue;
                    int n = i + _offset[k];
                    if (_walkable[n] && MathF.Abs(_height[n] - _height[i]) <= step) mask |= 1 << k;
                }
                _links[i] = (byte)mask;
            }
        for (int z = 0; z < _depth; z++)
            for (int x = 0; x < _width; x++)
            {
                int i = z * _width + x;
                if (!_walkable[i]) continue;
                int mask = _links[i];
                for (int k = 4; k < 8; k++)
                {
                    // No corner cutting: the two cells beside the diagonal must join both its ends by straight moves.
                    int kx = s_dx[k] > 0 ? 0 : 1, kz = s_dz[k] > 0 ? 2 : 3;
                    if ((mask & (1 << kx)) == 0 || (mask & (1 << kz)) == 0) continue;
                    int n = i + _offset[k];
                    if ((_links[i + _offset[kx]] & (1 << kz)) == 0 || (_links[i + _offset[kz]] & (1 << kx)) == 0) continue;
                    if (MathF.Abs(_height[n] - _height[i]) > step) continue;
                    mask |= 1 << k;
                }
                _links[i] = (byte)mask;
            }
    }

    private void BuildRegions()
    {
        int n = _width * _depth;
        var stack = new int[Math.Max(16, n)];
        int label = 0;
        for (int s = 0; s < n; s++)
        {
            if (!_walkable[s] || _region[s] != 0) continue;
            label++;
            int top = 0;
            stack[top++] = s;
            _region[s] = label;
            while (top > 0)
            {
                int c = stack[--top];
                int links = _links[c];
                for (int k = 0; k < 8; k++)
                {
                    if ((links & (1 << k)) == 0) continue;
                    int next = c + _offset[k];
                    if (_region[next] != 0) continue;
                    _region[next] = label;
                    stack[top++] = next;
                }
            }
        }
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear()
    {
        _width = _depth = 0;
        _height = []; _walkable = []; _blocked = []; _links = []; _region = [];
        BakeCount++;
        OnGridReplaced();
        Version++;
    }

    private Vector3 CellCenter(int x, int z, float y) => new(_minX + (x + 0.5f) * _cell, y, _minZ + (z + 0.5f) * _cell);

    private Vector3 PointOfCell(int c) => CellCenter(c % _width, c / _width, _height[c]);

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
        try { return Sample(position, out hit, maxDistance, out _); }
        finally { ClockOut(); }
    }

    private bool Sample(Vector3 position, out NavMeshHit hit, float maxDistance, out int cell)
    {
        hit = default;
        cell = -1;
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
        cell = bestCell;
        return true;
    }

    // Just inside the far edges, so the point maps back to the same cell.
    private Vector3 ClampToCell(Vector3 p, int x, int z, float y)
    {
        float x0 = _minX + x * _cell, z0 = _minZ + z * _cell, inside = _cell * 0.999f;
        return new Vector3(Math.Clamp(p.X, x0, x0 + inside), y, Math.Clamp(p.Z, z0, z0 + inside));
    }

    /// <summary>Walks the surface from one point towards another; true (with the stop point) when an edge, an obstacle or a step too high blocks it.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        ClockIn();
        try { return Ray(from, to, out hit); }
        finally { ClockOut(); }
    }

    // Visits every cell the segment crosses (both side cells where it passes through a grid corner), so a walk along
    // a clear segment never sets foot on a blocked cell.
    private bool Ray(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        if (!IsBaked || !CellOf(from, out int x, out int z) || !Passable(z * _width + x))
        {
            hit = new NavMeshHit { Position = from, Hit = true };
            return true;
        }
        float dx = to.X - from.X, dz = to.Z - from.Z;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        // The fraction of the segment at which it crosses the next cell edge across and along, and the fraction a cell spans.
        float nextX = sx == 0 ? float.MaxValue : (_minX + (x + (sx > 0 ? 1 : 0)) * _cell - from.X) / dx;
        float nextZ = sz == 0 ? float.MaxValue : (_minZ + (z + (sz > 0 ? 1 : 0)) * _cell - from.Z) / dz;
        float strideX = sx == 0 ? 0f : _cell / MathF.Abs(dx), strideZ = sz == 0 ? 0f : _cell / MathF.Abs(dz);
        int cur = z * _width + x;
        while (true)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t > 1f) break;
            int nx = x, nz = z;
            if (MathF.Abs(nextX - nextZ) <= 1e-5f)
            {
                // Through a corner: the cells to either side must be open too, as for a diagonal step.
                if (!Open(cur, x + sx, z) || !Open(cur, x, z + sz)) return Stopped(from, dx, dz, t, cur, out hit);
                nx += sx; nz += sz; nextX += strideX; nextZ += strideZ;
            }
            else if (nextX < nextZ) { nx += sx; nextX += strideX; }
            else { nz += sz; nextZ += strideZ; }
            _raySteps++;
            if (!Open(cur, nx, nz)) return Stopped(from, dx, dz, t, cur, out hit);
            x = nx; z = nz;
            cur = z * _width + x;
        }
        var end = new Vector3(to.X, _height[cur], to.Z);
        hit = new NavMeshHit { Position = end, Distance = Vector3.Distance(from, end), Hit = false };
        return false;
    }

    private bool Open(int from, int x, int z)
    {
        if (x < 0 || z < 0 || x >= _width || z >= _depth) return false;
        int i = z * _width + x;
        return Passable(i) && Step(from, i);
    }

    // Just short of the edge where the segment leaves the open cells.
    private bool Stopped(Vector3 from, float dx, float dz, float t, int cell, out NavMeshHit hit)
    {
        float len = MathF.Sqrt(dx * dx + dz * dz);
        float back = MathF.Max(0f, t - 1e-3f / MathF.Max(len, 1e-6f));
        var at = new Vector3(from.X + dx * back, _height[cell], from.Z + dz * back);
        hit = new NavMeshHit { Position = at, Distance = Vector3.Distance(from, at), Hit = true };
        return true;
    }

    private bool Visible(Vector3 a, Vector3 b) => !Ray(a, b, out _);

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

    // ---- debug view ----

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
