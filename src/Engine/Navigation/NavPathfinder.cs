/*
 * Finds the cheapest walk between two cells of the grid, taking the open cell with the lowest cost
 * so far plus estimate from a binary heap until the goal comes out. Resize must have run for the
 * graph's node count before Search, since node indices address the arrays directly. All searches
 * share these buffers, so one instance serves one search at a time. NavGraph supplies the legal
 * steps and their costs, and borrows Scratch to label its areas.
 */
namespace Engine;

/// <summary>
/// A* over a <see cref="NavGraph"/> with an octile distance estimate. Its buffers are sized once per graph and
/// stamped per search instead of cleared, so a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    /// <summary>
    /// The entries of _g, _parent, _closed and _heapIndex for a node count only while its stamp
    /// equals _search; otherwise they are left over from an earlier search.
    /// </summary>
    private int[] _stamp = Array.Empty<int>();
    private bool[] _closed = Array.Empty<bool>();
    /// <summary>
    /// Position of each node in _heap, or -1 when it is not queued; Swap, Push and Pop keep it in
    /// step so that Decrease finds a node without scanning.
    /// </summary>
    private int[] _heapIndex = Array.Empty<int>();
    private int[] _heap = Array.Empty<int>();
    private float[] _heapKey = Array.Empty<float>();
    private int _heapCount;
    private int _search;

    /// <summary>A node-sized buffer the graph borrows for flood fills.</summary>
    public int[] Scratch { get; private set; } = Array.Empty<int>();

    /// <summary>Nodes expanded by the last search (for tests and tuning).</summary>
    public int LastExpanded { get; private set; }

    public void Resize(int nodes)
    {
        if (_g.Length == nodes) return;
        _g = new float[nodes];
        _parent = new int[nodes];
        _stamp = new int[nodes];
        _closed = new bool[nodes];
        _heapIndex = new int[nodes];
        _heap = new int[nodes];
        _heapKey = new float[nodes];
        Scratch = new int[nodes];
        // Fresh stamps are all 0 and Search increments before use, so no node looks visited at
        // first.
        _search = 0;
    }

    /// <summary>Finds the cheapest walk from <paramref name="start"/> to <paramref name="goal"/>; the nodes go into <paramref name="path"/>, start first.</summary>
    public bool Search(NavGraph graph, int start, int goal, List<int> path)
    {
        path.Clear();
        LastExpanded = 0;
        if (!graph.IsWalkable(start) || !graph.IsWalkable(goal)) return false;
        if (start == goal)
        {
            path.Add(start);
            return true;
        }
        // On reaching the top value the stamps are wiped and numbering restarts at 1, so old
        // stamps cannot match a new search.
        if (++_search == int.MaxValue)
        {
            Array.Clear(_stamp);
            _search = 1;
        }
        var w = graph.Width;
        var gx = goal % w;
        var gz = goal / w;
        _heapCount = 0;
        Touch(start);
        _g[start] = 0f;
        _parent[start] = -1;
        Push(start, Estimate(start % w, start / w, gx, gz));

        while (_heapCount > 0)
        {
            var n = Pop();
            // Tested on leaving the heap, not on entering it: a cheaper way to the goal may still
            // turn up while it is queued.
            if (n == goal)
            {
                // Parents lead backwards to the start, whose parent of -1 ends the loop.
                for (var at = goal; at >= 0; at = _parent[at]) path.Add(at);
                path.Reverse();
                return true;
            }
            _closed[n] = true;
            LastExpanded++;
            var nx = n % w;
            var nz = n / w;
            var gn = _g[n];
            for (var k = 0; k < 8; k++)
            {
                if (!graph.CanStep(nx, nz, k, out var m)) continue;
                var cost = gn + NavGraph.StepCost(k);
                if (_stamp[m] == _search)
                {
                    if (_closed[m] || cost >= _g[m]) continue;
                    _g[m] = cost;
                    _parent[m] = n;
                    var key = cost + Estimate(m % w, m / w, gx, gz);
                    // Moving the queued entry instead of adding a second keeps each node in the
                    // heap at most once, so node-sized arrays suffice.
                    if (_heapIndex[m] >= 0) Decrease(m, key);
                    else Push(m, key);
                }
                else
                {
                    Touch(m);
                    _g[m] = cost;
                    _parent[m] = n;
                    Push(m, cost + Estimate(m % w, m / w, gx, gz));
                }
            }
        }
        return false;
    }

    private void Touch(int n)
    {
        _stamp[n] = _search;
        _closed[n] = false;
        _heapIndex[n] = -1;
    }

    /// <summary>
    /// Cost on an empty grid: diagonal steps for the shorter axis, straight ones for the rest. For
    /// offsets 5 and 2 that is 5 + 0.414 * 2, about 5.83. Obstacles only lengthen a walk, so
    /// raising this above the StepCost values could lose the cheapest path.
    /// </summary>
    private static float Estimate(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx + 0.41421356f * dz : dz + 0.41421356f * dx;
    }

    private void Push(int n, float key)
    {
        var i = _heapCount++;
        _heap[i] = n;
        _heapKey[i] = key;
        _heapIndex[n] = i;
        Up(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        var last = --_heapCount;
        if (last > 0)
        {
            // The last entry fills the root, then sinks until neither child has a smaller key.
            _heap[0] = _heap[last];
            _heapKey[0] = _heapKey[last];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    /// <summary>
    /// The node must be queued and the key no larger than before, as the entry is only moved up.
    /// </summary>
    private void Decrease(int n, float key)
    {
        var i = _heapIndex[n];
        _heapKey[i] = key;
        Up(i);
    }

    private void Up(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i]) break;
            Swap(i, p);
            i = p;
        }
    }

    private void Down(int i)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount) break;
            var r = l + 1;
            var c = r < _heapCount && _heapKey[r] < _heapKey[l] ? r : l;
            if (_heapKey[i] <= _heapKey[c]) break;
            Swap(i, c);
            i = c;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }
}
