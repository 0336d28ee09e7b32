namespace Engine;

/// <summary>
/// Orders a component class's callbacks against other classes: lower runs first, default 0.
/// Governs OnCreated of components made together, OnFirstFrame, OnFrame, OnPhysicsStep and OnAfterFrame.
/// Inherited by subclasses unless they carry their own. The game takes its orders from one named table (RunOrder).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
