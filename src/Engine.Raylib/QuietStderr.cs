using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Sends the process's standard error to /dev/null for a moment. ALSA prints a dozen lines there when a
/// machine has no sound card; the host reports that case itself, once.
/// </summary>
internal static partial class QuietStderr
{
    public static void Run(Action action)
    {
        var saved = -1;
        string? problem = null;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Console.Error.Flush();
                var devNull = Open("/dev/null", 1);
                if (devNull < 0)
                {
                    problem = "cannot open /dev/null";
                }
                else
                {
                    saved = Dup(2);
                    if (saved < 0)
                    {
                        problem = "cannot copy standard error";
                    }
                    else if (Dup2(devNull, 2) < 0)
                    {
                        problem = "cannot point standard error at /dev/null";
                        Close(saved);
                        saved = -1;
                    }
                    if (Close(devNull) < 0) problem ??= "cannot close /dev/null";
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0)
            {
                if (Dup2(saved, 2) < 0) problem = "cannot give standard error back";
                if (Close(saved) < 0) problem ??= "cannot close the copy of standard error";
            }
            // Told only now, when standard error is back (or, if it could not be, through the log file).
            if (problem is not null) Log.Warning($"Quieting the sound library's start-up lines failed: {problem}");
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
