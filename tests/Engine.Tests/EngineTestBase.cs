using Engine;
using TestSupport;

namespace Engine.Tests;

/// <summary>A fresh world and a quiet log for every test.</summary>
public abstract class EngineTestBase : IDisposable
{
    private readonly ErrorWatch _errors;

    protected EngineTestBase()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        Host = new HeadlessHost();
        _errors = new ErrorWatch();
    }

    protected HeadlessHost Host { get; }

    /// <summary>Declares an error the test provokes: logged error lines containing <paramref name="substring"/> do not fail it.</summary>
    protected void ExpectError(string substring) => _errors.Expect(substring);

    /// <summary>Declares an exception the test provokes (logged as "<typeparamref name="T"/>: ...").</summary>
    protected void ExpectException<T>() where T : Exception => _errors.Expect(typeof(T).Name + ": ");

    public virtual void Dispose()
    {
        GlobalState.Reset();
        GC.SuppressFinalize(this);
        _errors.Dispose();
    }
}
