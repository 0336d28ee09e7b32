using Engine;

namespace Framework.Tests;

/// <summary>A fresh world, a quiet log and a private data folder for every test.</summary>
public abstract class FrameworkTestBase : IDisposable
{
    protected FrameworkTestBase()
    {
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "airport-fw-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GlobalState.Reset(DataDir);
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
        GlobalState.Reset();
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
