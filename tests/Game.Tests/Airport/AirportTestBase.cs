using Engine;

namespace Game.Tests.Airport;

/// <summary>The game's test base that also records the analytics calls and restarts without the quit path.</summary>
public abstract class AirportTestBase : GameTestBase
{
    protected AirportTestBase() => AirportAnalytics.Sent += Reports.Add;

    protected List<AnalyticsCall> Reports { get; } = new();

    /// <summary>A new world on the same data folder, as when the game is started again; the old run is not quit.</summary>
    protected new void Restart()
    {
        NewWorld();
        Logged.Clear();
        Reports.Clear();
        AirportAnalytics.Sent += Reports.Add;
    }

    protected int Errors => Logged.Count(e => e.Level == LogLevel.Error);
}
