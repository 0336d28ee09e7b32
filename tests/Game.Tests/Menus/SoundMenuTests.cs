/*
 * Boots the whole game and drives its sound settings through the menus, checking each press
 * against the audio manager, the saved preferences and a recording audio device. Each test starts
 * with BootToLevel, which creates the recorder that the second test later reads for plays and
 * calls. The first test goes from a real touch on the HUD button to the toggles, then restarts and
 * reads the menu again. The second opens the sound test panel from the settings menu and presses
 * its controls in an order where later checks rely on earlier presses.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Sounds;
using Menus;
using Xunit;
using ZorvenikTools.AudioManager;
using ZorvenikTools.Menus;

namespace Game.Tests.Menus;

public sealed class SoundMenuTests : GameTestBase
{
    private RecordingAudioDevice _device = null!;

    private void BootToLevel()
    {
        // The recorder has to be in place before Boot, so that sounds started while the game loads
        // are recorded as well.
        _device = new RecordingAudioDevice();
        Engine.Audio.Device = _device;
        Boot();
        Assert.True(Host.StepUntil(() => SettingsButton.Instance?.IsShownOrAlmost == true && AirportContent.Current is not null, 20f), "the settings button never showed");
        Host.StepSeconds(1f);
    }

    private static AudioManager Manager => GameAudio.Current!.Manager!;

    private static string Label(UiButton b) => b.GetComponentInChildren<UiText>(true)!.Text;

    private void Tap(UiButton button)
    {
        var at = button.GetComponent<UiRect>()!.ScreenRect.Center;
        // The touch is scheduled 0.05 s ahead on the unscaled clock, so it falls inside the 0.6 s
        // stepped next, which also leaves time for a menu to open or a label to change.
        World.Current.Input.Sources.Add(new ScriptedTouches().Tap(Time.UnscaledTime + 0.05f, at));
        Host.StepSeconds(0.6f);
    }

    [Fact]
    public void The_hud_button_opens_the_settings_whose_toggles_apply_at_once_and_are_saved()
    {
        BootToLevel();
        var button = SettingsButton.Instance!._button!;
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(rect.XMax <= Screen.Width && rect.Y + rect.Height <= Screen.Height && rect.X >= 0 && rect.Y >= 0, "the button is off the screen: " + rect);

        // A real tap on the button opens the menu and does not walk the player.
        var player = AirportContent.Current!.Player;
        var before = player.Transform.Position;
        Tap(button);
        var menu = SettingsMenu.Instance!;
        Assert.Equal(Menu.States.Shown, menu.State);
        Assert.True(Vector3.Distance(before, player.Transform.Position) < 0.05f);

        // The playing voice is picked out before the toggle is pressed, so the mute is checked on
        // the same voice that was sounding. Single also fails if two music voices play at once.
        var music = Manager.BuiltChannels.Single(c => c.channel == Channels.Music).audioObjects.Single(v => v.IsPlaying);
        Assert.Equal("Music: On", Label(menu._music!));
        Tap(menu._music!);
        Assert.Equal("Music: Off", Label(menu._music!));
        Assert.True(music.AudioSource.Mute);
        // The fallback of -1 tells a saved "off" (0) from a key that was not written.
        Assert.Equal(0, Preferences.GetInt(GameAudio.MusicKey, -1));

        Tap(menu._sounds!);
        Assert.Equal("Sounds: Off", Label(menu._sounds!));
        Assert.True(Manager.IsMuted(Channels.SFX));
        Assert.Equal(0, Preferences.GetInt(GameAudio.SoundsKey, -1));
        // Three taps so far: the settings button, the music toggle and the sounds toggle.
        Assert.True(Manager.PlayCounts["Click"] >= 3);

        // Sounds go back on while music stays off, so the restart has one value of each kind to
        // restore.
        menu._sounds!.Click();
        menu._close!.Click();
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Hidden, menu.State);
        Assert.False(Manager.IsMuted(Channels.SFX));

        // After a restart the menu shows what was saved.
        Restart();
        BootToLevel();
        SettingsButton.Instance!._button!.Click();
        Host.StepSeconds(0.5f);
        Assert.Equal("Music: Off", Label(SettingsMenu.Instance!._music!));
        Assert.Equal("Sounds: On", Label(SettingsMenu.Instance!._sounds!));
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_sound_test_panel_drives_the_channels_one_call_per_control()
    {
        BootToLevel();
        SettingsButton.Instance!._button!.Click();
        Host.StepSeconds(0.5f);
        SettingsMenu.Instance!._soundTest!.Click();
        Host.StepSeconds(0.5f);
        var panel = AudioDemoPanel.Instance!;
        Assert.Equal(Menu.States.Shown, panel.State);
        var example = panel.Example!;
        Assert.True(example.spatializedAudioObject.IsAlive());
        Assert.Equal(1f, example.volumeSlider!.Value);

        var music1 = GameAudio.Current!.Data(AirportSoundSet.Music1)!;
        var music2 = GameAudio.Current!.Data(AirportSoundSet.Music2)!;
        panel.Button("Music 1")!.Click();
        Assert.Equal(1, _device.Plays.Count(p => p.Clip == "Music 1"));
        panel.Button("Music 2")!.Click();
        Assert.True(Manager.IsPlaying(music2));
        panel.Button("Pause 1")!.Click();
        // The voice is found by its data because a paused voice would not be found by IsPlaying.
        var voice1 = Manager.BuiltChannels.Single(c => c.channel == Channels.Music).audioObjects.Single(v => v.currentAudioData == music1);
        Assert.True(voice1.IsPaused);
        panel.Button("Resume 1")!.Click();
        Assert.True(voice1.IsPlaying);
        panel.Button("Pause 2")!.Click();
        panel.Button("Resume 2")!.Click();
        Assert.Equal(AudioDeviceCallKind.Resume, _device.Calls[^1].Kind);

        panel.Button("Mute Music")!.Click();
        Assert.True(Manager.IsMuted(Channels.Music));
        // The button is still looked up as "Mute Music" although its label has changed: the lookup
        // name does not follow the text.
        Assert.Equal("Unmute music", Label(panel.Button("Mute Music")!));
        panel.Button("Mute SFX")!.Click();
        panel.Button("Mute SFX")!.Click();
        Assert.False(Manager.IsMuted(Channels.SFX));

        panel.Button("Laser")!.Click();
        Assert.Equal(example.spatializedAudioObject!.AudioSource.Voice, _device.Plays.Last().Voice);
        Assert.Equal(1f, example.spatializedAudioObject.AudioSource.SpatialBlend);
        panel.Button("PowerUp")!.Click();
        Assert.Equal("PowerUp", _device.Plays.Last().Clip);

        // The slider started at 1; the centre of its rectangle stands for half, so the global
        // volume must be 0.5 to two decimals.
        example.volumeSlider.SetFromScreen(example.volumeSlider.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.Equal(0.5f, Manager.globalVolume, 2);
        panel._close!.Click();
        Host.StepSeconds(0.5f);
        Assert.Equal(Menu.States.Hidden, panel.State);
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }
}
