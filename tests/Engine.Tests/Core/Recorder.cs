/*
 * Gives lifecycle tests components that log their callbacks to a shared static journal, with two
 * variants that differ only in execution order. A test installs its journal and sets NextId, then
 * adds the component.
 */
namespace Engine.Tests.Core;

/// <summary>Components that write each callback they receive into one shared journal.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    /// <summary>
    /// Copies before clearing, because Lines is the live list and the caller's result would be
    /// emptied with it.
    /// </summary>
    public List<string> Take()
    {
        var copy = Lines.ToList();
        Lines.Clear();
        return copy;
    }
}

public class Recorder : Component
{
    public static Journal Journal { get; set; } = new();

    /// <summary>The id the next recorder takes, so creation callbacks are already labelled.</summary>
    public static string NextId { get; set; } = "?";

    /// <summary>
    /// Read once at construction, so changing NextId later does not rename existing recorders.
    /// </summary>
    public string Id { get; set; } = NextId;

    public Action<Recorder>? OnUpdateHook { get; set; }

    private void W(string what) => Journal.Add($"{Id}.{what}");

    protected override void OnCreated() => W("Create");
    protected override void OnEnabled() => W("Enable");
    protected override void OnFirstFrame() => W("Start");
    protected override void OnPhysicsStep() => W("Fixed");

    protected override void OnFrame()
    {
        // Written before the hook runs, so the line is kept even if the hook throws.
        W("Update");
        OnUpdateHook?.Invoke(this);
    }

    protected override void OnAfterFrame() => W("Late");
    protected override void OnDisabled() => W("Disable");
    protected override void OnDestroyed() => W("Destroy");
}

[ExecutionOrder(-1000)]
public sealed class EarlyRecorder : Recorder
{
}

[ExecutionOrder(10)]
public sealed class LateRecorder : Recorder
{
}
