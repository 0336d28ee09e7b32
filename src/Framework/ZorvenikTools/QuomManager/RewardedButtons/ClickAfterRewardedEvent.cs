/*
 * Wraps one boolean listener list and forwards subscription and invocation to it, so a rewarded
 * button can pass on the video's outcome.
 */
using Engine;

namespace ZorvenikTools.QuomManager.RewardedButtons;

/// <summary>Listeners told the outcome of a rewarded video: true when the reward was earned.</summary>
[Serializable]
public sealed class ClickAfterRewardedEvent : IRemappable
{
    private ListenerList<bool> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action<bool> listener) => _listeners.AddListener(listener);

    public void AddPersistentListener(Action<bool> listener) => _listeners.AddPersistentListener(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.RemoveListener(listener);

    public void RemoveAllListeners() => _listeners.RemoveAllListeners();

    public void Invoke(bool rewarded) => _listeners.Invoke(rewarded);

    /// <summary>
    /// The new event holds whatever the list's own CopyRemapped returns; remap is passed through
    /// unchanged, so the list decides how its listeners are remapped.
    /// </summary>
    object IRemappable.CopyRemapped(Func<object?, object?> remap) =>
        new ClickAfterRewardedEvent { _listeners = (ListenerList<bool>)((IRemappable)_listeners).CopyRemapped(remap) };
}
