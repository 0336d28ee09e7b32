using Engine;
using ZorvenikTools.AudioManager;

namespace Menus;

/// <summary>
/// The audio demonstration: each handler, bound to a control of the sound test panel, makes one call into the
/// audio manager, with the volume and pitch left to the sounds' own.
/// </summary>
public sealed class ExampleUIManager : Component
{
    /// <summary>A speaker placed in the world; the laser plays on it, where it stands.</summary>
    public AudioObject? spatializedAudioObject;

    public UiSlider? volumeSlider;

    [RuntimeState] private bool _muteMusic;
    [RuntimeState] private bool _muteSFX;

    public bool MuteMusic => _muteMusic;

    public bool MuteSFX => _muteSFX;

    private static AudioManager? Manager => AudioManager.Instance;

    public void OnVolumeSliderChange()
    {
        if (volumeSlider.IsAlive()) Manager?.ChangeVolume(volumeSlider.Value);
    }

    public void OnBtnMuteMusic()
    {
        _muteMusic = !_muteMusic;
        Manager?.Mute(Channels.Music, _muteMusic);
    }

    public void OnBtnMuteSFX()
    {
        _muteSFX = !_muteSFX;
        Manager?.Mute(Channels.SFX, _muteSFX);
    }

    public void OnBtnMusic1() => Manager?.Play(Music.Music_1);

    public void OnBtnMusic2() => Manager?.Play(Music.Music_2);

    public void OnBtnPauseMusic1() => Manager?.Pause(Music.Music_1);

    public void OnBtnPauseMusic2() => Manager?.Pause(Music.Music_2);

    public void OnBtnResumeMusic1() => Manager?.Resume(Music.Music_1);

    public void OnBtnResumeMusic2() => Manager?.Resume(Music.Music_2);

    public void OnBtnLaser() => Manager?.PlaySpatialized(SFX.Laser, spatializedAudioObject);

    public void OnBtnPowerup() => Manager?.Play(SFX.PowerUp);
}
