using System.Collections;
using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace Game;

/// <summary>
/// Asks the camera to visit a target for a while. Until the camera rig takes the requests, a visit is only timed:
/// requests run one after another, and each callback still fires when the camera would have reached it, so what
/// hangs on a visit (areas revealed after a camera tour) happens on time.
/// </summary>
public static class FocusRequests
{
    private static readonly Queue<Request> s_queue = new();
    private static Routine? s_runner;

    static FocusRequests() => World.WorldReset += static () =>
    {
        s_queue.Clear();
        s_runner = null;
    };

    /// <summary>Requests waiting or running; zero when the camera is back on the player.</summary>
    public static int Pending => s_queue.Count + (s_runner is { IsRunning: true } ? 1 : 0);

    public static void Add(float duration, Transform? target, float startDelay = 0f, Action? callback = null, float callbackDelay = 0f)
    {
        s_queue.Enqueue(new Request(duration, target, startDelay, callback, callbackDelay));
        if (s_runner is { IsRunning: true }) return;
        s_runner = RoutineService.Start(Run());
    }

    private static IEnumerator Run()
    {
        while (s_queue.Count > 0)
        {
            var r = s_queue.Dequeue();
            var t = 0f;
            while (t < r.StartDelay)
            {
                yield return null;
                t += Time.DeltaTime;
            }
            t = 0f;
            var c = 0f;
            var called = false;
            while (true)
            {
                if (t >= r.Duration)
                {
                    if (!called && c > 0f && c < r.CallbackDelay) Invoke(r.Callback);
                    break;
                }
                c += Time.DeltaTime;
                t += Time.DeltaTime;
                if (!called && c >= r.CallbackDelay)
                {
                    called = true;
                    Invoke(r.Callback);
                }
                yield return null;
            }
        }
        s_runner = null;
    }

    private static void Invoke(Action? callback)
    {
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private readonly record struct Request(float Duration, Transform? Target, float StartDelay, Action? Callback, float CallbackDelay);
}
