using Engine;

namespace Game.Sounds;

/// <summary>
/// The game's own sounds, made by <see cref="SoundSynth"/> when the game boots (nothing is read from disk): short,
/// soft-edged effects and a calm music loop, each peaking well under full scale so that none is harsh at full
/// volume. The names are the audio data names; their IDs have underscores for spaces.
/// </summary>
public static class AirportSoundSet
{
    public const string Coin = "Coin";
    public const string PayTick = "Pay Tick";
    public const string Upgrade = "Upgrade";
    public const string Passenger = "Passenger";
    public const string Handover = "Handover";
    public const string Boarding = "Boarding";
    public const string TakeOff = "Take Off";
    public const string QuestComplete = "Quest Complete";
    public const string Click = "Click";
    public const string Music1 = "Music 1";
    public const string Music2 = "Music 2";
    public const string Laser = "Laser";
    public const string PowerUp = "PowerUp";

    /// <summary>Every sound the game makes, effects first.</summary>
    public static readonly string[] Names = [Coin, PayTick, Upgrade, Passenger, Handover, Boarding, TakeOff, QuestComplete, Click, Laser, PowerUp, Music1, Music2];

    /// <summary>Sounds placed in the world: they fade with their distance from the camera.</summary>
    public static bool IsSpatial(string name) => name is Handover or Boarding or TakeOff or Laser;

    public static bool IsMusic(string name) => name is Music1 or Music2;

    /// <summary>The samples of one sound (mono, <see cref="SoundSynth.SampleRate"/>); music loops seamlessly.</summary>
    public static float[] Render(string name) => name switch
    {
        Coin => RenderCoin(),
        PayTick => RenderPayTick(),
        Upgrade => RenderFanfare(),
        Passenger => RenderPassenger(),
        Handover => RenderHandover(),
        Boarding => RenderBoarding(),
        TakeOff => RenderTakeOff(),
        QuestComplete => RenderQuest(),
        Click => RenderClick(),
        Laser => RenderLaser(),
        PowerUp => RenderPowerUp(),
        Music1 => RenderMusic([(-9, 0, 3, 7), (-12, -3, 0, 4), (-16, -7, -4, 0), (-14, -5, -2, 2)], 4f, [12, 7, 10, 7, 15, 12, 10, 7]),
        Music2 => RenderMusic([(-14, -5, -2, 3), (-9, 0, 3, 7), (-11, -2, 1, 5), (-16, -7, -4, 0)], 3.5f, [10, 14, 17, 14, 10, 7, 5, 7]),
        _ => throw new ArgumentException("No sound named " + name, nameof(name)),
    };

