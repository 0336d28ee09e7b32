namespace Engine;

/// <summary>What a recorded device call did.</summary>
public enum AudioDeviceCallKind
{
    Preload,
    Play,
    Stop,
    Pause,
    Resume,
    Volume,
    Pitch,
    StopAll,
}
