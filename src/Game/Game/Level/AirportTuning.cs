namespace Game.Level;

/// <summary>
/// The airport's numbers: what each gate carries and pays per level, what each upgrade costs, how fast
/// passengers come and how many stars each progression step needs. Tuned by letting the autopilot play: the first
/// purchase comes within a minute of the first touch (the first gate's first level costs one departure), and the
/// last unlock between 20 and 30 minutes in. The later prices sit high because the rewarded "last money" video
/// covers up to half of a pad, and a player who likes ads takes it on most of them.
/// </summary>
public static class AirportTuning
{
    /// <summary>Passengers per departure, by gate then level. Wing gates start at level 1 (level 0 is closed).</summary>
    public static readonly int[][] Capacity =
    [
        [4, 5, 6],
        [4, 5, 6],
        [4, 5, 6],
        [5, 6, 7],
    ];

    /// <summary>Money per passenger that walks through the gate.</summary>
    public static readonly int[][] ClientRevenue =
    [
        [5, 12, 24],
        [5, 12, 24],
        [8, 22, 36],
        [12, 32, 50],
    ];

    /// <summary>Money per departure.</summary>
    public static readonly int[][] LaunchRevenue =
    [
        [10, 30, 60],
        [10, 30, 60],
        [15, 45, 80],
        [20, 60, 100],
    ];

    /// <summary>The price of each level of a gate's area upgrader (for a wing gate, level 1 opens the wing).</summary>
    public static readonly float[][] GateUpgradePrices =
    [
        [30f, 2100f],
        [650f, 2500f],
        [2500f, 5400f],
        [5400f, 6000f],
    ];

    /// <summary>Extra passengers the player can lead, one per level.</summary>
    public static readonly float[] StaffPrices = [950f, 4700f];

    /// <summary>Extra walking speed for the player, per level.</summary>
    public static readonly float[] SpeedPrices = [5100f];

    public const int StaffFollowBonus = 2;
    public const float SpeedBonus = 0.75f;

    /// <summary>Stars per progression step; errands earn them.</summary>
    public static readonly int[] StepStars = [2, 4, 6];

    public const int MinSpawnDelay = 2;
    public const int MaxSpawnDelay = 4;
    public const int FillerCount = 6;
    public const float SpawnRange = 2f;

    /// <summary>Percent of a price taken per payment tick, and seconds between ticks.</summary>
    public const float PaymentPercent = 10f;
    public const float PaymentInterval = 0.08f;

    public const int MoneyPieceValue = 5;
}
