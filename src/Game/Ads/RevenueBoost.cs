using Engine;

namespace Game.Ads;

/// <summary>
/// The rewarded "double money" boost: while it runs, every fare and launch pays twice. It runs on scaled play time,
/// so a paused game or an ad on screen does not eat into it.
/// </summary>
public static class RevenueBoost
{
    public const float DURATION = 60f;

    private static double s_endsAt = double.NegativeInfinity;

    static RevenueBoost() => World.WorldReset += static () => s_endsAt = double.NegativeInfinity;

    public static bool Active => SecondsLeft > 0f;

    public static float SecondsLeft => (float)Math.Max(0d, s_endsAt - Time.Now);

    /// <summary>What a payout is multiplied by now.</summary>
    public static int Multiplier => Active ? 2 : 1;

    /// <summary>Starts the boost, or gives a running one its full time again.</summary>
    public static void Start(float seconds = DURATION) => s_endsAt = Time.Now + Math.Max(0f, seconds);

    public static void Stop() => s_endsAt = double.NegativeInfinity;

    public static int Apply(int amount) => amount * Multiplier;
}
