namespace Game;

/// <summary>
/// The game's analytics calls in one place: level progression starts and completions, and custom events with
/// one text value. Every call is also raised on <see cref="Sent"/> so the summary and the tests can watch what
/// the game reports without reading the events file.
/// </summary>
public static class AirportAnalytics
{
    public const string LEVEL_START = "level_start";
    public const string LEVEL_COMPLETE = "level_complete";

    static AirportAnalytics() => Engine.World.WorldReset += static () => Sent = null;

    /// <summary>(kind, name, key, value): kind is <see cref="LEVEL_START"/>, <see cref="LEVEL_COMPLETE"/> or "custom".</summary>
    public static event Action<AnalyticsCall>? Sent;

    public static void LevelStart(int level) => Send(new AnalyticsCall(LEVEL_START, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null, null));

    public static void LevelComplete(int level) => Send(new AnalyticsCall(LEVEL_COMPLETE, level.ToString(System.Globalization.CultureInfo.InvariantCulture), null, null));

    public static void Custom(string name, string key, string value) => Send(new AnalyticsCall("custom", name, key, value));

    private static void Send(AnalyticsCall call)
    {
        AnalyticsBridge.Forward(call);
        Sent?.Invoke(call);
    }
}
