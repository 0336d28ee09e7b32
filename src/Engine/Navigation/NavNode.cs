using System.Numerics;

namespace Engine;

/// <summary>
/// One node of the walkable graph: its index, the centre of its cell on the floor, whether it can be walked on and
/// the connected area it belongs to (0 for blocked nodes). The default value is no node.
/// </summary>
public readonly record struct NavNode(int Index, Vector3 Position, bool Walkable, int Area)
{
    public static NavNode None => new(-1, Vector3.Zero, false, 0);

    public bool IsValid => Index >= 0;
}
