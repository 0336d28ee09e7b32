using Engine;
using ZorvenikTools.Core.DesignPatterns;

namespace ZorvenikTools.Core.Helpers;

/// <summary>Screen density helpers. Read live, so a resized window is taken into account.</summary>
public sealed class Device : SingletonAutoInitialize<Device>
{
    public const float FallbackDpi = 160f;

    /// <summary>Current screen width over the display's native width.</summary>
    public static float ResolutionDownScale =>
        Screen.NativeWidth > 0 ? (float)Screen.Width / Screen.NativeWidth : 1f;

    /// <summary>The platform's DPI (160 when it reports 0 or less) times <see cref="ResolutionDownScale"/>.</summary>
    public static float ResolutionDpi => (Screen.Dpi > 0f ? Screen.Dpi : FallbackDpi) * ResolutionDownScale;
}
