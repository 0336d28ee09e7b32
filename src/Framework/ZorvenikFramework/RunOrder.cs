namespace ZorvenikFramework;

/// <summary>
/// Every execution order of the game's component classes, lowest (first) to highest, each with why it sits
/// there. Classes take these in <c>[ExecutionOrder(RunOrder.X)]</c>; the rest run at <see cref="Default"/>.
/// Adding one: place it by what it must come before or after, and say so.
/// </summary>
public static class RunOrder
{
    /// <summary>Singletons made before the first scene exist and wake before the scene's own singletons.</summary>
    public const int AutoInitializedSingleton = -1100;

    /// <summary>Scene singletons register themselves before any other component looks them up.</summary>
    public const int Singleton = -1000;

    /// <summary>This frame's fingers are read before the joystick and whatever steers by them.</summary>
    public const int TouchInput = -500;

    /// <summary>The vault copies its settings into class-wide state before the zones, stacks and labels read them.</summary>
    public const int Vault = -1;

    /// <summary>Everything without a reason to be elsewhere.</summary>
    public const int Default = 0;

    /// <summary>Character states run after the controllers (the player's steering) whose input they act on.</summary>
    public const int CharacterState = 1;

    /// <summary>The state manager takes a transition after the states asked for it, in the same frame.</summary>
    public const int CharacterStateManager = 10;

    /// <summary>Managed cameras come after the camera manager and the cameras they switch to, so both exist.</summary>
    public const int ManagedCamera = 90;
}
