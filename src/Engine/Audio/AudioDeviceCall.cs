namespace Engine;

/// <summary>One call that a <see cref="RecordingAudioDevice"/> saw: the voice, its clip's name and the values passed.</summary>
public readonly record struct AudioDeviceCall(AudioDeviceCallKind Kind, AudioVoice Voice, string Clip, float Volume, float Pitch, bool Loop);
