namespace Engine;

/// <summary>
/// The per-user folder for saves and preferences. Chosen, in order, by <see cref="Override"/> (the
/// <c>--data-dir</c> option), the <see cref="EnvironmentVariable"/>, then the user's local application data.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "AIRPORT_IDLE_DATA_DIR";

    private static string? s_override;
    private static string? s_created;

    /// <summary>Set by the command line or by tests; none returns to the default.</summary>
    public static string? Override
    {
        get => s_override;
        set => s_override = string.IsNullOrWhiteSpace(value) ? null : System.IO.Path.GetFullPath(value);
    }

    /// <summary>Back to a fresh start with <paramref name="overrideFolder"/> as the override (see <see cref="GlobalState"/>).</summary>
    public static void Reset(string? overrideFolder)
    {
        Override = overrideFolder;
        s_created = null;
        s_variable = null;
        s_variablePath = null;
        s_default = null;
    }

    public static string Path
    {
        get
        {
            var dir = s_override ?? FromEnvironment() ?? Default();
            if (dir == s_created && Directory.Exists(dir)) return dir;
            try
            {
                Directory.CreateDirectory(dir);
                s_created = dir;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot create the data folder {dir}: {e.Message}");
            }
            return dir;
        }
    }

    /// <summary>
    /// The full path of a file directly inside the data folder, or none (with an error logged) when the name
    /// could lead elsewhere: separators, "..", rooted paths, invalid characters.
    /// </summary>
    public static string? FileIn(string fileName)
    {
        if (!IsPlainFileName(fileName))
        {
            Log.Error($"[Save] Refused file name \"{fileName}\": it must be a plain name inside the data folder");
            return null;
        }
        return System.IO.Path.Combine(Path, fileName);
    }

    public static bool IsPlainFileName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name is "." or "..") return false;
        if (name.Contains('/') || name.Contains('\\') || name.Contains(':')) return false;
        if (name.Contains("..", StringComparison.Ordinal)) return false;
        if (System.IO.Path.IsPathRooted(name)) return false;
        return name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;
    }

    // Every save asks for the folder: the variable's full path is worked out again only when its value changes,
    // and the user's folder once per fresh start.
    private static string? s_variable;
    private static string? s_variablePath;
    private static string? s_default;

    private static string? FromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrWhiteSpace(v)) return null;
        if (!string.Equals(v, s_variable, StringComparison.Ordinal))
        {
            s_variablePath = System.IO.Path.GetFullPath(v);
            s_variable = v;
        }
        return s_variablePath;
    }

    private static string Default()
    {
        if (s_default is not null) return s_default;
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(root)) root = System.IO.Path.GetTempPath();
        return s_default = System.IO.Path.Combine(root, "AirportIdle");
    }
}
