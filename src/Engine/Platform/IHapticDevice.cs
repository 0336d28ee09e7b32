namespace Engine;

/// <summary>A vibration motor, as the host provides it.</summary>
public interface IHapticDevice
{
    void Play(HapticPreset preset);
}
