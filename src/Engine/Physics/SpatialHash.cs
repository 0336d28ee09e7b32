namespace Engine;

/// <summary>
/// A uniform grid of cubic cells kept in a hash table that lives across steps: an item is entered under every
/// cell its box touches and taken out again only when it moves or goes, so a scene whose volumes mostly rest costs
/// only its movers. A cell holds its items in no particular order (taking one out moves the last into its place):
/// callers that need an order sort what they keep. The arrays only grow, so a steady scene updates and queries it
/// without allocating. Items covering too many cells are kept aside and offered to every
/// query instead, so one huge volume cannot flood the table.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 512;

    public const int OversizedVisit = -2;
    public const int HugeQueryVisit = -1;

    private int[] _heads = NewHeads(64);
    private CellItems[] _cells = new CellItems[32];
    private int _cellCount;
    private int _live;
    private int _mask = 63;
    private int[] _oversized = new int[8];
    private int _oversizedCount;
    private int[] _scratch = new int[16];
    private float _cellSize = 4f;
    private float _inverseCell = 0.25f;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) return;
            _cellSize = value;
            _inverseCell = 1f / value;
        }
    }

    /// <summary>Entries in the table (an item counts once per cell it is under).</summary>
    public int EntryCount => _live;

    /// <summary>Empties the grid, keeping its arrays.</summary>
    public void Clear()
    {
        for (var i = 0; i < _cellCount; i++) _cells[i].Count = 0;
        _live = 0;
        _oversizedCount = 0;
    }

    public CellRange RangeOf(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return new CellRange(Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));
    }

    /// <summary>Whether an item over <paramref name="range"/> is kept aside rather than entered by cells.</summary>
    public static bool IsOversized(in CellRange range) => range.CellCount > MaxCellsPerItem;

    public void Insert(in CellRange range, int item)
    {
        if (IsOversized(range))
        {
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversized.Length * 2);
            var at = _oversizedCount;
            while (at > 0 && _oversized[at - 1] > item)
            {
                _oversized[at] = _oversized[at - 1];
                at--;
            }
            _oversized[at] = item;
            _oversizedCount++;
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                    Add(x, y, z, item);
    }

    /// <summary>Takes out an item entered with the same <paramref name="range"/>.</summary>
    public void Remove(in CellRange range, int item)
    {
        if (IsOversized(range))
        {
            var at = Array.IndexOf(_oversized, item, 0, _oversizedCount);
            if (at < 0) return;
            Array.Copy(_oversized, at + 1, _oversized, at, _oversizedCount - at - 1);
            _oversizedCount--;
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                    Take(x, y, z, item);
    }

    /// <summary>
    /// Items entered under any cell of <paramref name="range"/> plus the oversized ones, each offered to
    /// <paramref name="visit"/> possibly several times (callers dedupe), with the place of the visit in the walk:
    /// <see cref="OversizedVisit"/> for the oversized items (offered first, lowest item first),
    /// <see cref="HugeQueryVisit"/> when the query box is too large to walk by cells (every item once, lowest
    /// first), else the ordinal of the cell in the walk (x, then y, then z).
    /// </summary>
    public void Query<TVisitor>(in CellRange range, ref TVisitor visit) where TVisitor : struct, IVisitor, allows ref struct
    {
        for (var i = 0; i < _oversizedCount; i++) visit.Visit(_oversized[i], OversizedVisit);
        if (_live == 0) return;
        if (range.CellCount > MaxCellsPerItem)
        {
            // A huge query box: walking every entry is cheaper than walking its cells.
            VisitAll(ref visit);
            return;
        }
        var cell = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++, cell++)
                {
                    var at = Find(x, y, z);
                    if (at < 0) continue;
                    var items = _cells[at].Items;
                    var n = _cells[at].Count;
                    for (var i = 0; i < n; i++) visit.Visit(items[i], cell);
                }
            }
        }
    }

    private void VisitAll<TVisitor>(ref TVisitor visit) where TVisitor : struct, IVisitor, allows ref struct
    {
        if (_scratch.Length < _live) _scratch = new int[Math.Max(_live, _scratch.Length * 2)];
        var n = 0;
        for (var c = 0; c < _cellCount; c++)
        {
            Array.Copy(_cells[c].Items, 0, _scratch, n, _cells[c].Count);
            n += _cells[c].Count;
        }
        Array.Sort(_scratch, 0, n);
        for (var i = 0; i < n; i++)
            if (i == 0 || _scratch[i] != _scratch[i - 1]) visit.Visit(_scratch[i], HugeQueryVisit);
    }

    private void Add(int x, int y, int z, int item)
    {
        var at = Find(x, y, z);
        if (at < 0) at = NewCell(x, y, z);
        ref var cell = ref _cells[at];
        if (cell.Count == cell.Items.Length) Array.Resize(ref cell.Items, cell.Items.Length * 2);
        cell.Items[cell.Count++] = item;
        _live++;
    }

    private void Take(int x, int y, int z, int item)
    {
        var at = Find(x, y, z);
        if (at < 0) return;
        ref var cell = ref _cells[at];
        var i = Array.IndexOf(cell.Items, item, 0, cell.Count);
        if (i < 0) return;
        cell.Items[i] = cell.Items[--cell.Count];
        _live--;
    }

    private int Find(int x, int y, int z)
    {
        for (var c = _heads[Hash(x, y, z)]; c >= 0; c = _cells[c].Next)
        {
            ref var cell = ref _cells[c];
            if (cell.X == x && cell.Y == y && cell.Z == z) return c;
        }
        return -1;
    }

    /// <summary>
    /// A record for a cell met for the first time. Records are kept when their cell empties: the cells a scene
    /// uses are bounded by its floor, and movers come back to them.
    /// </summary>
    private int NewCell(int x, int y, int z)
    {
        if (_cellCount == _cells.Length) Array.Resize(ref _cells, _cells.Length * 2);
        if ((_cellCount + 1) * 2 > _heads.Length) Rehash(_heads.Length * 2);
        var c = _cellCount++;
        var h = Hash(x, y, z);
        _cells[c] = new CellItems { X = x, Y = y, Z = z, Items = _cells[c].Items ?? new int[4], Count = 0, Next = _heads[h] };
        _heads[h] = c;
        return c;
    }

    private void Rehash(int size)
    {
        if (size > 1 << 24) return;
        _heads = NewHeads(size);
        _mask = size - 1;
        for (var c = 0; c < _cellCount; c++)
        {
            var h = Hash(_cells[c].X, _cells[c].Y, _cells[c].Z);
            _cells[c].Next = _heads[h];
            _heads[h] = c;
        }
    }

    private static int[] NewHeads(int size)
    {
        var heads = new int[size];
        Array.Fill(heads, -1);
        return heads;
    }

    private int Cell(float v)
    {
        var c = MathF.Floor(v * _inverseCell);
        if (float.IsNaN(c)) return 0;
        return c < -1e9f ? -1_000_000_000 : c > 1e9f ? 1_000_000_000 : (int)c;
    }

    private int Hash(int x, int y, int z) => ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) & _mask;

    public interface IVisitor
    {
        void Visit(int item, int cell);
    }

    private struct CellItems
    {
        public int X, Y, Z, Next, Count;
        public int[] Items;
    }

    public readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public double CellCount => ((double)MaxX - MinX + 1) * ((double)MaxY - MinY + 1) * ((double)MaxZ - MinZ + 1);
    }
}
