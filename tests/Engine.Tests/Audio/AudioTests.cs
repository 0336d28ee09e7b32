/*
 * Checks how long sounds last and how AudioSource handles mute, pause and deactivation, using a
 * silent device. Register makes a tone of known length and stores it by name, so playing time can
 * be worked out and compared after stepping the engine.
 */
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioTests : EngineTestBase
{
    private static AudioClip Register(string name, float seconds)
    {
        var clip = AudioClip.Tone(name, 440f, seconds);
        Assets.Register(name, clip);
        return clip;
    }

    [Fact]
    public void Silent_voices_last_their_clip_length_over_pitch_and_loops_until_stopped()
    {
        Register("beep", 0.5f);
        var once = Engine.Audio.Play("beep");
        var fast = Engine.Audio.Play("beep", pitch: 2f);
        var loop = Engine.Audio.PlayLooped("beep");
        // At pitch 2 the 0.5 s clip lasts 0.25 s, so it is over after 0.3 s while the normal one
        // runs until 0.5 s.
        Host.StepSeconds(0.3f);
        Assert.True(Engine.Audio.IsPlaying(once));
        Assert.False(Engine.Audio.IsPlaying(fast));
        Host.StepSeconds(0.3f);
        Assert.False(Engine.Audio.IsPlaying(once));
        Host.StepSeconds(2f);
        Assert.True(Engine.Audio.IsPlaying(loop));
        Engine.Audio.Stop(loop);
        Assert.False(Engine.Audio.IsPlaying(loop));
    }

    [Fact]
    public void Unknown_names_warn_and_play_nothing()
    {
        var voice = Engine.Audio.Play("nothing here");
        Assert.True(voice.IsNone);
        Assert.Equal(1, Log.WarningCount);
    }

    [Fact]
    public void A_source_keeps_its_mute_through_plays_and_a_pause_holds_time()
    {
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = Register("hum", 0.4f);
        source.Mute = true;
        source.Volume = 0.7f;
        source.Play();
        // The cast holds only while the silent device is in use; its volumes and voice count are
        // read below.
        var device = (SilentAudioDevice)Engine.Audio.Device;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, device.VolumeOf(source.Voice));
        source.Mute = false;
        Assert.Equal(0.7f, device.VolumeOf(source.Voice));

        source.Pause();
        // Longer than the 0.4 s clip, so the sound would have ended if the pause did not hold its
        // time. After that, 0.2 s leaves it playing and 0.5 s in total ends it.
        Host.StepSeconds(1f);
        Assert.True(source.IsPaused);
        source.UnPause();
        Host.StepSeconds(0.2f);
        Assert.True(source.IsPlaying);
        Host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);

        source.Play();
        // Deactivating the object must stop the voice on the device too.
        obj.SetActive(false);
        Assert.Equal(0, device.PlayingCount);
    }
}
