using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable graph of a floor: a grid of square cells, each blocked when a solid static collider (grown by the
/// agent's radius) covers its centre. Nodes connect to their eight neighbours; a diagonal step needs both cells
/// beside it free, so paths never squeeze between two obstacles that touch at a corner. Connected areas are
/// labelled on every build, which makes "is there a path at all" a comparison of two labels.
/// Queries and path searches allocate nothing once the graph is built.
/// </summary>
public sealed class NavGraph
{
    /// <summary>Cells beyond this count are refused: the cell size is raised to fit.</summary>
    public const int MaxCells = 1 << 20;

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dz = { 0, 0, 1, -1, 1, -1, 1, -1 };
    private const float Sqrt2 = 1.41421356f;

    private bool[] _blocked = Array.Empty<bool>();
    private int[] _area = Array.Empty<int>();
    private readonly NavPathfinder _finder = new();
    private readonly List<int> _nodePath = new();

    public NavGraph(NavGridSettings settings)
    {
        Configure(settings);
    }

    public NavGridSettings Settings { get; private set; }

    /// <summary>Cells along X.</summary>
    public int Width { get; private set; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; private set; }

    public int NodeCount => Width * Depth;

    public float CellSize { get; private set; }

    /// <summary>Goes up by one on every rebuild, so agents know to search their paths again.</summary>
    public int Version { get; private set; }

    /// <summary>Number of connected walkable areas.</summary>
    public int AreaCount { get; private set; }

    public int WalkableCount { get; private set; }

    /// <summary>Lays the grid anew (every cell free) for other settings.</summary>
    public void Configure(NavGridSettings settings)
    {
        var size = settings.Max - settings.Min;
        var cell = settings.CellSize;
        if (!(cell > 0f) || !float.IsFinite(cell))
        {
            Log.Warning($"Navigation grid cell size {cell} is not usable; 0.5 is used");
            cell = 0.5f;
        }
        var w = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.X, 0f) / cell - 1e-4f));
        var d = Math.Max(1, (int)MathF.Ceiling(MathF.Max(size.Z, 0f) / cell - 1e-4f));
        if ((long)w * d > MaxCells)
        {
            var grow = MathF.Sqrt((float)((long)w * d) / MaxCells) * 1.001f;
            Log.Warning($"Navigation grid of {w}x{d} cells is too large; the cell size is raised from {cell} to {cell * grow}");
            cell *= grow;
            w = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
            d = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        }
        Settings = settings;
        CellSize = cell;
        Width = w;
        Depth = d;
        if (_blocked.Length != w * d)
        {
            _blocked = new bool[w * d];
            _area = new int[w * d];
        }
        else Array.Clear(_blocked);
        _finder.Resize(w * d);
        LabelAreas();
        Version++;
    }

    /// <summary>
    /// Blocks the cells covered by the solid static colliders among <paramref name="colliders"/> and labels the
    /// areas again. A collider is static when neither its object nor a parent carries a moving body.
    /// </summary>
    public void Rebuild(IReadOnlyList<Collider> colliders)
    {
        Array.Clear(_blocked);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (IsObstacle(c, Settings)) BlockCollider(c);
        }
        LabelAreas();
        Version++;
    }

    /// <summary>Marks every cell whose centre lies inside <paramref name="area"/> (grown by the agent radius) blocked.</summary>
    public void Block(Bounds area)
    {
        var r = Settings.AgentRadius;
        GetCellRange(area.Min.X - r, area.Min.Z - r, area.Max.X + r, area.Max.Z + r, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var c = CellCenter(x, z);
                var dx = MathF.Max(0f, MathF.Max(area.Min.X - c.X, c.X - area.Max.X));
                var dz = MathF.Max(0f, MathF.Max(area.Min.Z - c.Z, c.Z - area.Max.Z));
                if (dx * dx + dz * dz <= r * r) _blocked[z * Width + x] = true;
            }
        LabelAreas();
        Version++;
    }

    /// <summary>Whether the collider takes part in blocking: solid, on an obstacle layer, static, and at walking height.</summary>
    public static bool IsObstacle(Collider c, in NavGridSettings settings)
    {
        if (!c.IsAlive() || c.IsTrigger || !c.IsActiveAndEnabled) return false;
        if ((settings.ObstacleLayerMask & (1 << c.Layer)) == 0) return false;
        if (c.IsOnBody) return false;
        var b = c.WorldBounds;
        return b.Max.Y > settings.FloorHeight + settings.StepHeight && b.Min.Y < settings.FloorHeight + settings.AgentHeight;
    }

    private void BlockCollider(Collider c)
    {
        var s = Settings;
        var b = c.WorldBounds;
        var r = s.AgentRadius;
        GetCellRange(b.Min.X - r, b.Min.Z - r, b.Max.X + r, b.Max.Z + r, out var x0, out var z0, out var x1, out var z1);
        if (x0 > x1 || z0 > z1) return;
        // Test each cell at a height inside the collider so that the horizontal distance is what counts.
        var y = Math.Clamp(s.FloorHeight + s.AgentHeight * 0.5f, b.Min.Y, b.Max.Y);
        var r2 = r * r;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * Width + x;
                if (_blocked[i]) continue;
                var centre = CellCenter(x, z);
                var p = new Vector3(centre.X, y, centre.Z);
                var q = c.ClosestPoint(p);
                var dx = q.X - p.X;
                var dz = q.Z - p.Z;
                if (dx * dx + dz * dz <= r2) _blocked[i] = true;
            }
    }

    private void GetCellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        var o = Settings.Min;
        x0 = Math.Max(0, (int)MathF.Floor((minX - o.X) / CellSize - 0.5f));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - o.Z) / CellSize - 0.5f));
        x1 = Math.Min(Width - 1, (int)MathF.Ceiling((maxX - o.X) / CellSize - 0.5f));
        z1 = Math.Min(Depth - 1, (int)MathF.Ceiling((maxZ - o.Z) / CellSize - 0.5f));
    }

    private void LabelAreas()
    {
        Array.Clear(_area);
        var queue = _finder.Scratch;
        var label = 0;
        var walkable = 0;
        for (var start = 0; start < _blocked.Length; start++)
        {
            if (_blocked[start] || _area[start] != 0) continue;
            label++;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            _area[start] = label;
            while (head < tail)
            {
                var n = queue[head++];
                walkable++;
                var nx = n % Width;
                var nz = n / Width;
                for (var k = 0; k < 8; k++)
                {
                    if (!CanStep(nx, nz, k, out var m)) continue;
                    if (_area[m] != 0) continue;
                    _area[m] = label;
                    queue[tail++] = m;
                }
            }
        }
        AreaCount = label;
        WalkableCount = walkable;
    }

    /// <summary>Whether one may step from cell (x, z) to its neighbour in direction k (0-3 straight, 4-7 diagonal).</summary>
    internal bool CanStep(int x, int z, int k, out int neighbour)
    {
        neighbour = -1;
        var mx = x + s_dx[k];
        var mz = z + s_dz[k];
        if ((uint)mx >= (uint)Width || (uint)mz >= (uint)Depth) return false;
        var m = mz * Width + mx;
        if (_blocked[m]) return false;
        if (k >= 4 && (_blocked[z * Width + mx] || _blocked[mz * Width + x])) return false;
        neighbour = m;
        return true;
    }

    internal static float StepCost(int k) => k >= 4 ? Sqrt2 : 1f;

    public Vector3 CellCenter(int x, int z) =>
        new(Settings.Min.X + (x + 0.5f) * CellSize, Settings.FloorHeight, Settings.Min.Z + (z + 0.5f) * CellSize);

    public Vector3 NodePosition(int index) => CellCenter(index % Width, index / Width);

    public bool IsWalkable(int index) => (uint)index < (uint)_blocked.Length && !_blocked[index];

    public int AreaOf(int index) => (uint)index < (uint)_area.Length ? _area[index] : 0;

    /// <summary>Whether the point lies over a free cell of the grid.</summary>
    public bool IsWalkable(Vector3 point) => TryCellOf(point, out var i) && !_blocked[i];

    /// <summary>The cell under the point, when the point lies over the grid.</summary>
    public bool TryCellOf(Vector3 point, out int index)
    {
        var fx = (point.X - Settings.Min.X) / CellSize;
        var fz = (point.Z - Settings.Min.Z) / CellSize;
        index = -1;
        if (!(fx >= 0f) || !(fz >= 0f) || fx >= Width || fz >= Depth) return false;
        index = (int)fz * Width + (int)fx;
        return true;
    }

    private NavNode NodeAt(int index) => new(index, NodePosition(index), !_blocked[index], _area[index]);

    /// <summary>
    /// The node nearest to the point. Without a constraint that is the cell under the point, free or not; a point
    /// off the grid gets the nearest border cell when it lies within one cell of the grid, else no node.
    /// With <paramref name="walkableOnly"/> the nearest free cell (of <paramref name="area"/> when it is above 0)
    /// within <paramref name="maxDistance"/>.
    /// </summary>
    public NavNode NearestNode(Vector3 point, bool walkableOnly = false, int area = 0, float maxDistance = float.PositiveInfinity)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z)) return NavNode.None;
        var fx = (point.X - Settings.Min.X) / CellSize;
        var fz = (point.Z - Settings.Min.Z) / CellSize;
        var cx = Math.Clamp((int)MathF.Floor(fx), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1);
        if (!walkableOnly)
        {
            var ox = fx < 0f ? -fx : fx > Width ? fx - Width : 0f;
            var oz = fz < 0f ? -fz : fz > Depth ? fz - Depth : 0f;
            if (ox > 1f || oz > 1f) return NavNode.None;
            return NodeAt(cz * Width + cx);
        }

        var best = -1;
        var bestD2 = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        var limit2 = maxDistance * maxDistance;
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the point: stop once that is beyond the best.
            var ringMin = MathF.Max(0f, ring - 1) * CellSize;
            if (ringMin * ringMin > bestD2 || ringMin * ringMin > limit2) break;
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if ((uint)z >= (uint)Depth) continue;
                var edgeRow = z == cz - ring || z == cz + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var x = cx - ring; x <= cx + ring; x += step)
                {
                    if ((uint)x >= (uint)Width) continue;
                    var i = z * Width + x;
                    if (_blocked[i] || (area > 0 && _area[i] != area)) continue;
                    var c = CellCenter(x, z);
                    var dx = c.X - point.X;
                    var dz = c.Z - point.Z;
                    var d2 = dx * dx + dz * dz;
                    if (d2 < bestD2 && d2 <= limit2)
                    {
                        bestD2 = d2;
                        best = i;
                    }
                }
            }
        }
        return best < 0 ? NavNode.None : NodeAt(best);
    }

    /// <summary>Whether a walk from one node to the other exists: both free and in the same connected area.</summary>
    public bool IsPathPossible(NavNode a, NavNode b) =>
        a.IsValid && b.IsValid && IsWalkable(a.Index) && IsWalkable(b.Index) && _area[a.Index] == _area[b.Index];

    public bool IsPathPossible(Vector3 from, Vector3 to) => IsPathPossible(NearestNode(from), NearestNode(to));

    /// <summary>
    /// Searches a path (A*) and writes its corners into <paramref name="corners"/>: the start, the turning points,
    /// and the end (the destination itself, or the reachable point nearest to it for a partial path). Straight
    /// stretches are pulled tight where the floor between two points is free.
    /// </summary>
    public NavPathStatus FindPath(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        var y = Settings.FloorHeight;
        var s = NearestNode(start);
        if (!s.IsValid) return NavPathStatus.Invalid;
        if (!s.Walkable)
        {
            // The agent stands in an obstacle's margin (pushed there, or the obstacle appeared): step out first.
            s = NearestNode(start, walkableOnly: true, maxDistance: CellSize * 4f);
            if (!s.IsValid) return NavPathStatus.Invalid;
        }
        var status = NavPathStatus.Complete;
        var e = NearestNode(end);
        var endPoint = new Vector3(end.X, y, end.Z);
        if (!e.IsValid || !e.Walkable || e.Area != s.Area)
        {
            e = NearestNode(end, walkableOnly: true, area: s.Area);
            if (!e.IsValid) return NavPathStatus.Invalid;
            endPoint = e.Position;
            status = NavPathStatus.Partial;
        }

        if (!_finder.Search(this, s.Index, e.Index, _nodePath)) return NavPathStatus.Invalid;

        var startPoint = new Vector3(start.X, y, start.Z);
        if (!IsWalkable(startPoint)) startPoint = s.Position;
        corners.Add(startPoint);
        // Pull the string: keep a node only when the next one cannot be seen from the last kept corner.
        var anchor = startPoint;
        for (var i = 1; i < _nodePath.Count; i++)
        {
            var next = i == _nodePath.Count - 1 ? endPoint : NodePosition(_nodePath[i]);
            if (i > 1 && !LineOfSight(anchor, next))
            {
                anchor = NodePosition(_nodePath[i - 1]);
                corners.Add(anchor);
            }
        }
        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f || corners.Count == 1) corners.Add(endPoint);
        return status;
    }

    /// <summary>
    /// Whether the straight walk between two points crosses free cells only (every cell the segment touches,
    /// both cells where it passes exactly through a corner).
    /// </summary>
    public bool LineOfSight(Vector3 a, Vector3 b)
    {
        var ax = (a.X - Settings.Min.X) / CellSize;
        var az = (a.Z - Settings.Min.Z) / CellSize;
        var bx = (b.X - Settings.Min.X) / CellSize;
        var bz = (b.Z - Settings.Min.Z) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var ex = (int)MathF.Floor(bx);
        var ez = (int)MathF.Floor(bz);
        if (!Free(x, z) || !Free(ex, ez)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = dx != 0f ? (stepX > 0 ? x + 1 - ax : ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = dz != 0f ? (stepZ > 0 ? z + 1 - az : az - z) * tDeltaZ : float.PositiveInfinity;
        var n = Math.Abs(ex - x) + Math.Abs(ez - z);
        while (n > 0)
        {
            bool alongX;
            if (x == ex) alongX = false;
            else if (z == ez) alongX = true;
            else if (MathF.Abs(tMaxX - tMaxZ) < 1e-4f)
            {
                // Through a corner: both side cells must be free, as for a diagonal step.
                if (!Free(x + stepX, z) || !Free(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                n -= 2;
                if (!Free(x, z)) return false;
                continue;
            }
            else alongX = tMaxX < tMaxZ;
            if (alongX)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            n--;
            if (!Free(x, z)) return false;
        }
        return true;
    }

    private bool Free(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && !_blocked[z * Width + x];
}
