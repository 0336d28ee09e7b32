namespace ZorvenikTools.Core.DesignPatterns.Helpers;

/// <summary>A per-frame event source for code that is not a component.</summary>
public sealed class StateMachineUpdater : SingletonAutoInitialize<StateMachineUpdater>
{
    public event Action? OnUpdate;

    public event Action? OnPhysicsUpdate;

    public event Action? OnAfterUpdate;

    protected override void OnFrame() => OnUpdate?.Invoke();

    protected override void OnPhysicsStep() => OnPhysicsUpdate?.Invoke();

    protected override void OnAfterFrame() => OnAfterUpdate?.Invoke();
}
