/*
 * Runs routines on a singleton component so that static code can start them. Delay and
 * DelayOneFrame wrap an action in a small routine and pass it to Start, which returns the handle
 * that Stop accepts.
 */
using System.Collections;
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>The shared host of timed routines and delayed actions for code that has no component of its own.</summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.SceneObject)]
public sealed class RoutineService : Singleton<RoutineService>
{
    public const string NoInstance = "Instance do not exists";

    public static Routine? Start(IEnumerator routine)
    {
        // Instance creates the host on demand but gives null once the application is quitting;
        // callers then receive a null handle.
        var host = Instance;
        if (!host.IsAlive())
        {
            Log.Error(NoInstance);
            return null;
        }
        return host.StartRoutine(routine);
    }

    public static void Stop(Routine? handle)
    {
        if (!Instance.IsAlive())
        {
            Log.Error(NoInstance);
            return;
        }
        handle?.Stop();
    }

    public static void StopAll()
    {
        // HasInstance is checked first so that a host is not created merely to stop nothing.
        if (HasInstance) Instance?.StopAllRoutines();
    }

    public static Routine? Delay(float seconds, Action? action) => Start(DelayRoutine(seconds, action));

    public static Routine? DelayOneFrame(Action? action) => Start(OneFrame(action));

    private static IEnumerator DelayRoutine(float seconds, Action? action)
    {
        yield return Wait.Seconds(seconds);
        action?.Invoke();
    }

    private static IEnumerator OneFrame(Action? action)
    {
        // Yielding null suspends the routine until the next frame.
        yield return null;
        action?.Invoke();
    }

    protected override void OnDestroyed()
    {
        StopAllRoutines();
        base.OnDestroyed();
    }
}
