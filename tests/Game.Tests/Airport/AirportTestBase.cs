using Engine;
using Game;

namespace Game.Tests.Airport;

/// <summary>A fresh world, a quiet log and a private data folder that survives <see cref="Restart"/>.</summary>
public abstract class AirportTestBase : IDisposable
{
    protected AirportTestBase()
    {
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "airport-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Restart();
    }

    protected HeadlessHost Host { get; private set; } = null!;

    protected string DataDir { get; }

    protected List<LogEntry> Logged { get; } = new();

    protected List<AnalyticsCall> Reports { get; } = new();

    /// <summary>A new world on the same data folder, as when the game is started again.</summary>
    protected void Restart()
    {
        Log.MessageLogged -= Logged.Add;
        World.Reset();
        Log.ResetCounters();
        DataFolder.Override = DataDir;
        Preferences.Reload();
        Host = new HeadlessHost();
        Logged.Clear();
        Reports.Clear();
        Log.MessageLogged += Logged.Add;
        AirportAnalytics.Sent += Reports.Add;
    }

    protected int Errors => Logged.Count(e => e.Level == LogLevel.Error);

    public virtual void Dispose()
    {
        Log.MessageLogged -= Logged.Add;
        World.Reset();
        DataFolder.Override = null;
        Preferences.Reload();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}
