/*
 * Exercises the audio manager through a recording device that keeps every call it receives, so the
 * tests can check which voice played, at what volume and in what order. A manager owns a queue of
 * voices for each built channel; a play takes the voice at the front and puts it at the back,
 * while world objects join when they are first played on. Pause, resume and stop search for a
 * voice that is in the right state. Volumes are compared as the device hears them, after ratio,
 * global volume, mute and distance.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.AudioManager;
using static Framework.Tests.Audio.AudioFixture;

namespace Framework.Tests.Audio;

public sealed class AudioManagerTests : FrameworkTestBase
{
    private readonly RecordingAudioDevice _device;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance for each one, so the device is in place
    /// before any manager exists and starts with an empty record.
    /// </summary>
    public AudioManagerTests() => _device = Recorder();

    private static List<AudioObject> Voices(AudioManager m, int channel = 0) => m.BuiltChannels[channel].audioObjects.ToList();

    [Fact]
    public void Voices_are_handed_out_in_turn_and_a_voice_that_cannot_override_drops_the_same_clip()
    {
        // Clips of 5 s, with no frame stepped in between, so every voice is still sounding when
        // its turn comes round again.
        var a = Data("A", seconds: 5f);
        var b = Data("B", seconds: 5f);
        var m = Manager(1f, Channel("SFX", 3, true, a, b), Channel("Quiet", 2, false, Data("C", Channels.Music, 5f)));
        var voices = Voices(m);
        Assert.Equal(["SFX_1", "SFX_2", "SFX_3"], voices.Select(v => v.Name));
        // A voice sits two levels down: manager, then a parent of its own, then the voice.
        Assert.Same(m.Transform, voices[0].Transform.Parent!.Parent);

        var used = new[] { m.Play(a), m.Play(b), m.Play(a), m.Play(b) };
        Assert.Equal([voices[0], voices[1], voices[2], voices[0]], used);
        // The fourth play takes the least recently used voice even though it still plays, and cuts it.
        Assert.Same(b, voices[0].currentAudioData);
        Assert.Equal(AudioDeviceCallKind.Stop, _device.Calls[^2].Kind);

        // A voice that may not override ignores a request for the very clip it plays; the queue moves on anyway.
        var quiet = Voices(m, 1);
        // Two voices, three requests: the first two plays start C on each voice, and the third
        // falls on voice 1, which still plays C, and is dropped. Voice 2 is then at the front, and
        // the play count is 3 because it includes the dropped request.
        m.Play("C");
        m.Play("C");
        m.Play("C");
        Assert.Equal(2, _device.Plays.Count(p => p.Clip == "C"));
        Assert.Same(quiet[1], m.BuiltChannels[1].audioObjects.Peek());
        Assert.Equal(3, m.PlayCounts["C"]);
    }

    [Fact]
    public void A_looping_sound_is_never_started_twice_so_one_stop_ends_it()
    {
        var loop = Data("Loop", Channels.Music, 2f, loop: true);
        var m = Manager(1f, Channel("Music", 3, true, loop, Data("Jingle", Channels.Music)));
        var first = m.Play(loop);
        // A loop that already sounds is handed back as it is. Were a second voice started, one
        // Stop would leave the other one looping.
        Assert.Same(first, m.Play(loop));
        first!.Pause();
        Assert.Same(first, m.Play("Loop"));
        // Covers all three requests, including the one made while the loop was paused: a paused
        // loop counts as already started.
        Assert.Single(_device.Plays);
        m.Stop(loop);
        Assert.False(m.IsPlaying(loop));
        Assert.NotNull(m.Play(loop));
        Assert.Equal(2, _device.Plays.Count());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    [InlineData(5000, 999)]
    public void A_channel_has_between_one_and_999_voices(int asked, int built)
    {
        // The number asked for is forced into 1 to 999, so 0 and -4 still give one voice and 5000
        // gives 999.
        var m = Manager(1f, Channel("SFX", asked, true, Data("A")));
        Assert.Equal(built, m.BuiltChannels[0].audioObjects.Count);
        Assert.Equal(built, m.AllAudioObjects.Count);
    }

    [Fact]
    public void Order_mode_plays_the_clips_in_turn_across_every_voice_and_call()
    {
        var data = Multi("Steps", AudioData.ShuffleModes.Order, 3);
        var m = Manager(1f, Channel("SFX", 2, true, data));
        // Seven plays over two voices and three clips give two full rounds and one more. The
        // position therefore belongs to the sound, not to the voice; kept per voice, the clips
        // would come in another order.
        for (var i = 0; i < 7; i++) m.Play(data);
        Assert.Equal(["Steps 1", "Steps 2", "Steps 3", "Steps 1", "Steps 2", "Steps 3", "Steps 1"], PlayedClips(_device));
    }

    [Theory]
    [InlineData(AudioData.ShuffleModes.Random)]
    [InlineData(AudioData.ShuffleModes.RandomWithoutRepetitions)]
    public void Shuffled_sequences_repeat_with_their_seed_and_the_no_repeat_mode_never_repeats(AudioData.ShuffleModes mode)
    {
        List<string> Draw(int seed)
        {
            var data = Multi("Shuffle " + seed + " " + _device.Calls.Count, mode, 3);
            // The generator is shared, so it is seeded right before the 300 draws; only then can
            // two runs with one seed match. The last character of a clip's name is its number.
            AudioData.SeedRandom(seed);
            return Enumerable.Range(0, 300).Select(_ => data.NextClip()!.Name[^1..]).ToList();
        }

        var first = Draw(42);
        Assert.Equal(first, Draw(42));
        Assert.NotEqual(first, Draw(43));
        Assert.Equal(["1", "2", "3"], first.Distinct().Order());
        // Pairs each draw with the next, 299 pairs in all. Plain random over three clips repeats
        // in about a third of them, near 100, hence the range of 50 to 150; the other mode must
        // give none.
        var repeats = first.Zip(first.Skip(1)).Count(p => p.First == p.Second);
        if (mode == AudioData.ShuffleModes.RandomWithoutRepetitions) Assert.Equal(0, repeats);
        else Assert.InRange(repeats, 50, 150);
        // Each of the other clips is as likely: no clip is starved.
        foreach (var g in first.GroupBy(c => c)) Assert.InRange(g.Count(), 70, 130);
    }

    [Fact]
    public void Odd_clip_lists_play_what_they_can_and_warn_once_per_sound()
    {
        CaptureLog();
        var single = Multi("Single", AudioData.ShuffleModes.RandomWithoutRepetitions, 1);
        var empty = Multi("Empty", AudioData.ShuffleModes.Random, 0);
        var none = new AudioData { Name = "None" };
        var m = Manager(1f, Channel("SFX", 4, true, single, empty, none), Channel("Nothing", 3, true));
        // Three rounds, so that a warning given on each play instead of once per sound would be
        // caught.
        for (var i = 0; i < 3; i++)
        {
            m.Play(single);
            m.Play(empty);
            m.Play(none);
        }
        // A lone clip has to repeat even in the mode without repetitions; the sounds without clips
        // reach the device not at all.
        Assert.Equal(["Single 1", "Single 1", "Single 1"], PlayedClips(_device));
        Assert.Single(Logged, l => l.Text.Contains("Empty AudioData has no audio clips"));
        Assert.Single(Logged, l => l.Text.Contains("None AudioData has no audio clip;"));
        Assert.Single(Logged, l => l.Text.Contains("\"Nothing\" has no audio data"));
        // The channel without any sounds gets no voices and is left out of the built list.
        Assert.Single(m.BuiltChannels);
    }

    [Fact]
    public void The_global_volume_multiplies_every_play_and_reaches_paused_voices_at_once()
    {
        var data = Data("Hum", seconds: 10f);
        data.volumeRatio = 0.8f;
        var m = Manager(0.5f, Channel("SFX", 2, true, data));
        var playing = m.Play(data, 0.5f)!;
        var paused = m.Play(data, 0.5f)!;
        paused.Pause();
        // Request times ratio times global volume: 0.5 * 0.8 * 0.5 = 0.2.
        Assert.Equal(0.2f, _device.VolumeOf(playing.AudioSource.Voice), 5);

        m.ChangeVolume(1f);
        Assert.Equal(0.4f, _device.VolumeOf(playing.AudioSource.Voice), 5);
        // The paused voice is updated as well, without a frame or a resume; otherwise it would
        // come back at the old 0.2.
        Assert.Equal(0.4f, _device.VolumeOf(paused.AudioSource.Voice), 5);

        m.ChangeVolume(1.5f);
        Assert.Equal(1f, m.globalVolume);
        m.ChangeVolume(-1f);
        Assert.Equal(0f, m.globalVolume);
        // Not a number is refused with a warning and the last value, 0, stays. The out-of-range
        // values before it are clamped silently, which is why the warning count is 1.
        m.ChangeVolume(float.NaN);
        Assert.Equal(0f, m.globalVolume);
        Assert.Equal(1, Log.WarningCount);

        // The final volume is clamped, not the caller's: a loud request on a quiet ratio still comes out right.
        m.ChangeVolume(1f);
        m.Play(data, 1.2f);
        // 1.2 * 0.8 = 0.96. Clamping the request to 1 first would give 0.8.
        Assert.Equal(0.96f, _device.Plays.Last().Volume, 5);
    }

    [Fact]
    public void Default_odd_and_negative_volumes_and_pitches()
    {
        CaptureLog();
        var data = Data("Tone");
        data.volume = 0.6f;
        data.pitch = 1.5f;
        var m = Manager(1f, Channel("SFX", 1, true, data));
        m.Play(data);
        // Zero volume and negative pitch are valid requests and must not be taken for "not given".
        m.Play(data, 0f, -2f);
        // Each value that is not finite falls back to the sound's own setting and costs one
        // warning, which makes the two counted below.
        m.Play(data, float.NaN, float.PositiveInfinity);
        var plays = _device.Plays.ToList();
        Assert.Equal((0.6f, 1.5f), (plays[0].Volume, plays[0].Pitch));
        Assert.Equal((0f, -2f), (plays[1].Volume, plays[1].Pitch));
        Assert.Equal((0.6f, 1.5f), (plays[2].Volume, plays[2].Pitch));
        Assert.Equal(2, Logged.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Tone AudioData was asked for a", StringComparison.Ordinal)));
    }

    [Fact]
    public void Mutes_hold_per_channel_through_later_plays_and_for_objects_that_register_later()
    {
        var music = Data("Loop", Channels.Music, 10f, loop: true);
        var sfx = Data("Ping", seconds: 10f);
        var spatial = Data("Jet", seconds: 10f);
        spatial.spatialBlend = 1f;
        var m = Manager(1f, Channel("Music", 1, true, music), Channel("SFX", 2, true, sfx, spatial));
        // Muted before anything plays, so the setting has to be kept by the channel and applied to
        // voices used later.
        m.Mute(Channels.SFX, true);
        var ping = m.Play(sfx)!;
        var loop = m.Play(music)!;
        Assert.True(ping.AudioSource.Mute);
        Assert.False(loop.AudioSource.Mute);
        // A muted sound still starts and holds its voice, only at volume zero, so unmuting can
        // bring it back midway.
        Assert.Equal(0f, _device.VolumeOf(ping.AudioSource.Voice));

        var plane = WorldObject("Plane", Vector3.Zero);
        m.PlaySpatialized(spatial, plane);
        Assert.True(plane.IsRegistered);
        // The plane was unknown to the manager when the channel was muted; it takes on the mute as
        // it registers with its first play.
        Assert.True(plane.AudioSource.Mute);

        m.Mute(Channels.SFX, false);
        Assert.False(plane.AudioSource.Mute);
        m.MuteAllChannels(true);
        Assert.True(loop.AudioSource.Mute && ping.AudioSource.Mute && plane.AudioSource.Mute);
        Assert.True(m.IsMuted(Channels.Music));
    }

    [Fact]
    public void Pause_resume_and_stop_reach_the_voice_that_plays_not_one_that_finished()
    {
        CaptureLog();
        var beep = Data("Beep", seconds: 0.2f);
        var m = Manager(1f, Channel("SFX", 4, true, beep, Data("Other")));
        var finished = m.Play(beep)!;
        // The clip lasts 0.2 s, so the first voice is done by now, though it still stands in the
        // queue with the same sound.
        Host.StepSeconds(0.5f);
        Assert.False(finished.IsPlaying);
        var first = m.Play(beep)!;
        var second = m.Play(beep)!;

        // Each call affects one voice. After three plays the queue is voices 4, 1, 2, 3: voice 4
        // is unused and voice 1 has finished, so the first pause reaches voice 2 and the next one
        // voice 3.
        m.Pause(beep);
        Assert.True(first.IsPaused);
        Assert.True(second.IsPlaying);
        m.Pause(beep);
        Assert.True(second.IsPaused);

        // Resuming goes on from where the sound paused: the device resumes the voice, nothing starts over.
        var plays = _device.Plays.Count();
        m.Resume(beep);
        Assert.True(first.IsPlaying);
        Assert.Equal(plays, _device.Plays.Count());
        Assert.Equal(AudioDeviceCallKind.Resume, _device.Calls[^1].Kind);
        Assert.Equal(first.AudioSource.Voice, _device.Calls[^1].Voice);

        // Stop takes the first one in queue order that still sounds, paused or not.
        m.Stop(beep);
        Assert.False(first.IsPlaying || first.IsPaused);
        m.Stop(beep);
        Assert.False(second.IsPaused);
        // Every call so far found a voice, so the finished one must not have caused a warning on
        // the way.
        Assert.DoesNotContain(Logged, l => l.Level == LogLevel.Warning);

        // Nothing sounds any more, so a further stop warns. "Other" is known to the manager but
        // was never played, and gets the same kind of message.
        m.Stop(beep);
        m.Resume("Other");
        Assert.Equal(
            ["(Stop) Beep AudioData was not found or was not currently playing.", "(Resume) Other AudioData was not found or was not currently playing."],
            Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
    }

    [Fact]
    public void Stop_all_stops_paused_voices_and_world_objects_so_a_resume_brings_nothing_back()
    {
        var loop = Data("Drone", seconds: 1f, loop: true);
        var jet = Data("Jet", seconds: 5f);
        jet.spatialBlend = 1f;
        var m = Manager(1f, Channel("SFX", 2, true, loop, jet));
        var voice = m.Play(loop)!;
        // Paused on purpose: a StopAll that looked only at playing voices would leave this one for
        // the Resume below to bring back.
        voice.Pause();
        var plane = WorldObject("Plane", Vector3.Zero);
        m.PlaySpatialized(jet, plane);
        m.StopAll();
        Assert.Equal(0, _device.PlayingCount);
        m.Resume(loop);
        Assert.Equal(0, _device.PlayingCount);
    }

    [Fact]
    public void World_sounds_fade_with_distance_from_the_camera_and_follow_it()
    {
        var jet = Data("Jet", seconds: 30f);
        jet.spatialBlend = 1f;
        // Between the two distances the volume falls in a straight line: at 30, (50 - 30) / (50 -
        // 10) = 0.5. Nearer than 10 it is full, beyond 50 it is silent.
        jet.minDistance = 10f;
        jet.maxDistance = 50f;
        var half = Data("Half", seconds: 30f);
        half.spatialBlend = 0.5f;
        half.minDistance = 10f;
        half.maxDistance = 50f;
        var m = Manager(1f, Channel("SFX", 1, true, jet, half));
        var cam = Listener(Vector3.Zero);
        var near = WorldObject("Near", new Vector3(5f, 0f, 0f));
        var mid = WorldObject("Mid", new Vector3(0f, 0f, 30f));
        var far = WorldObject("Far", new Vector3(0f, 80f, 0f));
        var blended = WorldObject("Blended", new Vector3(0f, 0f, 30f));
        m.PlaySpatialized(jet, near);
        m.PlaySpatialized(jet, mid);
        m.PlaySpatialized(jet, far);
        m.PlaySpatialized(half, blended);
        Assert.Equal(1f, _device.VolumeOf(near.AudioSource.Voice), 4);
        Assert.Equal(0.5f, _device.VolumeOf(mid.AudioSource.Voice), 4);
        Assert.Equal(0f, _device.VolumeOf(far.AudioSource.Voice), 4);
        // Half of the sound is flat and half follows the distance: 0.5 * 1 + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, _device.VolumeOf(blended.AudioSource.Voice), 4);

        cam.Transform.Position = new Vector3(0f, 0f, 30f);
        // The new listener position reaches the voices only when a frame runs.
        Host.Step();
        Assert.Equal(1f, _device.VolumeOf(mid.AudioSource.Voice), 4);
        // Near is now about 30.4 away, the root of 25 + 900, which gives (50 - 30.4) / 40, or
        // about 0.49.
        Assert.True(_device.VolumeOf(near.AudioSource.Voice) is > 0.4f and < 0.5f);
    }

    [Fact]
    public void Destroyed_world_objects_leave_the_manager_and_a_play_on_one_warns_and_plays_nothing()
    {
        CaptureLog();
        var jet = Data("Jet", seconds: 0.1f);
        jet.spatialBlend = 1f;
        var m = Manager(1f, Channel("SFX", 2, true, jet));
        for (var i = 0; i < 50; i++)
        {
            var plane = WorldObject("Plane " + i, Vector3.Zero);
            m.PlaySpatialized(jet, plane);
            EngineObject.Destroy(plane.SceneObject);
            Host.Step();
        }
        // Only the two voices of the channel are left; destroyed planes that stayed registered
        // would make it 52.
        Assert.Equal(2, m.AllAudioObjects.Count);

        var gone = WorldObject("Gone", Vector3.Zero);
        EngineObject.Destroy(gone.SceneObject);
        // Destruction takes effect with the frame, so from here the reference points to a dead
        // object. It must be treated just like the null passed below.
        Host.Step();
        var plays = _device.Plays.Count();
        m.PlaySpatialized(jet, gone);
        m.PlaySpatialized(jet, null);
        Assert.Equal(plays, _device.Plays.Count());
        Assert.Equal(2, Logged.Count(l => l.Text == "(Play Spatialized) Jet AudioData has no audio object to play on."));
        // Must get through without an exception after so many registered objects have gone.
        m.StopAll();
    }

    [Fact]
    public void A_manager_made_on_demand_is_silent_and_the_built_one_takes_its_place()
    {
        CaptureLog();
        var early = WorldObject("Early", Vector3.Zero);
        var jet = Data("Jet");
        jet.spatialBlend = 1f;
        // No manager exists yet, so this play brings one into being. Its global volume is zero,
        // which is why the sound is recorded at volume 0.
        early.Play(jet);
        var onDemand = AudioManager.Instance!;
        Assert.Equal(0f, onDemand.globalVolume);
        Assert.Equal(0f, _device.Plays.Single().Volume);
        onDemand.Play(SFX.Laser);
        // The sound was played directly on an object and belongs to no channel of this manager, so
        // a lookup by the sound itself fails, with a wording of its own.
        onDemand.Play(jet);
        Assert.Equal(["(Play) Laser AudioData was not found or is not an audio enum value.", "(Play) Jet AudioData was not found."],
            Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));

        var built = Manager(1f, Channel("SFX", 2, true, Data("Laser")));
        Assert.Same(built, AudioManager.Instance);
        // World objects registered with the replaced manager are handed over, so volume, mute and
        // stop still reach them.
        Assert.Contains(early, built.AllAudioObjects);
        built.Play(SFX.Laser);
        Assert.Equal(1f, _device.Plays.Last().Volume);

        // Once the game's manager stands, a later empty one is the newcomer that is turned away.
        Host.Step();
        // Counted before the newcomer is built: were its three voices to survive it, the count at
        // the end would be higher.
        var voices = EngineObject.FindAll<AudioObject>().Count;
        var late = Manager(1f, Channel("Late", 3, true, Data("Other")));
        Assert.Same(built, AudioManager.Instance);
        // Accepts both stages, as the destruction may still be waiting for the end of the frame.
        Assert.True(late.IsDestroyPending || !late.IsAlive());
        Assert.Equal(voices, EngineObject.FindAll<AudioObject>().Count);
    }

    [Theory]
    [InlineData("Play", "(Play) Nope AudioData ID was not found.", "(Play) Music_2 AudioData was not found or is not an audio enum value.")]
    [InlineData("Pause", "(Pause) Nope AudioData ID was not found.", "(Pause) Music_2 AudioData was not found or is not an audio enum value.")]
    [InlineData("Resume", "(Resume) Nope AudioData ID was not found.", "(Resume) Music_2 AudioData was not found or is not an audio enum value.")]
    [InlineData("Stop", "(Stop) Nope AudioData ID was not found.", "(Stop) Music_2 AudioData was not found or is not an audio enum value.")]
    [InlineData("PlaySpatialized", "(Play Spatialized) Nope AudioData ID was not found.", "(Play Spatialized) Music_2 AudioData was not found or is not an audio enum value.")]
    public void Unknown_names_warn_and_do_nothing(string operation, string byId, string byEnum)
    {
        CaptureLog();
        var m = Manager(1f, Channel("Music", 1, true, Data("Music 1", Channels.Music)));
        var o = WorldObject("Speaker", Vector3.Zero);
        // Play returns the voice, so it needs a lambda to fit an action without a result;
        // PlaySpatialized needs one to supply the object to play on.
        Action<string> id = operation switch
        {
            "Play" => s => m.Play(s),
            "Pause" => m.Pause,
            "Resume" => m.Resume,
            "Stop" => m.Stop,
            _ => s => m.PlaySpatialized(s, o),
        };
        Action<Enum> value = operation switch
        {
            "Play" => e => m.Play(e),
            "Pause" => m.Pause,
            "Resume" => m.Resume,
            "Stop" => m.Stops,
            _ => e => m.PlaySpatialized(e, o),
        };
        id("Nope");
        // A valid enumeration value for which this manager has no sound; it gets a different
        // wording from an unknown string.
        value(Music.Music_2);
        // The whole list is compared, so each failed call must give exactly one warning.
        Assert.Equal([byId, byEnum], Logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.Empty(_device.Plays);

        // "Music 1" has the ID Music_1, which is the enumeration value's name.
        m.Play(Music.Music_1);
        Assert.Single(_device.Plays);
    }

    [Fact]
    public void A_flat_sound_played_on_a_channel_with_a_spatial_blend_warns_and_an_object_without_data_errs()
    {
        // Announces the error this test provokes on purpose with the object that has no sound.
        ExpectError("there is no AudioData attached to");
        CaptureLog();
        var odd = Data("Odd");
        // Any share of spatial blend is enough for the warning; the sound need not be fully
        // spatial.
        odd.spatialBlend = 0.3f;
        var m = Manager(1f, Channel("SFX", 1, true, odd));
        m.Play(odd);
        WorldObject("Empty", Vector3.Zero).Play();
        Assert.Contains(Logged, l => l.Text == "You are currently playing a spatialized audio (Odd) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.");
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Text == "there is no AudioData attached to \"Empty\" AudioObject. Can't play audio.");
        // Only the object without data counts as an error; the flat play of a spatial sound stays
        // a warning.
        Assert.Equal(1, Log.ErrorCount);
    }
}
