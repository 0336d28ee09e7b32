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
        if (OperatingSystem.IsLinux())
        {
            try
            {
                Console.Error.Flush();
                var devNull = Open("/dev/null", 1);
                if (devNull >= 0)
                {
                    saved = Dup(2);
                    if (saved >= 0) Dup2(devNull, 2);
                    Close(devNull);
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
                Dup2(saved, 2);
                Close(saved);
            }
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
