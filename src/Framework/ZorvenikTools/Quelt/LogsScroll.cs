using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>Drags on the log viewer scroll its lines.</summary>
internal sealed class LogsScroll : Component, IDragHandler, IUiTouchCatcher
{
    public Logs? logs;

    public void OnDrag(UiPointerEvent e)
    {
        if (!logs.IsAlive()) return;
        var scale = e.Target?.Canvas?.ScaleFactor ?? 1f;
        logs.ScrollBy(e.Delta.Y / (scale > 0f ? scale : 1f));
    }
}
