using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The one way the game reads its own files (saves, preferences) and opens the events file for appending.
/// Only a regular file is taken: a directory, a FIFO, a device or a socket in its place is refused, and so is a
/// link whose target lies outside the folder of the link. Files are opened so that nothing can block (a FIFO
/// cannot hold the game in <c>open</c>), read up to <see cref="MaxReadBytes"/> (a save is a few kilobytes; anything
/// bigger is not one of ours), and decoded as strict UTF-8: invalid bytes make the file unreadable. A UTF-8 byte
/// order mark, which some editors add, is skipped; UTF-16 text is not UTF-8 and is unreadable.
/// </summary>
public static class SafeFile
{
    /// <summary>The largest file read: far above any real save, small enough to never matter for memory.</summary>
    public const int MaxReadBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(false, true);

    /// <summary>What a read found.</summary>
    public enum Outcome
    {
        /// <summary>Nothing at the path.</summary>
        Missing,

        /// <summary>The text was read.</summary>
        Read,

        /// <summary>Something is there but it is not a readable file of ours (the reason says why).</summary>
        Unreadable,
    }

    /// <summary>Whether anything at all is at the path: a file, a directory, a link (even a broken one), a FIFO.</summary>
    public static bool AnythingAt(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists || info.LinkTarget is not null || Directory.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Reads the whole file as text under the rules above.</summary>
    public static Outcome ReadText(string path, out string? text, out string reason, int maxBytes = MaxReadBytes)
    {
        text = null;
        reason = "";
        if (!AnythingAt(path)) return Outcome.Missing;
        if (!TryResolve(path, out var real, out reason)) return Outcome.Unreadable;
        byte[] bytes;
        try
        {
            using var handle = OpenForRead(real, out reason);
            if (handle is null) return reason.Length == 0 ? Outcome.Missing : Outcome.Unreadable;
            var length = RandomAccess.GetLength(handle);
            if (length > maxBytes)
            {
                reason = string.Create(CultureInfo.InvariantCulture, $"it holds {length} bytes, more than the {maxBytes} a save may have");
                return Outcome.Unreadable;
            }
            // The size is read again as the bytes come: a file that grows while it is read still stops at the cap.
            var buffer = new byte[Math.Min(maxBytes + 1L, Math.Max(length, 0) + 1)];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        reason = string.Create(CultureInfo.InvariantCulture, $"it holds more than the {maxBytes} bytes a save may have");
                        return Outcome.Unreadable;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
                }
                var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n <= 0) break;
                total += n;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            reason = e.Message;
            return Outcome.Unreadable;
        }
        var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = s_strictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (DecoderFallbackException)
        {
            reason = "it is not UTF-8 text";
            return Outcome.Unreadable;
        }
        if (text.Contains('\0'))
        {
            text = null;
            reason = "it holds NUL characters (UTF-16 text?)";
            return Outcome.Unreadable;
        }
        return Outcome.Read;
    }

    /// <summary>
    /// Why the path may not be appended to (a link, a directory, a FIFO, a device), or none when it is a regular
    /// file or nothing is there yet.
    /// </summary>
    public static string? RefusalToAppend(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is not null) return "it is a link";
            if (Directory.Exists(path)) return "it is a directory";
            if (!info.Exists) return null;
            if (Posix.Available && Posix.TypeOf(path, false) is { } type && type != Posix.RegularFile) return "it is not a regular file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Opens a regular file for appending, creating it when missing, without following a link and without blocking;
    /// none (with the reason) when the path holds anything but a regular file or cannot be opened.
    /// </summary>
    public static SafeFileHandle? OpenForAppend(string path, out string reason)
    {
        reason = RefusalToAppend(path) ?? "";
        if (reason.Length > 0) return null;
        try
        {
            if (Posix.Available)
            {
                var handle = Posix.Open(path, Posix.O_WRONLY | Posix.O_APPEND | Posix.O_CREAT, out var error);
                if (handle is null)
                {
                    reason = error;
                    return null;
                }
                if (Posix.TypeOf(handle) != Posix.RegularFile)
                {
                    handle.Dispose();
                    reason = "it is not a regular file";
                    return null;
                }
                return handle;
            }
            return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
    }

    /// <summary>The path to open: the file itself, or the target of a link that stays in the link's own folder.</summary>
    private static bool TryResolve(string path, out string real, out string reason)
    {
        real = Path.GetFullPath(path);
        reason = "";
        var info = new FileInfo(real);
        if (info.LinkTarget is null)
        {
            if (Directory.Exists(real))
            {
                reason = "it is a directory";
                return false;
            }
            return true;
        }
        FileSystemInfo? target;
        try
        {
            target = info.ResolveLinkTarget(true);
        }
        catch (IOException e)
        {
            reason = "it is a link that cannot be followed (" + e.Message + ")";
            return false;
        }
        var folder = Path.GetDirectoryName(real) ?? "";
        var resolved = target is null ? "" : Path.GetFullPath(target.FullName);
        if (target is null || !target.Exists || !string.Equals(Path.GetDirectoryName(resolved), folder, StringComparison.Ordinal))
        {
            reason = "it is a link that leads out of its folder";
            return false;
        }
        real = resolved;
        return true;
    }

    private static SafeFileHandle? OpenForRead(string path, out string reason)
    {
        reason = "";
        if (!Posix.Available)
        {
            if (!File.Exists(path)) return null;
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        var handle = Posix.Open(path, Posix.O_RDONLY, out var error);
        if (handle is null)
        {
            reason = error;
            return null;
        }
        if (Posix.TypeOf(handle) != Posix.RegularFile)
        {
            handle.Dispose();
            reason = "it is not a regular file";
            return null;
        }
        return handle;
    }
}
