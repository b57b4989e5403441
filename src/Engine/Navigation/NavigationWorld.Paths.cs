using System.Numerics;

namespace Gravemark.Engine.Navigation;

public sealed partial class NavigationWorld
{
    private const int MaxSearches = 4;
    // A surface ray crossing eight cells costs about as much as one expanded cell.
    private const int RayStepsPerWork = 8;
    private readonly List<Search> _searches = new(MaxSearches);
    private Search? _direct;
    private readonly List<Request> _queue = new(32);
    private readonly Stack<Request> _freeRequests = new();
    // The nearest cell of a connected part to a goal outside it, by goal cell and part.
    private readonly Dictionary<long, int> _substitutes = new();
    private readonly List<int> _cellPath = new(256);
    private readonly List<int> _turns = new(64);
    private int _workLeft;
    private long _raySteps;
    private long _uses;

    /// <summary>
    /// Work that requested paths may take each frame, in expanded cells (eight cells crossed by the rays that pull a
    /// path's corners count as one); a search that needs more goes on in the next frames. Two thirds of it go to
    /// searching, the rest to the corners of paths found.
    /// </summary>
    public int WorkPerFrame { get; set; } = 3000;

    private sealed class Request
    {
        public NavMeshPath Path = null!;
        public Vector3 From, To;
        public Vector3 StartPoint, GoalPoint;
        public int Start, Goal;
        public bool Partial, Done;
        public Search? Search;
    }

