namespace Engine;

/// <summary>Application information and run state; read it through <see cref="Application"/>.</summary>
public sealed class ApplicationState
{
    internal bool isFocused = true;
    internal bool isPaused;
    internal bool isQuitting;
    internal bool quitRequested;

    public string ProductName { get; set; } = "Airport Idle";

    public string CompanyName { get; set; } = "Airport Idle Team";

    public string Version { get; set; } = "0.1.0";

    public string Identifier { get; set; } = "com.airportidle.game";

    public string Platform { get; set; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    /// <summary>True under the windowed host, false headless.</summary>
    public bool HasWindow { get; set; }

    /// <summary>
    /// True in a development build (console, log echo): the Debug configuration, or a run with <c>--dev</c>.
    /// </summary>
    public bool IsDevelopmentBuild { get; set; } = BuiltForDevelopment;

#if DEBUG
    /// <summary>Whether this engine was built in the Debug configuration.</summary>
    public const bool BuiltForDevelopment = true;
#else
    /// <summary>Whether this engine was built in the Debug configuration.</summary>
    public const bool BuiltForDevelopment = false;
#endif
}
