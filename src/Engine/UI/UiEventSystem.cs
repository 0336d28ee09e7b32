using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the frame's touches into UI pointer events. At the start of each frame it lays the canvases out,
/// then a touch that begins hits the topmost graphic under it and is offered to the first handler on that
/// object or above it; ending on the same clickable object is a click. Created with the first canvas.
/// </summary>
public sealed class UiEventSystem
{
    private const int MaxPresses = 10;
    private readonly Press[] _presses = new Press[MaxPresses];
    private int _pressCount;

    private UiEventSystem(World world) => world.AddSystem(FramePhase.EarlyUpdate, -1000, Step);

    public static UiEventSystem Ensure(World world) => world.GetService(static w => new UiEventSystem(w));

    private void Step()
    {
        // Must run before the touches are read, because Raycast walks the draw list and rects this
        // rebuilds.
        UiCanvas.RefreshAll();
        var touches = Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Begin(t);
                    break;
                case TouchPhase.Moved:
                    Move(t);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    End(t, t.Phase == TouchPhase.Ended);
                    break;
            }
        }
    }

    private void Begin(Touch t)
    {
        Remove(t.FingerId);
        var target = UiCanvas.Raycast(t.Position);
        if (target is null || _pressCount >= MaxPresses) return;
        var obj = target.SceneObject;
        var down = Find<IPointerDownHandler>(obj);
        var click = Find<IPointerClickHandler>(obj);
        var up = Find<IPointerUpHandler>(obj);
        var drag = Find<IDragHandler>(obj);
        _presses[_pressCount++] = new Press(t.FingerId, t.Position, target, up, click, drag);
        var e = new UiPointerEvent(t.FingerId, t.Position, Vector2.Zero, t.Position, target);
        Call(down, e, static (h, ev) => h.OnPointerDown(ev));
    }

    private void Move(Touch t)
    {
        var i = IndexOf(t.FingerId);
        if (i < 0) return;
        var p = _presses[i];
        if (p.Drag is null) return;
        var e = new UiPointerEvent(t.FingerId, t.Position, t.DeltaPosition, p.Position, p.Target);
        Call(p.Drag, e, static (h, ev) => h.OnDrag(ev));
    }

    private void End(Touch t, bool completed)
    {
        var i = IndexOf(t.FingerId);
        if (i < 0) return;
        var p = _presses[i];
        Remove(t.FingerId);
        var e = new UiPointerEvent(t.FingerId, t.Position, t.DeltaPosition, p.Position, p.Target);
        Call(p.Up, e, static (h, ev) => h.OnPointerUp(ev));
        if (!completed || p.Click is null) return;
        var now = UiCanvas.Raycast(t.Position);
        if (now is not null && ReferenceEquals(Find<IPointerClickHandler>(now.SceneObject), p.Click))
            Call(p.Click, e, static (h, ev) => h.OnPointerClick(ev));
    }

    private static T? Find<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var comps = t.SceneObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T h && comps[i].IsActiveAndEnabled) return h;
            if (HasCanvas(comps)) break;
        }
        return null;
    }

    private static bool HasCanvas(List<Component> comps)
    {
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is UiCanvas) return true;
        return false;
    }

    // The event goes in as an argument, and the calls are static lambdas: a drag calls this every frame, and a
    // lambda capturing the event would allocate each time.
    private static void Call<T>(T? handler, in UiPointerEvent e, Action<T, UiPointerEvent> call) where T : class
    {
        if (handler is null || (handler is Component c && !c.IsActiveAndEnabled)) return;
        try
        {
            call(handler, e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, handler);
        }
    }

    private int IndexOf(int finger)
    {
        for (var i = 0; i < _pressCount; i++)
            if (_presses[i].FingerId == finger) return i;
        return -1;
    }

    private void Remove(int finger)
    {
        var i = IndexOf(finger);
        if (i < 0) return;
        // The last press fills the gap, so order isn't kept: removing index 0 of 3 moves index 2
        // there and leaves 2. Clearing the freed slot drops its references.
        _presses[i] = _presses[--_pressCount];
        _presses[_pressCount] = default;
    }

    private readonly record struct Press(int FingerId, Vector2 Position, UiGraphic Target, IPointerUpHandler? Up,
        IPointerClickHandler? Click, IDragHandler? Drag);
}
