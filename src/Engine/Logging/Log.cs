/*
 * Turns each logging call into a LogEntry in Write, which holds s_gate while it bumps the counter
 * for the level, picks up the current listeners and writes the line to console and file. Listeners
 * run after the lock is released, on the thread that logged. SetFile and the event accessors take
 * the same lock, so the file or the listener list cannot change halfway through a line.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// The process-wide log: message, warning and error. Lines go to stdout (unless turned off), to an optional
/// file, and to every subscriber of <see cref="MessageLogged"/>.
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
                default: MessageCount++; break;
            }
            listeners = s_listeners;
            // The text is built only when the console or the file will take it; listeners get the
            // raw entry.
            if (EchoToConsole || s_file is not null)
            {
                var line = Format(entry);
                if (EchoToConsole)
                {
                    if (level == LogLevel.Message) Console.Out.WriteLine(line);
                    else Console.Error.WriteLine(line);
                }
                s_file?.WriteLine(line);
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
                // Goes straight to standard error, because logging it through Write would call the
                // failing listener again. The remaining listeners still run.
                Console.Error.WriteLine($"Log listener failed: {e.Message}");
            }
        }
    }

    private static string Format(LogEntry e)
    {
        var tag = e.Level switch
        {
            LogLevel.Error => "ERROR ",
            LogLevel.Warning => "WARN  ",
            _ => string.Empty,
        };
        // Only an EngineObject is named in the line: a warning "low" on Door reads "WARN  low (on
        // Door)". Other contexts reach listeners through the entry alone.
        var ctx = e.Context is EngineObject o ? $" (on {o.Name})" : string.Empty;
        var text = string.Create(CultureInfo.InvariantCulture, $"{tag}{e.Text}{ctx}");
        return e.StackTrace is null ? text : text + Environment.NewLine + e.StackTrace;
    }
}
