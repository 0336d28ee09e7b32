using System.Collections;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Menus.Transitions;

/// <summary>
/// A shared settings asset that animates a menu's <see cref="Body"/> and then calls back. It keeps no state: each
/// play builds its own routine, which the <see cref="MenuManager"/> runs (one per menu at a time), so one asset
/// serves many menus at once.
/// </summary>
public abstract class Transition : Asset
{
    /// <summary>Whether the routine waits on scaled time, and so stands still while the game's time is stopped.</summary>
    public virtual bool UsesScaledTime => false;

    /// <summary>Animates the body from the start state to the end state; <paramref name="callback"/> runs once at the end.</summary>
    public virtual void Play(Menu menu, Action? callback = null)
    {
        var manager = MenuManager.Instance;
        if (!manager.IsAlive() || !manager.IsActiveAndEnabled)
        {
            // Nobody to run the routine: land on the end state at once.
            ApplyTo(menu);
            callback?.Invoke();
            return;
        }
        manager.PlayTransition(menu, end => Build(menu, end), callback, UsesScaledTime);
    }

    /// <summary>Stops the menu's running transition and puts the body in the start state.</summary>
    public virtual void SetToFrom(Menu menu)
    {
        Stop(menu);
        ApplyFrom(menu);
    }

    /// <summary>Stops the menu's running transition and puts the body in the end state.</summary>
    public virtual void SetToTo(Menu menu)
    {
        Stop(menu);
        ApplyTo(menu);
    }

    /// <summary>The routine for one play; it calls <paramref name="end"/> at its last step.</summary>
    protected abstract IEnumerator Build(Menu menu, Action end);

    protected virtual void ApplyFrom(Menu menu) { }

    protected virtual void ApplyTo(Menu menu) { }

    protected static Body? BodyOf(Menu menu) => menu.basics.Body.IsAlive() ? menu.basics.Body : null;

    /// <summary>The body's laid-out size (stretched bodies have no size delta of their own).</summary>
    protected static Vector2 SizeOf(UiRect? rect)
    {
        if (!rect.IsAlive()) return Vector2.Zero;
        if (rect.Size == Vector2.Zero) UiCanvas.RefreshAll();
        return rect.Size;
    }

    /// <summary>Curve-shaped progress; without a curve, linear.</summary>
    internal static float Shape(AnimationCurve? curve, float t) => curve is null ? t : curve.Evaluate(t);

    /// <summary>
    /// The frame loop every transition shares, on unscaled time: <paramref name="step"/> gets the time since the
    /// start once a frame until <paramref name="duration"/> has passed, then <paramref name="finish"/> lands the end
    /// values exactly and <paramref name="onEnd"/> runs.
    /// </summary>
    protected static IEnumerator Timeline(float duration, Action<float> step, Action finish, Action? onEnd)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            step(elapsed);
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
        }
        finish();
        onEnd?.Invoke();
    }

    /// <summary>One animated value: still before its delay, then along its curve for its duration, then at its end.</summary>
    protected readonly record struct Channel(float Delay, float Duration, AnimationCurve? Curve, bool Clamped)
    {
        /// <summary>False before the delay; otherwise the share of the way at <paramref name="elapsed"/> and whether the end is reached.</summary>
        public bool At(float elapsed, out float share, out bool done)
        {
            share = 0f;
            done = false;
            if (elapsed < Delay) return false;
            var f = elapsed - Delay;
            done = f >= Duration;
            if (!done)
            {
                share = Shape(Curve, f / Duration);
                if (Clamped) share = Mathx.Clamp01(share);
            }
            return true;
        }
    }

    private static void Stop(Menu menu)
    {
        if (MenuManager.Exists) MenuManager.Instance!.StopTransition(menu);
    }
}
