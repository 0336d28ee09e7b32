namespace Engine;

/// <summary>
/// The haptics of a machine without a motor (the desktop and headless hosts): it only remembers what was asked,
/// so tests and the summary can see it.
/// </summary>
public sealed class RecordingHaptics : IHapticDevice
{
    public HapticPreset LastPreset { get; private set; } = HapticPreset.None;

    public int PlayCount { get; private set; }

    public void Play(HapticPreset preset)
    {
        LastPreset = preset;
        PlayCount++;
    }
}
