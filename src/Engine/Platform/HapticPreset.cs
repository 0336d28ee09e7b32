namespace Engine;

/// <summary>The haptic presets the game uses; <see cref="None"/> (−1) plays nothing.</summary>
public enum HapticPreset
{
    None = -1,
    LightImpact = 0,
    MediumImpact = 1,
}
