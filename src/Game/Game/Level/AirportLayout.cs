using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Where everything of the airport stands. The terminal's main hall opens at the start with two gates on its north
/// wall; two wings, east and west, each with one more gate, are closed behind walls until their area upgrader is
/// bought. The planes park on the apron north of the terminal. Passengers come in through the south entrance.
/// x runs east, z north; the floor is at height 0.
/// </summary>
public static class AirportLayout
{
    public const float HallHalfWidth = 10f;
    public const float HallSouth = -12f;
    public const float NorthWall = 10f;
    public const float WingWidth = 12f;
    public const float WingSouth = -4f;
    public const float ApronNorth = 24f;

    /// <summary>The runway's centre line, beyond the apron, running east-west.</summary>
    public const float RunwayZ = 33f;
    public const float RunwayHalfWidth = 3.5f;
    public const float WallThickness = 0.5f;
    public const float WallHeight = 2.4f;
    public const float EntranceHalfWidth = 4f;

    /// <summary>Gates by index: 0 and 1 in the main hall, 2 in the east wing, 3 in the west wing.</summary>
    public static readonly GateSite[] Gates =
    [
        new(0, -5f, new Color(0.22f, 0.52f, 0.98f), Wing: -1),
        new(1, 5f, new Color(0.3f, 0.82f, 0.36f), Wing: -1),
        new(2, 16f, new Color(1f, 0.6f, 0.16f), Wing: 0),
        new(3, -16f, new Color(0.82f, 0.36f, 0.9f), Wing: 1),
    ];

    /// <summary>The gate colours by gate index, shared by passengers' circles, luggage and markers.</summary>
    public static Color[] GateColors => Gates.Select(g => g.Color).ToArray();

    public static readonly Vector3[] SpawnPoints =
    [
        new(-2.5f, 0f, -10f),
        new(0f, 0f, -10f),
        new(2.5f, 0f, -10f),
    ];

    /// <summary>Centres of the waiting areas; the wing ones count only once the wing is open.</summary>
    public static readonly Vector3[] HallIdleAreas =
    [
        new(-5f, 0f, -4f),
        new(5f, 0f, -4f),
        new(0f, 0f, -1f),
    ];

    public static readonly Vector3[] WingIdleAreas =
    [
        new(16f, 0f, 1f),
        new(-16f, 0f, 1f),
    ];

    public static readonly Vector3 Exit = new(0f, 0f, -11.6f);
    public static readonly Vector3 PlayerStart = new(0f, 0f, -8f);
    public static readonly Vector3 StaffUpgrader = new(-6.5f, 0f, -9f);

    /// <summary>Wing k's area upgrader stands in the hall, against the wall that opens.</summary>
    public static Vector3 WingUpgrader(int wing) => wing == 0 ? new Vector3(8.4f, 0f, -1.5f) : new Vector3(-8.4f, 0f, -1.5f);

    /// <summary>The floor rectangle of wing k: (min x, max x).</summary>
    public static (float MinX, float MaxX) WingSpan(int wing) =>
        wing == 0 ? (HallHalfWidth, HallHalfWidth + WingWidth) : (-HallHalfWidth - WingWidth, -HallHalfWidth);

    /// <summary>The whole walkable rectangle (hall, both wings and the apron), as (min, max).</summary>
    public static (Vector3 Min, Vector3 Max) FloorBounds =>
        (new Vector3(-HallHalfWidth - WingWidth, 0f, HallSouth), new Vector3(HallHalfWidth + WingWidth, 0f, ApronNorth));
}
