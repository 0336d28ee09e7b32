using Engine;
using TestSupport;

namespace Framework.Tests;

/// <summary>A fresh world, a quiet log and a private data folder for every test.</summary>
public abstract class FrameworkTestBase : IDisposable
{
    private readonly ErrorWatch _errors;

    protected FrameworkTestBase()
    {
        Log.EchoToConsole = false;
        DataDir = Path.Combine(Path.GetTempPath(), "airport-fw-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        GlobalState.Reset(DataDir);
        Host = new HeadlessHost();
        _errors = new ErrorWatch();
    }

    protected HeadlessHost Host { get; }

    protected string DataDir { get; }

    /// <summary>Every log line of the test, in order.</summary>
    protected List<LogEntry> Logged { get; } = new();

    protected void CaptureLog() => Log.MessageLogged += Logged.Add;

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
