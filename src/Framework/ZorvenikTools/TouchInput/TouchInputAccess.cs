using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// The start-up's view of touch input: switching goes to the live <see cref="TouchInputHandler"/> (one is made if
/// the scene has none), and the next press is the touch manager's one-shot next touch-down.
/// </summary>
public sealed class TouchInputAccess : ITouchInputAccess
{
    private readonly List<(Action Press, Action<FingerTouch> Wrapped)> _listeners = new();

    public void SetActive(bool active)
    {
        var handler = TouchInputHandler.INSTANCE;
        if (handler is null)
        {
            if (!active) return;
            Log.Warning("No TouchInputHandler in the scene; adding one to switch touch input on");
            handler = TouchInputHandler.EnsureInstance();
        }
        handler.SetActive(active);
    }

    public void AddNextPressListener(Action onPress)
    {
        Action<FingerTouch>? wrapped = null;
        wrapped = _ =>
        {
            _listeners.RemoveAll(l => ReferenceEquals(l.Wrapped, wrapped));
            onPress();
        };
        _listeners.Add((onPress, wrapped));
        TouchInputHandler.TOUCH_MANAGER.OnNextDown.AddListener(wrapped);
    }

    public void RemoveNextPressListener(Action onPress)
    {
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Press != onPress) continue;
            TouchInputHandler.TOUCH_MANAGER.OnNextDown.RemoveListener(_listeners[i].Wrapped);
            _listeners.RemoveAt(i);
            return;
        }
    }
}
