namespace Engine;

/// <summary>
/// A uniform grid of cubic cells kept in a hash table, rebuilt each step: items are entered under every cell
/// their box touches, and a query walks the cells of another box. The arrays only grow, so a steady scene
/// rebuilds and queries it without allocating. Items covering too many cells are kept aside and offered to
/// every query instead, so one huge volume cannot flood the table.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 512;

    private int[] _heads = new int[64];
    private Entry[] _entries = new Entry[64];
    private int _entryCount;
    private int _mask = 63;
    private int[] _oversized = new int[8];
    private int _oversizedCount;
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

    public int EntryCount => _entryCount;

    /// <summary>Empties the grid and sizes its table for about <paramref name="expectedEntries"/> entries.</summary>
    public void Clear(int expectedEntries)
    {
        var want = 64;
        while (want < expectedEntries * 2 && want < (1 << 24)) want <<= 1;
        if (_heads.Length < want) _heads = new int[want];
        _mask = want - 1;
        Array.Fill(_heads, -1, 0, want);
        _entryCount = 0;
        _oversizedCount = 0;
    }

    public CellRange RangeOf(in Bounds b)
    {
        var min = b.Min;
        var max = b.Max;
        return new CellRange(Cell(min.X), Cell(min.Y), Cell(min.Z), Cell(max.X), Cell(max.Y), Cell(max.Z));
    }

    /// <summary>How many table entries an item over <paramref name="range"/> takes (0 when kept aside).</summary>
    public static int EntriesFor(in CellRange range)
    {
        var n = range.CellCount;
        return n > MaxCellsPerItem ? 0 : (int)n;
    }

    public void Insert(in CellRange range, int item)
    {
        if (range.CellCount > MaxCellsPerItem)
        {
            if (_oversizedCount == _oversized.Length) Array.Resize(ref _oversized, _oversized.Length * 2);
            _oversized[_oversizedCount++] = item;
            return;
        }
        for (var x = range.MinX; x <= range.MaxX; x++)
            for (var y = range.MinY; y <= range.MaxY; y++)
                for (var z = range.MinZ; z <= range.MaxZ; z++)
                    Add(x, y, z, item);
    }

    /// <summary>
    /// Items entered under any cell of <paramref name="range"/> plus the oversized ones, each offered to
    /// <paramref name="visit"/> possibly several times (callers dedupe), with the place of the visit in the walk:
    /// <see cref="OversizedVisit"/> for the oversized items (offered first), <see cref="HugeQueryVisit"/> when the
    /// query box is too large to walk by cells, else the ordinal of the cell in the walk (x, then y, then z).
    /// Within one cell, items come latest-entered first.
    /// </summary>
    public void Query<TVisitor>(in CellRange range, ref TVisitor visit) where TVisitor : struct, IVisitor
    {
        for (var i = 0; i < _oversizedCount; i++) visit.Visit(_oversized[i], OversizedVisit);
        if (_entryCount == 0) return;
        if (range.CellCount > MaxCellsPerItem)
        {
            // A huge query box: walking every entry is cheaper than walking its cells.
            for (var i = 0; i < _entryCount; i++) visit.Visit(_entries[i].Item, HugeQueryVisit);
            return;
        }
        var cell = 0;
        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                for (var z = range.MinZ; z <= range.MaxZ; z++, cell++)
                {
                    for (var e = _heads[Hash(x, y, z)]; e >= 0; e = _entries[e].Next)
                    {
                        ref var entry = ref _entries[e];
                        if (entry.X == x && entry.Y == y && entry.Z == z) visit.Visit(entry.Item, cell);
                    }
                }
            }
        }
    }

    public const int OversizedVisit = -2;
    public const int HugeQueryVisit = -1;

    private void Add(int x, int y, int z, int item)
    {
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        var h = Hash(x, y, z);
        _entries[_entryCount] = new Entry { X = x, Y = y, Z = z, Item = item, Next = _heads[h] };
        _heads[h] = _entryCount++;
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

    private struct Entry
    {
        public int X, Y, Z, Item, Next;
    }

    public readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public double CellCount => ((double)MaxX - MinX + 1) * ((double)MaxY - MinY + 1) * ((double)MaxZ - MinZ + 1);
    }
}
