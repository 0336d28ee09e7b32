using Engine;
using Menus;
using ZorvenikTools.Menus.Transitions;
using ZorvenikTools.TouchInput;

namespace Game.Level;

/// <summary>
/// Brings the HUD up once the level is there to play. The cover that closes over a level load hides every menu
/// as it closes, so the HUD shows on the frame after that (under the opening cover), or at once where there is
/// no cover.
/// </summary>
public sealed class HudPresenter : Component
{
    [RuntimeState] private bool _coverClosed;
    [RuntimeState] private bool _shown;
    [RuntimeState] private Transitioner? _cover;

    public bool Shown => _shown;

    protected override void OnEnabled()
    {
        _cover = Transitioner.Instance;
        if (_cover.IsAlive()) _cover.OnClosed += CoverClosed;
    }

    protected override void OnDisabled()
    {
        if (_cover.IsAlive()) _cover.OnClosed -= CoverClosed;
        _cover = null;
    }

    protected override void OnFrame()
    {
        if (_shown) return;
        // Without a cover nothing will hide the menus: the HUD can come up at once.
        var ready = _coverClosed || !_cover.IsAlive() || TouchInputHandler.INSTANCE is { IsInputActive: true };
        if (!ready) return;
        _coverClosed = false;
        if (MenuHUD.Instance is not { } hud) return;
        _shown = true;
        // The HUD only joins the screen: its way in must not swallow the touches of a player already playing.
        hud.Show(false);
    }

    // Heard before the cover hides the menus: the show waits for the next frame.
    private void CoverClosed() => _coverClosed = true;
}