    /// <summary>Computes a path between two points at once, however long the search; false when it is invalid.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ClockIn();
        try
        {
            var r = Open(path, from, to);
            if (r is null) return false;
            var own = _direct ??= new Search(this);
            int budget = int.MaxValue;
            while (!r.Done) Advance(r, ref budget, own);
            Recycle(r);
            // The search is paid for in this frame: requested paths wait for the next one.
            _workLeft = Math.Max(0, _workLeft - (int.MaxValue - budget));
            return true;
        }
        finally { ClockOut(); }
    }

    /// <summary>
    /// Asks for a path between two points. It is searched within the frame's budget of work, so it may be ready
    /// at once or some frames later (<see cref="NavMeshPath.Pending"/> until then), and shares its search with other
    /// requests for the same goal. False, with an invalid path, when either end is off the surface.
    /// </summary>
    public bool RequestPath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        ClockIn();
        try
        {
            var r = Open(path, from, to);
            if (r is null) return false;
            path.Pending = true;
            _queue.Add(r);
            Pump();
            return true;
        }
        finally { ClockOut(); }
    }

    /// <summary>Withdraws a requested path that is not ready yet; the path stays as it is, no longer pending.</summary>
    public void CancelPath(NavMeshPath path)
    {
        if (path is null || !path.Pending) return;
        Cancel(path);
        Compact();
    }

    private void Cancel(NavMeshPath path)
    {
        if (!path.Pending) return;
        for (int i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            if (r.Done || !ReferenceEquals(r.Path, path)) continue;
            Detach(r);
            r.Done = true;
        }
        path.Pending = false;
    }

    // A request for a path, replacing any still pending for it; none when an end is off the surface.
    private Request? Open(NavMeshPath path, Vector3 from, Vector3 to)
    {
        Cancel(path);
        path._corners.Clear();
        path.Status = NavMeshPathStatus.PathInvalid;
        path.Pending = false;
        var r = _freeRequests.Count > 0 ? _freeRequests.Pop() : new Request();
        r.Path = path;
        r.From = from;
        r.To = to;
        if (Resolve(r)) return r;
        Recycle(r);
        return null;
    }

    private void Recycle(Request r)
    {
        r.Path = null!;
        r.Search = null;
        _freeRequests.Push(r);
    }

    // Snaps both ends onto the surface; a goal in another connected part than the start is replaced by the nearest
    // cell of the start's part, which the path then ends at, partial.
    private bool Resolve(Request r)
    {
        r.Search = null;
        r.Done = false;
        r.Partial = false;
        float snap = MathF.Max(_settings.AgentRadius * 2f, _cell * 2f);
        if (!Sample(r.From, out var start, snap, out r.Start) || !Sample(r.To, out var end, snap, out r.Goal)) return false;
        r.StartPoint = start.Position;
        r.GoalPoint = end.Position;
        int part = _region[r.Start];
        if (_region[r.Goal] != part)
        {
            long key = ((long)r.Goal << 32) | (uint)part;
            if (!_substitutes.TryGetValue(key, out int nearest))
            {
                nearest = NearestOfRegion(r.Goal, part);
                _substitutes[key] = nearest;
            }
            SetGoal(r, nearest);
        }
        return true;
    }

    // For agents that re-aim the end of a path they have: the destination snapped as a requested path's would be, and
    // whether a straight walk to it stays on the surface.
    internal bool SnapEnd(Vector3 position, out Vector3 onSurface)
    {
        bool ok = Sample(position, out var hit, MathF.Max(_settings.AgentRadius * 2f, _cell * 2f), out _);
        onSurface = hit.Position;
        return ok;
    }

    internal bool StraightWalk(Vector3 from, Vector3 to) => !Ray(from, to, out _);

    private void SetGoal(Request r, int cell)
    {
        if (cell == r.Goal) return;
        r.Goal = cell;
        r.GoalPoint = PointOfCell(cell);
        r.Partial = true;
    }

    // Rings of cells around the goal, outwards, until no nearer cell of the part can come.
    private int NearestOfRegion(int goal, int part)
    {
        int gx = goal % _width, gz = goal / _width;
        int best = -1, scanned = 0;
        float bestD = float.MaxValue;
        int rings = Math.Max(_width, _depth);
        for (int ring = 0; ring <= rings && ring <= bestD; ring++)
        {
            for (int z = Math.Max(0, gz - ring); z <= Math.Min(_depth - 1, gz + ring); z++)
            {
                bool edge = z == gz - ring || z == gz + ring;
                int step = edge ? 1 : 2 * ring;
                for (int x = gx - ring; x <= gx + ring; x += Math.Max(1, step))
                {
                    if (x < 0 || x >= _width) continue;
                    scanned++;
                    int i = z * _width + x;
                    if (_region[i] != part) continue;
                    int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
                    float d = Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
        }
        _workLeft -= scanned / RayStepsPerWork;
        return best;
    }

    // ---- the queue ----

    private void Pump()
    {
        for (int i = 0; i < _queue.Count && _workLeft > 0; i++)
        {
            var r = _queue[i];
            while (!r.Done && _workLeft > 0 && Advance(r, ref _workLeft, null)) { }
        }
        Compact();
    }

    /// <summary>
    /// Takes a request one step on: onto a search (its own when <paramref name="own"/> is given, else a shared one),
    /// through the search, over to the nearest reachable cell when the goal turns out unreachable, to its answer.
    /// False when it must wait for a search to come free.
    /// </summary>
    private bool Advance(Request r, ref int budget, Search? own)
    {
        var s = r.Search;
        if (s is null)
        {
            if (own is not null) own.Reset(r.Goal, false, -1);
            else if ((s = SharedSearch(r)) is null)
            {
                if ((s = IdleSearch()) is null) return false;
                s.Reset(r.Goal, false, -1);
            }
            Join(r, own ?? s!);
            return true;
        }
        if (s.Forward)
        {
            int reached = s.Done ? -1 : s.Run(ref budget);
            if (reached < 0 && !s.Done) return true;
            // Every cell the start can reach is known: head for the one nearest the goal instead.
            Detach(r);
            SetGoal(r, reached >= 0 ? reached : s.Best);
            return true;
        }
        // A third of the frame's work is kept for pulling the corners of paths found, so the frame that finds one
        // does not also pay for it on top of a whole budget of searching.
        int reserve = own is null ? WorkPerFrame / 3 : 0;
        if (s.IsClosed(r.Start))
        {
            if (budget < reserve) return false;
            Serve(r);
            return true;
        }
        if (s.Done) return Unreachable(r, own);
        int searching = budget - reserve;
        if (searching <= 0) return false;
        int hit = s.Run(ref searching);
        budget = searching + reserve;
        if (hit >= 0) ServeWaiting(s, hit);
        return true;
    }

    private void Join(Request r, Search s)
    {
        r.Search = s;
        s.Waiting++;
        s.LastUsed = ++_uses;
        if (!s.IsClosed(r.Start) && !s.Done) s.AddTarget(r.Start);
    }

    private static void Detach(Request r)
    {
        if (r.Search is { } s) s.Waiting--;
        r.Search = null;
    }

    // The goal's search closed everything that leads to it without meeting the start: obstacles cut it off. A search
    // from the start finds what it can reach; one done before from the same part towards the same goal already knows.
    private bool Unreachable(Request r, Search? own)
    {
        Detach(r);
        if (own is null)
        {
            for (int i = 0; i < _searches.Count; i++)
            {
                var f = _searches[i];
                if (f.Root < 0 || !f.Forward || f.Toward != r.Goal || !Fresh(f) || !f.Done || !f.IsClosed(r.Start)) continue;
                SetGoal(r, f.Best);
                f.LastUsed = ++_uses;
                return true;
            }
        }
        var s = own ?? IdleSearch();
        if (s is null) return false;
        s.Reset(r.Start, true, r.Goal);
        s.AddTarget(r.Goal);
        r.Search = s;
        s.Waiting++;
        s.LastUsed = ++_uses;
        return true;
    }

    private bool Fresh(Search s) => s.Bake == BakeCount && s.Version == Version;

    // A search under way or done for the same goal, or for one near enough to it and in plain sight of it, serves
    // this request too: bots chasing one target share one search.
    private Search? SharedSearch(Request r)
    {
        Search? found = null;
        float share = Math.Clamp(0.1f * Flat(r.GoalPoint - r.StartPoint).Length(), 0.5f, 4f), nearest = float.MaxValue;
        int part = _region[r.Goal];
        for (int i = 0; i < _searches.Count; i++)
        {
            var s = _searches[i];
            if (s.Root < 0 || s.Forward || !Fresh(s)) continue;
            if (s.Root == r.Goal) return s;
            if (_region[s.Root] != part) continue;
            var at = PointOfCell(s.Root);
            float d = Flat(at - r.GoalPoint).Length();
            if (d > share || d >= nearest || MathF.Abs(at.Y - r.GoalPoint.Y) > _settings.StepHeight || !Visible(at, r.GoalPoint)) continue;
            found = s;
            nearest = d;
        }
        return found;
    }

    // A search nobody waits on, the longest unused first; a new one while there are fewer than the most kept.
    private Search? IdleSearch()
    {
        Search? idle = null;
        for (int i = 0; i < _searches.Count; i++)
        {
            var s = _searches[i];
            if (s.Waiting > 0) continue;
            if (idle is null || s.Root < 0 && idle.Root >= 0 || (s.Root < 0) == (idle.Root < 0) && s.LastUsed < idle.LastUsed) idle = s;
        }
        if (idle is not null && idle.Root < 0) return idle;
        if (_searches.Count < MaxSearches)
        {
            var made = new Search(this);
            _searches.Add(made);
            return made;
        }
        return idle;
    }

    private void ServeWaiting(Search s, int cell)
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var q = _queue[i];
            if (!q.Done && ReferenceEquals(q.Search, s) && q.Start == cell) Serve(q);
        }
    }

    private void Serve(Request r)
    {
        var s = r.Search!;
        _cellPath.Clear();
        for (int c = r.Start; c != -1; c = s.Parent(c)) _cellPath.Add(c);
        long rays = _raySteps;
        var path = r.Path;
        path._corners.Clear();
        StringPull(r.StartPoint, r.GoalPoint, path._corners);
        _workLeft -= (int)((_raySteps - rays) / RayStepsPerWork) + _cellPath.Count / RayStepsPerWork;
        path.Status = r.Partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        path.Pending = false;
        s.LastUsed = ++_uses;
        Detach(r);
        r.Done = true;
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            if (r.Done) Recycle(r);
            else _queue[kept++] = r;
        }
        if (kept < _queue.Count) _queue.RemoveRange(kept, _queue.Count - kept);
    }

    // A new grid: every search and remembered answer is void; waiting requests are placed on it afresh. The searches
    // are sized for the grid here, at the bake, so no frame pays for their memory.
    private void OnGridReplaced()
    {
        int cells = _width * _depth;
        while (cells > 0 && _searches.Count < MaxSearches) _searches.Add(new Search(this));
        for (int i = 0; i < _searches.Count; i++) { _searches[i].Fit(cells); _searches[i].Release(); }
        _direct?.Fit(cells);
        _direct?.Release();
        _substitutes.Clear();
        for (int i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            if (r.Done || Resolve(r)) continue;
            r.Done = true;
            r.Path.Pending = false;
        }
        Compact();
    }

    // One short path each way, asked for and answered at once, while the level loads: the code that answers paths is
    // compiled then, not in the frame where the first bot asks.
    private void WarmPaths()
    {
        if (_queue.Count > 0) return;
        for (int i = 0; i < _links.Length; i++)
        {
            if ((_links[i] & 1) == 0) continue;
            var from = PointOfCell(i);
            var to = PointOfCell(i + 1);
            var path = new NavMeshPath();
            int left = _workLeft;
            _workLeft = WorkPerFrame;
            CalculatePath(from, to, path);
            RequestPath(from, to, path);
            CancelPath(path);
            _workLeft = left;
            for (int s = 0; s < _searches.Count; s++) _searches[s].Release();
            return;
        }
    }

    // ---- corners ----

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
        int k = 0, last = _turns.Count - 1;
        while (k <= last)
        {
            // The farthest turn in sight of the anchor: out in growing strides to the first one out of sight, then
            // halving back, so a long path costs a few rays per corner rather than one per turn.
            int seen = k - 1, hidden = -1;
            for (int stride = 1; ; stride *= 2)
            {
                int probe = Math.Min(seen + stride, last);
                if (!Visible(anchor, TurnPoint(probe))) { hidden = probe; break; }
                seen = probe;
                if (probe == last) break;
            }
            while (hidden - seen > 1)
            {
                int mid = (seen + hidden) >> 1;
                if (Visible(anchor, TurnPoint(mid))) seen = mid; else hidden = mid;
            }
            if (seen == last && Visible(anchor, end)) break;
            // Nothing in sight at all can only be the rays' coarseness at a corner: step to the next turn.
            if (seen < k) seen = k;
            anchor = TurnPoint(seen);
            corners.Add(anchor);
            k = seen + 1;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-8f) corners.Add(end);
    }

    private Vector3 TurnPoint(int turn) => PointOfCell(_cellPath[_turns[turn]]);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
