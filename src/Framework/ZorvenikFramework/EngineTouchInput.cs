/*
 * Holds one-shot press callbacks and fires them from Poll, an early-update system that Watch
 * registers on the current world. Both activating input and adding a listener call Watch, so
 * either may come first, but a press is delivered only while input is active.
 */
using Engine;

namespace ZorvenikFramework;

/// <summary>
/// The stand-in used until the touch layer is connected: it watches the engine's touches and treats any finger
/// that begins this frame as the next press.
/// </summary>
public sealed class EngineTouchInput : ITouchInputAccess
{
    private readonly List<Action> _nextPress = new();
    private World? _watched;

    public bool IsActive { get; private set; }

    public int ListenerCount => _nextPress.Count;

    public void SetActive(bool active)
    {
        IsActive = active;
        if (active) Watch();
    }

    public void AddNextPressListener(Action onPress)
    {
        _nextPress.Add(onPress);
        Watch();
    }

    public void RemoveNextPressListener(Action onPress)
    {
        var i = _nextPress.LastIndexOf(onPress);
        if (i >= 0) _nextPress.RemoveAt(i);
    }

    private void Watch()
    {
        var world = World.Current;
        // Registers Poll once per world; a second registration would poll twice a frame.
        if (ReferenceEquals(_watched, world)) return;
        _watched = world;
        world.AddSystem(FramePhase.EarlyUpdate, 0, Poll);
    }

    private void Poll()
    {
        if (!IsActive || _nextPress.Count == 0 || !ReferenceEquals(_watched, World.Current)) return;
        foreach (var t in Input.Touches)
        {
            if (t.Phase != TouchPhase.Began) continue;
            // Copied and cleared before the calls, so a listener added by a callback waits for a
            // later poll.
            var listeners = _nextPress.ToArray();
            _nextPress.Clear();
            foreach (var l in listeners)
            {
                try
                {
                    l();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            // Two fingers landing in one frame count as one press.
            return;
        }
    }
}
