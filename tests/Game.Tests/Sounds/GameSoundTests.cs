/*
 * Plays the game against a RecordingAudioDevice and checks which sounds it asks for, where they
 * come from, and how the music and sound settings act. Most tests start with BootRecorded and then
 * read two records: PlayCounts of the manager, which counts what the game asked for, and the calls
 * the device received. The settings live in Preferences, so they outlast the Restart that one test
 * makes in the middle.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Game.Level;
using Game.Sounds;
using Xunit;
using ZorvenikTools.AudioManager;

namespace Game.Tests.Sounds;

public sealed class GameSoundTests : GameTestBase
{
    private RecordingAudioDevice _device = null!;

    /// <summary>
    /// The device has to be in place before Boot, or the preloads made while booting would be
    /// missed. Each call makes a new device with empty records.
    /// </summary>
    private void BootRecorded()
    {
        _device = new RecordingAudioDevice();
        Engine.Audio.Device = _device;
        Boot();
    }

    private static GameAudio Game => GameAudio.Current!;

    /// <summary>
    /// Single makes this a check as well: it throws if no music voice, or more than one, is playing
    /// or paused.
    /// </summary>
    private AudioObject MusicVoice() => Game.Manager!.BuiltChannels.Single(c => c.channel == Channels.Music).audioObjects
        .Single(v => v.IsPlaying || v.IsPaused);

    [Fact]
    public void A_minute_of_autoplay_plays_coins_gates_planes_and_an_upgrade_with_one_music_loop()
    {
        // A fixed seed, set before the boot, so that the minute draws the same random numbers on
        // each run.
        Rand.Seed(7);
        BootRecorded();
        Autopilot.Install();
        // Stepping stops as soon as the player is alive and the vault is ready, since the gain
        // below needs both; 15 seconds is the limit.
        Assert.True(Host.StepUntil(() => AirportContent.Current?.Player.IsAlive() == true && ZorvenikTools.Vault.Vault.IsInitialized(), 15f));
        var level = AirportContent.Current!;
        // Enough for the first upgrade early in the minute, so the autopilot's shopping is heard too.
        level.Player.Account().Gain(level.Money, 150, Vector3.Zero);
        Host.StepSeconds(60f);

        var counts = Game.Manager!.PlayCounts;
        // These are sound ids, while the device records clip names, which is why "Take_Off" here
        // is "Take Off" below.
        foreach (var id in new[] { "Coin", "Passenger", "Handover", "Boarding", "Take_Off", "Upgrade", "Pay_Tick", "Music_1" })
            Assert.True(counts.GetValueOrDefault(id) > 0, id + " never played: " + string.Join(",", counts));
        foreach (var clip in new[] { "Coin", "Handover", "Boarding", "Take Off", "Upgrade" })
            Assert.Contains(_device.Plays, p => p.Clip == clip);

        // The music loops on one voice the whole time, however often the level asks for it.
        Assert.Equal(1, _device.Plays.Count(p => p.Clip == "Music 1"));
        Assert.True(MusicVoice().IsPlaying);

        // Gate and plane sounds come from speakers at the gate or plane, at the volume their distance allows.
        foreach (var clip in new[] { "Handover", "Boarding", "Take Off" })
        {
            var speakers = EngineObject.FindAll<AudioObject>().Where(o => o.Name == "[Sound] " + clip).ToList();
            Assert.NotEmpty(speakers);
            Assert.All(speakers, s => Assert.Equal(1f, s.AudioSource.SpatialBlend));
            // Each speaker must hang under an object with a DepartGate or a Transport, so a sound
            // played from anywhere else fails by the name of its parent.
            Assert.All(speakers, s => Assert.True(s.Transform.Parent!.SceneObject.GetComponent<DepartGate>() is not null
                || s.Transform.Parent!.SceneObject.GetComponent<Transport>() is not null, s.Transform.Parent!.SceneObject.Name));
        }

        // A fast run of coins climbs in pitch; a lone coin does not.
        var coinPitches = _device.Plays.Where(p => p.Clip == "Coin").Select(p => p.Pitch).ToList();
        Assert.Contains(coinPitches, p => p > 1.05f);
        // The pitch starts at 1 and may climb to 2; the extra 0.001 leaves room for float
        // rounding.
        Assert.All(coinPitches, p => Assert.InRange(p, 1f, 2.001f));

        // Half a minute in, the autopilot checks the settings and leaves them as they were.
        Assert.True(EngineObject.FindFirst<AutopilotSoundCheck>()!.Done);
        Assert.Equal(6, counts["Click"]);
        Assert.True(Game.MusicOn && Game.SoundsOn);
        // The default of -1 tells a missing setting from a stored 0 or 1.
        Assert.Equal(1, Preferences.GetInt(GameAudio.MusicKey, -1));

        using var summary = JsonDocument.Parse(RunSummary.Current.ToJson(0, 0f));
        var sounds = summary.RootElement.GetProperty("sounds");
        Assert.Equal(counts["Coin"], sounds.GetProperty("Coin").GetInt32());
        Assert.DoesNotContain(Logged, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_sound_is_decoded_once_at_boot_and_counted_even_without_a_device()
    {
        BootRecorded();
        Host.StepFrames(2);
        var preloads = _device.Calls.Where(c => c.Kind == AudioDeviceCallKind.Preload).Select(c => c.Clip).ToList();
        // Both lists are sorted and compared whole, so a clip preloaded twice fails as surely as
        // one left out.
        Assert.Equal(AirportSoundSet.Names.Order(), preloads.Order());

        // The silent stand-in plays nothing, and the summary still counts what the game asked for.
        Engine.Audio.Device = new SilentAudioDevice();
        GameAudio.ButtonClick();
        GameAudio.QuestComplete();
        Game.Play(AirportSoundSet.Coin);
        Assert.Equal(1, Game.Manager!.PlayCounts["Click"]);
        Assert.Equal(1, Game.Manager.PlayCounts["Quest_Complete"]);
    }

    [Fact]
    public void The_quest_code_and_its_analytics_report_sound_one_fanfare()
    {
        BootRecorded();
        // Three requests give a count of two: this one and the analytics call right after it come
        // with no frame between them and sound once, and the one 0.2 seconds later counts anew.
        GameAudio.QuestComplete();
        GameAnalyticsEvents.QuestComplete("fetch");
        Host.StepSeconds(0.2f);
        GameAnalyticsEvents.QuestComplete("gather");
        Assert.Equal(2, Game.Manager!.PlayCounts["Quest_Complete"]);
    }

    [Fact]
    public void Music_and_sound_settings_apply_at_once_are_saved_and_hold_after_a_restart()
    {
        BootRecorded();
        Host.StepFrames(3);
        var music = MusicVoice();
        Assert.False(music.AudioSource.Mute);

        Game.MusicOn = false;
        Assert.True(music.AudioSource.Mute);
        // The flag on the source and the volume at the device are checked apart, so a mute that
        // never reaches the device fails.
        Assert.Equal(0f, _device.VolumeOf(music.AudioSource.Voice));
        Game.SoundsOn = false;
        var click = Game.Play(AirportSoundSet.Click)!;
        Assert.Equal(0f, _device.VolumeOf(click.AudioSource.Voice));
        // A speaker made later, at a gate, is muted from its first sound.
        var gateObject = new SceneObject("Gate");
        var gate = gateObject.AddComponent<Transport>();
        Game.PlayAt(AirportSoundSet.TakeOff, gate);
        // Single also demands that the muted sound was still sent to the device, exactly once.
        Assert.Equal(0f, _device.Plays.Where(p => p.Clip == "Take Off").Select(p => _device.VolumeOf(p.Voice)).Single());

        Restart();
        // A fresh device and boot, so the settings found below can only come from what was saved.
        BootRecorded();
        Host.StepFrames(3);
        Assert.False(Game.MusicOn);
        Assert.False(Game.SoundsOn);
        Assert.True(MusicVoice().AudioSource.Mute);
        Assert.True(Game.Manager!.IsMuted(Channels.SFX));

        Game.MusicOn = true;
        Assert.False(MusicVoice().AudioSource.Mute);
        Assert.True(_device.VolumeOf(MusicVoice().AudioSource.Voice) > 0f);
        // On is stored as 1 and off as 0. Only the music was switched back, so the sounds must
        // still read 0.
        Assert.Equal(1, Preferences.GetInt(GameAudio.MusicKey, -1));
        Assert.Equal(0, Preferences.GetInt(GameAudio.SoundsKey, -1));
    }

    [Fact]
    public void A_hand_edited_setting_is_taken_as_on_with_a_warning()
    {
        // Written before the boot, since the settings are read at start: one is a number other
        // than 0 and 1, the other is text under a key read as a number. Each gives one warning.
        Preferences.SetInt(GameAudio.MusicKey, 7);
        Preferences.SetString(GameAudio.SoundsKey, "loud");
        BootRecorded();
        Assert.True(Game.MusicOn);
        Assert.True(Game.SoundsOn);
        Assert.Equal(2, Logged.Count(e => e.Level == LogLevel.Warning && e.Text.StartsWith("The sound setting", StringComparison.Ordinal)));
    }
}
