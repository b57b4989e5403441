using System.Runtime.CompilerServices;

namespace Gravemark.Engine.Navigation;

public sealed partial class NavigationWorld
{
    /// <summary>Cells expanded by every path search so far (a measure of the work done).</summary>
    public long Expansions { get; private set; }

    /// <summary>Path searches begun so far, shared ones counted once.</summary>
    public int SearchesStarted { get; private set; }

    /// <summary>
    /// One A* search over the grid, grown out from its root and kept between frames: it can pause when the frame's
    /// work is spent, go on later, take on new cells to reach (each is then answered by following its parents back
    /// to the root) and, once done, answer any cell it closed without searching again. Rooted at a goal it serves
    /// everyone heading there; rooted at a start it finds the nearest reachable cell to an unreachable goal.
    /// </summary>
    private sealed class Search(NavigationWorld nav)
    {
        private const int Seen = 1, Closed = 2, Target = 4;
        // One record per cell, so a step to a neighbour touches one place in memory.
        private Node[] _nodes = [];
        private Entry[] _heap = new Entry[256];
        private int _heapCount;
        private int _stamp;
        // The box (in cells) around the cells to reach: the heuristic is the octile distance to it, which stays
        // admissible and consistent for any number of targets.
        private int _tx0, _tx1, _tz0, _tz1;
        private bool _hasTargets;
        private float _bestH;

        /// <summary>Root cell, or −1 while unused.</summary>
        public int Root = -1;
        /// <summary>The grid and the obstacles it was started on.</summary>
        public int Bake, Version;
        /// <summary>True when every cell connected to the root was closed.</summary>
        public bool Exhausted;
        /// <summary>Grown from a start towards <see cref="Toward"/> (an unreachable goal) rather than from a goal.</summary>
        public bool Forward;
        /// <summary>The goal a forward search heads for.</summary>
        public int Toward = -1;
        /// <summary>The closed cell nearest the targets so far.</summary>
        public int Best = -1;
        /// <summary>Requests that wait on it.</summary>
        public int Waiting;
        /// <summary>When it last served, for reuse of the longest idle.</summary>
        public long LastUsed;

        public bool Done => Exhausted || _heapCount == 0;

        private struct Node
        {
            public float G;
            public int Parent;
            // The stamp of the search that last touched the cell, shifted past the flags above, so a new search
            // needs no clearing.
            public int State;
            // Where the cell's one entry sits in the open list, plus one; a cheaper way to it moves that entry up
            // instead of adding another.
            public int Slot;
        }

        private struct Entry
        {
            public float F;
            public int Cell;
        }

        /// <summary>Makes room for a grid of this many cells (at a bake, so no frame pays for it).</summary>
        public void Fit(int cells)
        {
            if (_nodes.Length == cells) return;
            _nodes = new Node[cells];
            _stamp = 0;
            Root = -1;
        }

        public void Reset(int root, bool forward, int toward)
        {
            Fit(nav._width * nav._depth);
            if (++_stamp >= 1 << 28) { Array.Clear(_nodes); _stamp = 1; }
            _heapCount = 0;
            _hasTargets = false;
            Root = root;
            Bake = nav.BakeCount;
            Version = nav.Version;
            Exhausted = false;
            Forward = forward;
            Toward = toward;
            Best = root;
            _bestH = float.MaxValue;
            Waiting = 0;
            _nodes[root] = new Node { G = 0f, Parent = -1, State = (_stamp << 3) | Seen };
            Push(new Entry { F = 0f, Cell = root });
            nav.SearchesStarted++;
        }

        public void Release() { Root = -1; Waiting = 0; }

        public bool IsClosed(int cell) => (_nodes[cell].State >> 3) == _stamp && (_nodes[cell].State & Closed) != 0;

        public int Parent(int cell) => _nodes[cell].Parent;

        /// <summary>Adds a cell to reach; the open cells are ordered afresh when the heuristic changes.</summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddTarget(int cell)
        {
            int x = cell % nav._width, z = cell / nav._width;
            ref int s = ref _nodes[cell].State;
            s = (s >> 3) == _stamp ? s | Target : (_stamp << 3) | Target;
            if (_hasTargets && x >= _tx0 && x <= _tx1 && z >= _tz0 && z <= _tz1) return;
            if (!_hasTargets) { _tx0 = _tx1 = x; _tz0 = _tz1 = z; _hasTargets = true; }
            else { _tx0 = Math.Min(_tx0, x); _tx1 = Math.Max(_tx1, x); _tz0 = Math.Min(_tz0, z); _tz1 = Math.Max(_tz1, z); }
            int w = nav._width;
            for (int i = 0; i < _heapCount; i++)
            {
                int c = _heap[i].Cell;
                _heap[i].F = _nodes[c].G + Heuristic(c % w, c / w);
            }
            for (int i = _heapCount / 2 - 1; i >= 0; i--) SiftDown(i, _heap[i]);
            _bestH = float.MaxValue;
        }

