using Engine;

namespace Engine.Tests;

/// <summary>A fresh world and a quiet log for every test.</summary>
public abstract class EngineTestBase : IDisposable
{
    protected EngineTestBase()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        GlobalState.Reset();
        GC.SuppressFinalize(this);
    }
}
