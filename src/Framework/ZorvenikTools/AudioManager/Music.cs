namespace ZorvenikTools.AudioManager;

/// <summary>Music names: a value plays the audio data whose ID is the value's name.</summary>
public enum Music
{
    Music_1 = 0,
    Music_2 = 1,
}
