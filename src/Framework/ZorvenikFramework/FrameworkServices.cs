using Engine;

namespace ZorvenikFramework;

/// <summary>
/// The one place where the start-up reaches systems it does not own: the saves, analytics, touch input and the
/// screen transitioner. Each of those fills its entry from its own start-up code (a singleton asset's
/// initialisation, a singleton's creation, or the game's boot). An empty entry is skipped. A new world clears
/// every entry back to its default, so the boot of the next game fills them again.
/// </summary>
public static class FrameworkServices
{
    private static ITouchInputAccess? s_touchInput;

    static FrameworkServices() => World.WorldReset += Reset;

    /// <summary>The player save and the loading of every save; none until the saves are connected.</summary>
    public static IPlayerSaveAccess? PlayerSave { get; set; }

    /// <summary>The analytics service; none until it is connected.</summary>
    public static IAnalyticsAccess? Analytics { get; set; }

    /// <summary>Touch input; the engine's raw touches (<see cref="EngineTouchInput"/>) until the touch layer is set.</summary>
    public static ITouchInputAccess TouchInput
    {
        get => s_touchInput ??= new EngineTouchInput();
        set => s_touchInput = value;
    }

    /// <summary>Finds the current transitioner (its static instance), or none; the lookup itself may be none.</summary>
    public static Func<ITransitioner?>? TransitionerLookup { get; set; }

    /// <summary>The live transitioner, or none.</summary>
    public static ITransitioner? FindTransitioner()
    {
        ITransitioner? t;
        try
        {
            t = TransitionerLookup?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
        return t.IsAliveRef() ? t : null;
    }

    /// <summary>Back to the defaults: nothing connected, the engine's touches.</summary>
    public static void Reset()
    {
        PlayerSave = null;
        Analytics = null;
        s_touchInput = null;
        TransitionerLookup = null;
    }
}
