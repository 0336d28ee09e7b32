using System.Globalization;

namespace Engine;

/// <summary>
/// The process-wide log: debug, message, warning and error. Lines at or above <see cref="ConsoleLevel"/> go to the
/// console (messages to stdout, warnings and errors to stderr) unless it is turned off; lines at or above
/// <see cref="FileLevel"/> go to the optional file, each with its UTC time and level; every line goes to the
/// subscribers of <see cref="MessageLogged"/>.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static StreamWriter? s_file;
    /// <summary>
    /// Never changed in place: subscribing and unsubscribing swap in a new array, so the one Write
    /// is looping over stays as it was.
    /// </summary>
    private static Action<LogEntry>[] s_listeners = Array.Empty<Action<LogEntry>>();

    public static int ErrorCount { get; private set; }

    public static int WarningCount { get; private set; }

    public static int MessageCount { get; private set; }

    /// <summary>Echo lines to standard output (on by default; tests turn it off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The least level echoed to the console (<c>--log-level</c>, raised to warnings by <c>--quiet</c>).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Message;

    /// <summary>The least level written to the log file (<c>--log-level</c>).</summary>
    public static LogLevel FileLevel { get; set; } = LogLevel.Message;

    /// <summary>Called for every line; adding or removing during a call takes effect on the next line.</summary>
    public static event Action<LogEntry> MessageLogged
    {
        add
        {
            lock (s_gate) s_listeners = [.. s_listeners, value];
        }
        remove
        {
            lock (s_gate)
            {
                // A handler subscribed twice loses only its latest subscription; an unknown one is
                // ignored.
                var i = Array.LastIndexOf(s_listeners, value);
                if (i < 0) return;
                var copy = s_listeners.ToList();
                copy.RemoveAt(i);
                s_listeners = copy.ToArray();
            }
        }
    }

    /// <summary>Chatter: what the game is doing, for whoever is chasing a problem.</summary>
    public static void Debug(string text, object? context = null) => Write(LogLevel.Debug, text, context, null);

    public static void Message(string text, object? context = null) => Write(LogLevel.Message, text, context, null);

    public static void Warning(string text, object? context = null) => Write(LogLevel.Warning, text, context, null);

    public static void Error(string text, object? context = null) => Write(LogLevel.Error, text, context, null);

    public static void Exception(Exception e, object? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", context, e.StackTrace);

    /// <summary>Also appends every line to <paramref name="path"/>; none stops the file.</summary>
    public static void SetFile(string? path)
    {
        lock (s_gate)
        {
            // Closing first lets the same path be reopened, and leaves s_file null if the open
            // below fails.
            s_file?.Dispose();
            s_file = null;
            if (string.IsNullOrEmpty(path)) return;
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                // AutoFlush pushes out each line as it is written, and FileShare.Read lets other
                // programs read the log meanwhile.
                s_file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void ResetCounters()
    {
        ErrorCount = 0;
        WarningCount = 0;
        MessageCount = 0;
    }

    private static void Write(LogLevel level, string text, object? context, string? stack)
    {
        var entry = new LogEntry(level, text, context, stack, DateTime.UtcNow);
        Action<LogEntry>[] listeners;
        lock (s_gate)
        {
            switch (level)
            {
                case LogLevel.Error: ErrorCount++; break;
                case LogLevel.Warning: WarningCount++; break;
                case LogLevel.Message: MessageCount++; break;
            }
            listeners = s_listeners;
            var toConsole = EchoToConsole && level >= ConsoleLevel;
            var toFile = s_file is not null && level >= FileLevel;
            if (toConsole || toFile)
            {
                var line = Format(entry);
                if (toConsole)
                {
                    if (level <= LogLevel.Message) Console.Out.WriteLine(line);
                    else Console.Error.WriteLine(line);
                }
                if (toFile) s_file!.WriteLine(FileLine(entry, line));
            }
        }
        foreach (var l in listeners)
        {
            try
            {
                l(entry);
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Log listener failed: {e.Message}");
            }
        }
    }

    /// <summary>A file line: the UTC time to the millisecond and the level, then the console's line.</summary>
    private static string FileLine(LogEntry e, string line)
    {
        var level = e.Level switch
        {
            LogLevel.Error => "ERROR",
            LogLevel.Warning => "WARN ",
            LogLevel.Debug => "DEBUG",
            _ => "INFO ",
        };
        var stamp = e.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        return $"{stamp} {level} {StripTag(e.Level, line)}";
    }

    private static string StripTag(LogLevel level, string line) => level is LogLevel.Message ? line : line[6..];

    private static string Format(LogEntry e)
    {
        var tag = e.Level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Warning => "WARN  ",
            LogLevel.Debug => "DEBUG ",
            _ => string.Empty,
        };
        var ctx = e.Context is EngineObject o ? $" (on {o.Name})" : string.Empty;
        var text = string.Create(CultureInfo.InvariantCulture, $"{tag}{e.Text}{ctx}");
        return e.StackTrace is null ? text : text + Environment.NewLine + e.StackTrace;
    }
}