    /// <summary>Builds the clip of every sound, ready for the device.</summary>
    public static Dictionary<string, AudioClip> BuildClips()
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var name in Names) clips[name] = BuildClip(name);
        return clips;
    }

    public static AudioClip BuildClip(string name) => AudioClip.FromSamples(name, Render(name), SoundSynth.SampleRate);

    private static float[] RenderCoin()
    {
        var s = new SoundSynth(0.22f);
        s.Tone(0f, 0.07f, SoundSynth.Note(14), 0.6f, 0.002f, 0.05f, 0.3f);
        s.Tone(0.055f, 0.16f, SoundSynth.Note(19), 0.7f, 0.002f, 0.07f, 0.3f);
        return s.Finish(0.5f);
    }

    private static float[] RenderPayTick()
    {
        var s = new SoundSynth(0.05f);
        s.Tone(0f, 0.05f, SoundSynth.Note(26), 0.6f, 0.001f, 0.012f, 0.1f);
        return s.Finish(0.3f);
    }

    private static float[] RenderFanfare()
    {
        var s = new SoundSynth(1.1f);
        int[] notes = [3, 7, 10, 15];
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.09f, 0.3f, SoundSynth.Note(notes[i]), 0.5f, 0.004f, 0.12f, 0.35f);
        foreach (var n in new[] { 3, 7, 10, 15 }) s.Tone(0.36f, 0.74f, SoundSynth.Note(n), 0.3f, 0.01f, 0.35f, 0.3f);
        return s.Finish(0.6f);
    }

    private static float[] RenderPassenger()
    {
        var s = new SoundSynth(0.16f);
        s.Tone(0f, 0.16f, 420f, 0.7f, 0.006f, 0.08f, 0.15f, 760f);
        return s.Finish(0.45f);
    }

    private static float[] RenderHandover()
    {
        var s = new SoundSynth(0.45f);
        s.Tone(0f, 0.22f, SoundSynth.Note(10), 0.6f, 0.004f, 0.1f, 0.2f);
        s.Tone(0.12f, 0.33f, SoundSynth.Note(3), 0.6f, 0.004f, 0.14f, 0.2f);
        return s.Finish(0.5f);
    }

    // The terminal's "ding-dong-ding" before boarding.
    private static float[] RenderBoarding()
    {
        var s = new SoundSynth(1.6f);
        s.Bell(0f, 0.9f, SoundSynth.Note(7), 0.6f);
        s.Bell(0.35f, 0.9f, SoundSynth.Note(3), 0.6f);
        s.Bell(0.7f, 0.9f, SoundSynth.Note(-2), 0.6f);
        return s.Finish(0.55f);
    }

    // A jet winding up and rolling away: rising filtered noise over a low rumble, swelling then fading.
    private static float[] RenderTakeOff()
    {
        var s = new SoundSynth(2.8f, seed: 777);
        s.Noise(0f, 2.8f, u => 300f + 2200f * u, u => MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f)));
        s.Tone(0f, 2.8f, 55f, 0.25f, 0.6f, 10f, 0.4f, 90f);
        return s.Finish(0.5f);
    }

    private static float[] RenderQuest()
    {
        var s = new SoundSynth(1.2f);
        int[] notes = [10, 14, 17, 22];
        for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.1f, 0.8f, SoundSynth.Note(notes[i]), 0.45f);
        s.Tone(0.4f, 0.8f, SoundSynth.Note(22), 0.25f, 0.01f, 0.3f, 0.2f);
        return s.Finish(0.55f);
    }

    private static float[] RenderClick()
    {
        var s = new SoundSynth(0.04f);
        s.Tone(0f, 0.04f, 1300f, 0.6f, 0.001f, 0.008f, 0.05f);
        return s.Finish(0.3f);
    }

    private static float[] RenderLaser()
    {
        var s = new SoundSynth(0.3f);
        s.Tone(0f, 0.3f, 1500f, 0.6f, 0.003f, 0.12f, 0.3f, 180f);
        return s.Finish(0.45f);
    }

    private static float[] RenderPowerUp()
    {
        var s = new SoundSynth(0.55f);
        s.Tone(0f, 0.55f, 300f, 0.6f, 0.01f, 0.3f, 0.3f, 1200f);
        return s.Finish(0.45f);
    }

    /// <summary>Four soft chords (semitones from A4), one bar each, with a slow bell melody over them; the tails wrap into the start.</summary>
    private static float[] RenderMusic((int, int, int, int)[] chords, float bar, int[] melody)
    {
        var s = new SoundSynth(bar * chords.Length, wrap: true, seed: 99);
        for (var i = 0; i < chords.Length; i++)
        {
            var (a, b, c, d) = chords[i];
            var at = i * bar;
            s.Pad(at, bar * 1.15f, SoundSynth.Note(a - 12), 0.22f);
            foreach (var n in new[] { b, c, d }) s.Pad(at, bar * 1.15f, SoundSynth.Note(n), 0.12f);
        }
        var step = bar * chords.Length / melody.Length;
        for (var i = 0; i < melody.Length; i++) s.Bell(i * step + step * 0.25f, step * 1.4f, SoundSynth.Note(melody[i]), 0.16f);
        return s.Finish(0.4f);
    }
}
