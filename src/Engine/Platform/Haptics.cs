namespace Engine;

/// <summary>Haptic feedback for the current world, through the host's device (a recording one unless set).</summary>
public static class Haptics
{
    public static IHapticDevice Device
    {
        get => Service.Device;
        set => Service.Device = value ?? new RecordingHaptics();
    }

    /// <summary>The last preset played, when the device records (otherwise <see cref="HapticPreset.None"/>).</summary>
    public static HapticPreset LastPreset => Device is RecordingHaptics r ? r.LastPreset : HapticPreset.None;

    public static int PlayCount => Device is RecordingHaptics r ? r.PlayCount : 0;

    /// <summary>Plays a preset; <see cref="HapticPreset.None"/> and unknown values play nothing.</summary>
    public static void Play(HapticPreset preset)
    {
        if (preset is not (HapticPreset.LightImpact or HapticPreset.MediumImpact)) return;
        Device.Play(preset);
    }

    private static HapticsService Service => World.Current.GetService(static _ => new HapticsService());

    private sealed class HapticsService
    {
        public IHapticDevice Device { get; set; } = new RecordingHaptics();
    }
}
