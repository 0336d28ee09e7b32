namespace Engine;

/// <summary>Product information, focus and the quit request.</summary>
public static class Application
{
    private static ApplicationState S => World.Current.App;

    public static string ProductName => S.ProductName;

    public static string Version => S.Version;

    public static string Identifier => S.Identifier;

    public static string Platform => S.Platform;

    public static bool HasWindow => S.HasWindow;

    public static bool IsDevelopmentBuild => S.IsDevelopmentBuild;

    public static bool IsFocused => S.isFocused;

    public static bool IsPaused => S.isPaused;

    /// <summary>True once the quit path has started.</summary>
    public static bool IsQuitting => S.isQuitting;

    /// <summary>True once something asked to quit; the host runs the quit path after the current frame.</summary>
    public static bool QuitRequested => S.quitRequested;

    /// <summary>A stable identifier of this install, kept in the preference store.</summary>
    public static string DeviceId
    {
        get
        {
            const string key = "__device_id";
            var id = Preferences.GetString(key, string.Empty);
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                Preferences.SetString(key, id);
            }
            return id;
        }
    }

    public static void Quit() => S.quitRequested = true;
}
