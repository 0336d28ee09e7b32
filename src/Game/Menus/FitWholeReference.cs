using Engine;

namespace Menus;

/// <summary>
/// Scales a canvas so its whole reference screen fits the window: by the width on a narrow screen, so the HUD's
/// band always has its full width for its pieces, and by the height on a wide one, so the band never grows into
/// the part of the picture where the gates are.
/// </summary>
public sealed class FitWholeReference : Component
{
    [RuntimeState] private UiCanvas? _canvas;

    protected override void OnEnabled() => Fit();

    protected override void OnAfterFrame() => Fit();

    private void Fit()
    {
        if (!_canvas.IsAlive()) _canvas = GetComponent<UiCanvas>();
        if (!_canvas.IsAlive()) return;
        var reference = _canvas.ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || Screen.Width <= 0 || Screen.Height <= 0) return;
        _canvas.MatchWidthOrHeight = Screen.Width / reference.X < Screen.Height / reference.Y ? 0f : 1f;
    }
}
