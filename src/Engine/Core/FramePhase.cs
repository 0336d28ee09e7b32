namespace Engine;

/// <summary>Points of the frame where engine systems (physics, tweens, cameras, navigation) hook in.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame, after time and input are updated, before fixed steps.</summary>
    EarlyUpdate,

    /// <summary>After each fixed step's component callbacks: physics and trigger contacts.</summary>
    FixedStep,

    /// <summary>After component updates and timed routines, before late updates: tweens, animation.</summary>
    AfterUpdate,

    /// <summary>After late updates: camera rig and anything that must see final poses.</summary>
    AfterLateUpdate,

    /// <summary>After rendering, before deferred destruction.</summary>
    EndOfFrame,
}
