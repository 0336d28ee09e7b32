namespace ZorvenikTools.AudioManager;

/// <summary>The channels a sound plays on.</summary>
public enum Channels
{
    SFX = 0,
    Music = 1,
}
