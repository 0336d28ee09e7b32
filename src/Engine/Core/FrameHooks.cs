namespace Engine;

/// <summary>The per-frame hooks a component class takes part in.</summary>
[Flags]
internal enum FrameHooks
{
    None = 0,
    OnFrame = 1,
    OnPhysicsStep = 2,
    OnAfterFrame = 4,
}