        /// <summary>
        /// Expands cells until one of the targets is closed (its cell is returned), the budget runs out or nothing is
        /// left to expand (−1 both times; <see cref="Exhausted"/> tells which).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public int Run(ref int budget)
        {
            var links = nav._links;
            var blocked = nav._blocked;
            var offset = nav._offset;
            var nodes = _nodes;
            int width = nav._width;
            float straight = nav._cell, diagonal = nav._cell * 1.41421356f;
            int stamp = _stamp, seen = (_stamp << 3) | Seen;
            while (budget > 0)
            {
                if (_heapCount == 0) { Exhausted = true; return -1; }
                int cur = Pop();
                budget--;
                ref var node = ref nodes[cur];
                int state = node.State;
                node.State = state | Closed;
                nav.Expansions++;
                int x = cur % width, z = cur / width;
                if (_hasTargets)
                {
                    float h = Heuristic(x, z);
                    if (h < _bestH) { _bestH = h; Best = cur; }
                }
                int link = links[cur];
                float g = node.G;
                for (int k = 0; k < 8; k++)
                {
                    if ((link & (1 << k)) == 0) continue;
                    int next = cur + offset[k];
                    if (blocked[next] != 0) continue;
                    if (k >= 4 && (blocked[cur + s_dx[k]] != 0 || blocked[cur + s_dz[k] * width] != 0)) continue;
                    ref var n = ref nodes[next];
                    int ns = n.State;
                    bool known = (ns >> 3) == stamp && (ns & Seen) != 0;
                    if (known && (ns & Closed) != 0) continue;
                    float cost = g + (k >= 4 ? diagonal : straight);
                    if (known && cost >= n.G) continue;
                    n.State = (ns >> 3) == stamp ? ns | Seen : seen;
                    n.G = cost;
                    n.Parent = cur;
                    var e = new Entry { F = cost + Heuristic(x + s_dx[k], z + s_dz[k]), Cell = next };
                    if (known) SiftUp(n.Slot - 1, e);
                    else Push(e);
                }
                if ((state & Target) != 0) return cur;
            }
            return -1;
        }

        private float Heuristic(int x, int z)
        {
            if (!_hasTargets) return 0f;
            int dx = Math.Max(0, Math.Max(_tx0 - x, x - _tx1)), dz = Math.Max(0, Math.Max(_tz0 - z, z - _tz1));
            int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
            // A hair above the true distance: among equal paths the search prefers cells nearer the goal, exploring far fewer.
            return (hi - lo + lo * 1.41421356f) * nav._cell * 1.001f;
        }

        private void Push(Entry e)
        {
            if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
            SiftUp(_heapCount++, e);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void SiftUp(int i, Entry e)
        {
            var heap = _heap;
            var nodes = _nodes;
            while (i > 0)
            {
                int p = (i - 1) >> 2;
                if (heap[p].F <= e.F) break;
                heap[i] = heap[p];
                nodes[heap[i].Cell].Slot = i + 1;
                i = p;
            }
            heap[i] = e;
            nodes[e.Cell].Slot = i + 1;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private int Pop()
        {
            int top = _heap[0].Cell;
            int n = --_heapCount;
            if (n > 0) SiftDown(0, _heap[n]);
            _nodes[top].Slot = 0;
            return top;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void SiftDown(int i, Entry e)
        {
            var heap = _heap;
            var nodes = _nodes;
            int n = _heapCount;
            while (true)
            {
                // Four children a node: half the levels of a binary heap, and the children share a cache line.
                int first = 4 * i + 1;
                if (first >= n) break;
                int m = first;
                float mf = heap[first].F;
                int end = Math.Min(first + 4, n);
                for (int c = first + 1; c < end; c++)
                    if (heap[c].F < mf) { mf = heap[c].F; m = c; }
                if (mf >= e.F) break;
                heap[i] = heap[m];
                nodes[heap[i].Cell].Slot = i + 1;
                i = m;
            }
            heap[i] = e;
            nodes[e.Cell].Slot = i + 1;
        }
    }
}
