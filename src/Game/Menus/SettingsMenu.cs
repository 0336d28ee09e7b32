/*
 * Shows the music and sound switches and passes each change straight to GameAudio, which holds the
 * state; this menu keeps no copy. OnCreated wires the four buttons once, and their handlers stay
 * attached through later shows and hides. Each toggle changes the audio object, plays a click and
 * calls Refresh, which rewrites both labels from the current state. Showing the menu calls Refresh
 * as well, so changes made elsewhere appear.
 */
using System.Numerics;
using Engine;
using Game.Sounds;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The sound settings: music on or off, sounds on or off, each applied at once and kept in the preferences; a way
/// to the sound test panel; and a close button.
/// </summary>
public sealed class SettingsMenu : Menu
{
    public const int SortOrder = 600;

    private static SettingsMenu? m_instance;

    public UiButton? _music;
    public UiButton? _sounds;
    public UiButton? _soundTest;
    public UiButton? _close;

    static SettingsMenu() => World.WorldReset += static () => m_instance = null;

    public static SettingsMenu? Instance
    {
        get
        {
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<SettingsMenu>();
            return m_instance;
        }
    }

    public static string MusicText(bool on) => on ? "Music: On" : "Music: Off";

    public static string SoundsText(bool on) => on ? "Sounds: On" : "Sounds: Off";

    public static SceneObject Template() => MenuBuilder.Template<SettingsMenu>(SortOrder, static (menu, body) =>
    {
        var shade = MenuWidgets.Panel("Shade", body, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f), 0f);
        shade.Rect.Stretch();
        var centre = new Vector2(0.5f, 0.5f);
        var panel = MenuWidgets.Panel("Panel", body, centre, Vector2.Zero, new Vector2(380f, 420f), MenuWidgets.PanelColor, 24f).Transform;
        MenuWidgets.Label("Title", panel, "Settings", 32f, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(340f, 50f));
        var size = new Vector2(300f, 64f);
        // The "On" texts here only fill the template; Refresh replaces them when the menu is
        // shown.
        menu._music = MenuWidgets.Button("Music", panel, MusicText(true), centre, new Vector2(0f, 70f), size, MenuWidgets.ButtonColor);
        menu._sounds = MenuWidgets.Button("Sounds", panel, SoundsText(true), centre, new Vector2(0f, -10f), size, MenuWidgets.ButtonColor);
        menu._soundTest = MenuWidgets.Button("Sound Test", panel, "Sound test", centre, new Vector2(0f, -90f), new Vector2(300f, 52f), MenuWidgets.QuietColor, 20f);
        menu._close = MenuWidgets.Button("Close", panel, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(200f, 56f), MenuWidgets.QuietColor);
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
        // Attached on creation, not on show, because a second AddListener would make one click
        // toggle twice and seem to do nothing.
        _music?.OnClick.AddListener(ToggleMusic);
        _sounds?.OnClick.AddListener(ToggleSounds);
        _soundTest?.OnClick.AddListener(OpenSoundTest);
        _close?.OnClick.AddListener(Close);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        Refresh();
    }

    public void ToggleMusic()
    {
        // With no audio object nothing is switched, yet the click and the label update still run.
        if (GameAudio.Current is { } audio) audio.MusicOn = !audio.MusicOn;
        GameAudio.ButtonClick();
        Refresh();
    }

    public void ToggleSounds()
    {
        if (GameAudio.Current is { } audio) audio.SoundsOn = !audio.SoundsOn;
        // Requested after the switch, so the click is made under the new sound setting.
        GameAudio.ButtonClick();
        Refresh();
    }

    public void OpenSoundTest()
    {
        GameAudio.ButtonClick();
        // This menu starts hiding before the test panel is asked for, so it closes even when no
        // panel is available.
        Hide();
        AudioDemoPanel.Instance?.Show();
    }

    public void Close()
    {
        GameAudio.ButtonClick();
        Hide();
    }

    private void Refresh()
    {
        var audio = GameAudio.Current;
        // With no audio object both labels read "On".
        if (_music.IsAlive()) MenuWidgets.LabelOf(_music).Text = MusicText(audio?.MusicOn ?? true);
        if (_sounds.IsAlive()) MenuWidgets.LabelOf(_sounds).Text = SoundsText(audio?.SoundsOn ?? true);
    }
}
