/*
 * Lays out a sound test panel and wires its controls to an ExampleUIManager on the same panel.
 * Template builds the controls and stores references in the menu's public fields; OnCreated then
 * finds the buttons by object name and attaches their handlers, so the names in the template's
 * table and those passed to Bind must match. Each showing supplies a speaker if none is alive,
 * copies the current volume to the slider and updates the mute captions. A bound click runs its
 * handler first and the caption update second.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Sounds;
using ZorvenikTools.AudioManager;
using ZorvenikTools.Menus;

namespace Menus;

/// <summary>
/// The sound test panel that carries the <see cref="ExampleUIManager"/>: buttons for the two music tracks (play,
/// pause, resume), the channel mutes, the laser placed in the world and the power-up, and a global volume slider.
/// Reached from the settings.
/// </summary>
public sealed class AudioDemoPanel : Menu
{
    public const int SortOrder = 620;

    /// <summary>
    /// Holds the live panel between calls; a world reset drops it, so the next read of Instance can
    /// create another.
    /// </summary>
    private static AudioDemoPanel? m_instance;

    public ExampleUIManager? _example;
    public UiButton? _close;
    /// <summary>
    /// The two mute buttons are filled in by OnCreated from Bind's result, not by Template, and
    /// Refresh needs them to change the captions.
    /// </summary>
    public UiButton? _muteMusic;
    public UiButton? _muteSfx;

    static AudioDemoPanel() => World.WorldReset += static () => m_instance = null;

    public static AudioDemoPanel? Instance
    {
        get
        {
            // A destroyed panel counts as absent and is created again, but only while a menu
            // manager exists; otherwise the result is null.
            if (m_instance.IsAlive() || !MenuManager.Exists) return m_instance.IsAlive() ? m_instance : null;
            m_instance = MenuManager.Instance!.CreateManagedMenu<AudioDemoPanel>();
            return m_instance;
        }
    }

    public ExampleUIManager? Example => _example;

    public static SceneObject Template() => MenuBuilder.Template<AudioDemoPanel>(SortOrder, static (menu, body) =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        var panel = MenuWidgets.Panel("Panel", body, centre, Vector2.Zero, new Vector2(460f, 600f), MenuWidgets.PanelColor, 24f).Transform;
        menu._example = panel.SceneObject.AddComponent<ExampleUIManager>();
        MenuWidgets.Label("Title", panel, "Sound test", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(420f, 46f));
        var size = new Vector2(130f, 52f);
        // Button rows step down by 66 from here: 190, 124, 58 and -8, with the volume label at -72
        // and the slider at -110.
        var top = 190f;
        (string Name, string Text, float X, float Y)[] buttons =
        [
            ("Music 1", "Music 1", -145f, top), ("Pause 1", "Pause 1", 0f, top), ("Resume 1", "Resume 1", 145f, top),
            ("Music 2", "Music 2", -145f, top - 66f), ("Pause 2", "Pause 2", 0f, top - 66f), ("Resume 2", "Resume 2", 145f, top - 66f),
            ("Laser", "Laser", -72f, top - 132f), ("PowerUp", "Power-up", 72f, top - 132f),
            ("Mute Music", "Mute music", -105f, top - 198f), ("Mute SFX", "Mute effects", 105f, top - 198f),
        ];
        foreach (var (name, text, x, y) in buttons)
        {
            // The mute buttons are wider than the rest: their centres lie 210 apart, so a width of
            // 200 leaves a gap of 10.
            var width = name.StartsWith("Mute", StringComparison.Ordinal) ? 200f : size.X;
            MenuWidgets.Button(name, panel, text, centre, new Vector2(x, y), new Vector2(width, size.Y), MenuWidgets.ButtonColor, 20f);
        }
        MenuWidgets.Label("Volume Label", panel, "Volume", 20f, centre, new Vector2(0f, top - 262f), new Vector2(300f, 30f));
        menu._example.volumeSlider = MenuWidgets.Slider("Volume", panel, centre, new Vector2(0f, top - 300f), new Vector2(360f, 30f));
        menu._close = MenuWidgets.Button("Close", panel, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 56f), MenuWidgets.QuietColor);
    });

    protected override void OnCreated()
    {
        base.OnCreated();
        m_instance = this;
        var example = _example;
        if (!example.IsAlive()) return;
        Bind("Music 1", example.OnBtnMusic1);
        Bind("Music 2", example.OnBtnMusic2);
        Bind("Pause 1", example.OnBtnPauseMusic1);
        Bind("Pause 2", example.OnBtnPauseMusic2);
        Bind("Resume 1", example.OnBtnResumeMusic1);
        Bind("Resume 2", example.OnBtnResumeMusic2);
        Bind("Laser", example.OnBtnLaser);
        Bind("PowerUp", example.OnBtnPowerup);
        _muteMusic = Bind("Mute Music", example.OnBtnMuteMusic);
        _muteSfx = Bind("Mute SFX", example.OnBtnMuteSFX);
        // The listener ignores the value it is given, because the handler reads the slider itself.
        example.volumeSlider?.OnValueChanged.AddListener(_ => example.OnVolumeSliderChange());
        _close?.OnClick.AddListener(Close);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        var example = _example;
        if (!example.IsAlive()) return;
        // The speaker is kept across showings and replaced only once it is gone; the laser handler
        // passes it to the audio manager.
        if (!example.spatializedAudioObject.IsAlive()) example.spatializedAudioObject = PlaceSpeaker();
        // Setting the slider without notifying keeps the listener from sending this same volume
        // back to the audio manager.
        if (AudioManager.HasInstance) example.volumeSlider?.SetValueWithoutNotify(AudioManager.Instance!.globalVolume);
        Refresh();
    }

    public void Close()
    {
        GameAudio.ButtonClick();
        Hide();
    }

    /// <summary>
    /// Matches the object name, not the caption, so "Mute SFX" is still found while its button
    /// reads "Unmute effects". The first match wins, and null means there is none.
    /// </summary>
    public UiButton? Button(string name)
    {
        foreach (var b in GetComponentsInChildren<UiButton>(true))
            if (b.Name == name) return b;
        return null;
    }

    private UiButton? Bind(string name, Action handler)
    {
        var button = Button(name);
        button?.OnClick.AddListener(() =>
        {
            // The handler must run before Refresh: it flips the mute flag that the caption is
            // chosen from.
            handler();
            Refresh();
        });
        return button;
    }

    private void Refresh()
    {
        if (!_example.IsAlive()) return;
        // The caption names what the next click will do, so a muted channel reads "Unmute music".
        if (_muteMusic.IsAlive()) MenuWidgets.LabelOf(_muteMusic).Text = _example.MuteMusic ? "Unmute music" : "Mute music";
        if (_muteSfx.IsAlive()) MenuWidgets.LabelOf(_muteSfx).Text = _example.MuteSFX ? "Unmute effects" : "Mute effects";
    }

    // The laser sounds from the first gate, so it is heard fading with the camera's distance like the game's own.
    private static AudioObject PlaceSpeaker()
    {
        var speaker = new SceneObject("Laser Speaker");
        var gate = AirportContent.Current?.Gates.FirstOrDefault(g => g.IsAlive());
        // With no level or no live gate, the speaker stays at a new object's default position.
        if (gate is not null) speaker.Transform.Position = gate.Transform.Position;
        var o = speaker.AddComponent<AudioObject>();
        o.canOverride = true;
        o.currentAudioData = GameAudio.Current?.Data(AirportSoundSet.Laser);
        return o;
    }
}
