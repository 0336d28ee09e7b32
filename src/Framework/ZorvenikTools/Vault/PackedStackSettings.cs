using System.Numerics;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>A pile packed in a grid of cells, filling a surface first or a column first.</summary>
public sealed class PackedStackSettings : StackSettings
{
    public Vector3 _offset;
    public Vector3 _itemBoundSize;
    public IntVector3 _max = new(5, 10, 5);
    public StackingModePriority _stackingPriority = StackingModePriority.Surface;

    // Scratch value of the last look-up.
    [RuntimeState] private Vector3 _pos;

    public override int Max() => _max.x * _max.y * _max.z;

    public override Vector3 GetCenter() =>
        Transform.Position + _offset + new Vector3(_itemBoundSize.X * _max.x / 2f, 0f, _itemBoundSize.Z * _max.z / 2f);

    /// <summary>The cell (x, y, z) of a slot.</summary>
    public (int X, int Y, int Z) CellOf(int slot)
    {
        var (a, b) = _stackingPriority == StackingModePriority.Surface ? (_max.x, _max.z) : (_max.y, _max.x);
        var (q1, r1) = DivRem(slot, a);
        var (q2, r2) = DivRem(q1, b);
        return _stackingPriority == StackingModePriority.Surface ? (r1, q2, r2) : (r2, r1, q2);
    }

    public override Vector3 GetLocalPosition(int slot)
    {
        var (x, y, z) = CellOf(slot);
        _pos = _offset + new Vector3(_itemBoundSize.X * (x + 0.5f), _itemBoundSize.Y * (y + 0.5f), _itemBoundSize.Z * (z + 0.5f));
        return _pos;
    }

    // A divisor of 0 leaves the dividend whole as the remainder.
    private static (int Quotient, int Remainder) DivRem(int value, int divisor) =>
        divisor == 0 ? (0, value) : (value / divisor, value % divisor);
}
