namespace Engine;

/// <summary>The screen as the host reports it; read it through <see cref="Screen"/>.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Dots per inch; 0 when the platform cannot tell.</summary>
    public float Dpi { get; set; } = 160f;

    /// <summary>The display's native width, for the resolution down-scale.</summary>
    public int NativeWidth { get; set; } = 540;

    /// <summary>The part of the screen free of notches and system bars (y up); the whole screen by default.</summary>
    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, Width, Height);

    /// <summary>Seconds before the screen may sleep; negative for never.</summary>
    public int SleepTimeout { get; set; } = -1;
}
