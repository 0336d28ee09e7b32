using Engine;
using Game.Sounds;
using Menus;
using ZorvenikTools.Menus;

/// <summary>
/// The autopilot's visit to the sound settings, once a run after a while of play: it opens them from the HUD
/// button, turns the music and the sounds off and on again, and closes them, a press at a time, as a player
/// checking the settings would. The settings end as they were.
/// </summary>
public sealed class AutopilotSoundCheck : Component
{
    /// <summary>Seconds of play before the visit.</summary>
    public const float After = 30f;

    /// <summary>Seconds between two presses.</summary>
    public const float Pause = 0.4f;

    [RuntimeState] private float _playing;
    [RuntimeState] private float _wait;
    [RuntimeState] private int _step;

    /// <summary>True once the visit is over.</summary>
    public bool Done => _step >= 6;

    protected override void OnFrame()
    {
        if (Done) return;
        var button = SettingsButton.Instance;
        if (button is null || !button.IsDisplayed || GameAudio.Current is null) return;
        _playing += Time.DeltaTime;
        if (_playing < After) return;
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0f) return;
        var menu = SettingsMenu.Instance;
        if (_step > 0 && menu?.State != Menu.States.Shown) return;
        var press = _step switch
        {
            0 => button._button,
            1 or 2 => menu!._music,
            3 or 4 => menu!._sounds,
            _ => menu!._close,
        };
        press?.Click();
        _step++;
        _wait = Pause;
    }
}
