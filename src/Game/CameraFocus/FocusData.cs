using Engine;

/// <summary>One request to show the player something: the camera follows <see cref="Target"/> for a while.</summary>
public sealed class FocusData
{
    public FocusData(float duration, Transform? target, float startDelay, Action? callback, float callbackDelay)
    {
        Duration = duration;
        Target = target;
        StartDelay = startDelay;
        Callback = callback;
        CallbackDelay = callbackDelay;
    }

    public Transform? Target;

    /// <summary>Seconds the camera stays on the target.</summary>
    public float Duration;

    /// <summary>Seconds before the camera leaves for the target.</summary>
    public float StartDelay;

    /// <summary>Runs once, <see cref="CallbackDelay"/> seconds after the camera left for the target (at the latest when the visit ends).</summary>
    public Action? Callback;

    public float CallbackDelay;
}
