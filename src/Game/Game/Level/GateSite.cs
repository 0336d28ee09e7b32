using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>One gate's place on the north wall and what hangs off it.</summary>
/// <param name="Wing">-1 for the main hall, else the wing that must open first.</param>
public readonly record struct GateSite(int Index, float X, Color Color, int Wing)
{
    /// <summary>The zone the player walks into to hand passengers over.</summary>
    public Vector3 DropZone => new(X - 0.6f, 0f, 7.6f);

    /// <summary>Where boarding passengers walk to: the gate's door in the north wall.</summary>
    public Vector3 Door => new(X, 0f, AirportLayout.NorthWall - 0.7f);

    /// <summary>The queue runs from the door south along the right of the drop zone.</summary>
    public Vector3[] QueuePoints => [new(X + 1.4f, 0f, 8.8f), new(X + 1.4f, 0f, 2.5f)];

    public Vector3 MoneyStack => new(X - 3.3f, 0f, 7f);

    public Vector3 Upgrader => new(X - 2.6f, 0f, 3.6f);

    /// <summary>Where the plane waits on the apron, nose to the terminal.</summary>
    public Vector3 Stand => new(X, 0f, AirportLayout.NorthWall + 7f);
}
