using Engine;

namespace Framework.Tests;

/// <summary>A fresh world, a quiet log and a private data folder for every test.</summary>
public abstract class FrameworkTestBase : IDisposable
{
    protected FrameworkTestBase()
    {
        Log.EchoToConsole = false;
        World.Reset();
        Log.ResetCounters();
        DataDir = Path.Combine(Path.GetTempPath(), "airport-fw-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Override = DataDir;
        Preferences.Reload();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected string DataDir { get; }

    /// <summary>Every log line of the test, in order.</summary>
    protected List<LogEntry> Logged { get; } = new();

    protected void CaptureLog() => Log.MessageLogged += Logged.Add;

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
