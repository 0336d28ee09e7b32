namespace ZorvenikTools.AudioManager;

/// <summary>Effect names: a value plays the audio data whose ID is the value's name.</summary>
public enum SFX
{
    Laser = 0,
    PowerUp = 1,
}
