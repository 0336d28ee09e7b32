using Engine;
using ZorvenikTools.Menus;

namespace Game;

/// <summary>Opens the <see cref="DebugPopup"/> once, after the given game seconds (the debug switch).</summary>
public sealed class MenuSwitch : Component
{
    public float _openAt;

    [RuntimeState] private bool _done;

    protected override void OnFrame()
    {
        if (_done || Time.Now < _openAt || !MenuManager.Exists) return;
        _done = true;
        var popup = MenuManager.Instance!.GetMenu<DebugPopup>();
        if (popup is null) return;
        Log.Message("Debug popup opened");
        popup.Show();
    }
}
