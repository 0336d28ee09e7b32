using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Transitions;
using ZorvenikTools.TouchInput;

namespace Game;

/// <summary>
/// Loads the menus whose show-at-start flag the debug switch set (<see cref="GameMenus.ShowAtStartVariable"/>) once
/// play can start: the cover that closes over the level load hides every menu shown before, so they are made
/// (and show themselves) on the frame after it closed, or once touch input is on where there is no cover.
/// </summary>
public sealed class StartMenus : Component
{
    public List<string> _ids = new();

    [RuntimeState] private bool _coverClosed;
    [RuntimeState] private bool _done;
    [RuntimeState] private Transitioner? _cover;

    protected override void OnFrame()
    {
        if (_done) return;
        if (!_cover.IsAlive() && Transitioner.Instance is { } cover)
        {
            _cover = cover;
            cover.OnClosed += CoverClosed;
        }
        if (!_coverClosed && TouchInputHandler.INSTANCE is not { IsInputActive: true }) return;
        if (!MenuManager.Exists) return;
        _done = true;
        if (_cover.IsAlive()) _cover.OnClosed -= CoverClosed;
        foreach (var id in _ids)
        {
            var menu = MenuManager.Instance!.GetMenu(id);
            if (menu is null) continue;
            Log.Message("Shown at start: " + id);
            if (!menu.IsShownOrAlmost) menu.Show();
        }
    }

    private void CoverClosed() => _coverClosed = true;
}
