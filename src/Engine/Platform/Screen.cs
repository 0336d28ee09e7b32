namespace Engine;

/// <summary>Screen size, DPI and safe area of the current world's host. Pixels, y up from the bottom-left.</summary>
public static class Screen
{
    private static ScreenState S => World.Current.Screen;

    public static int Width => S.Width;

    public static int Height => S.Height;

    public static float Dpi => S.Dpi;

    public static int NativeWidth => S.NativeWidth;

    public static Rect SafeArea => S.SafeArea;

    public static int SleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }
}
