using Engine;
using Game;
using TestSupport;

namespace Game.Tests;

/// <summary>A fresh world, a quiet log and a private data folder for every test; <see cref="Boot"/> starts the real game.</summary>
public abstract class GameTestBase : IDisposable
{
    private readonly ErrorWatch _errors;

    protected GameTestBase()
    {
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "airport-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        NewWorld();
        Log.MessageLogged += Logged.Add;
        _errors = new ErrorWatch();
    }

    protected HeadlessHost Host { get; private set; } = null!;

    protected string DataDir { get; }

    /// <summary>Every log line of the test, in order.</summary>
    protected List<LogEntry> Logged { get; } = new();

    /// <summary>Boots the game into the current world, as the hosts do.</summary>
    protected void Boot() => AirportGame.Boot(new RunOptions { Headless = true });

    /// <summary>A fresh world, log counters, preferences and host on this test's data folder.</summary>
    protected void NewWorld()
    {
        GlobalState.Reset(DataDir);
        Host = new HeadlessHost();
    }

    /// <summary>Ends this run through the quit path and starts a new world on the same data folder, like a restart.</summary>
    protected void Restart()
    {
        World.Current.Quit();
        GlobalState.Reset(DataDir);
        Logged.Clear();
        Host = new HeadlessHost();
    }

    /// <summary>Steps until the log holds <paramref name="line"/>; false after <paramref name="maxSeconds"/>.</summary>
    protected bool StepUntilLogged(string line, float maxSeconds = 10f) => Host.StepUntil(() => Logged.Any(e => e.Text == line), maxSeconds);

    /// <summary>Declares an error the test provokes: logged error lines containing <paramref name="substring"/> do not fail it.</summary>
    protected void ExpectError(string substring) => _errors.Expect(substring);

    /// <summary>Declares an exception the test provokes (logged as "<typeparamref name="T"/>: ...").</summary>
    protected void ExpectException<T>() where T : Exception => _errors.Expect(typeof(T).Name + ": ");

    public virtual void Dispose()
    {
        Log.MessageLogged -= Logged.Add;
        GlobalState.Reset();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
        _errors.Dispose();
    }
}
