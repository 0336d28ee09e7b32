using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// File writes that never leave a half-written file: the text goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>Writes the whole file; false (with an error logged) when it could not be written.</summary>
    public static bool WriteAllText(string path, string text, string logTag = "[Save]")
    {
        var error = TryWriteAllText(path, text);
        if (error is null) return true;
        Log.Error($"{logTag} {error}");
        return false;
    }

    /// <summary>
    /// Writes the whole file without logging (safe off the frame thread); the reason it could not be written, or
    /// none when it was.
    /// </summary>
    public static string? TryWriteAllText(string path, string text)
    {
        string? temp = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(dir);
            temp = Path.Combine(dir, "." + Path.GetFileName(path) + ".tmp-" + Guid.NewGuid().ToString("N")[..8]);
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = s_utf8.GetBytes(text);
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            File.Move(temp, path, true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp is not null)
            {
                try
                {
                    File.Delete(temp);
                }
                catch (Exception) when (temp.Length > 0)
                {
                    // The temporary file is harmless if it stays; the target is untouched.
                }
            }
            return $"Could not write {path}: {e.Message}";
        }
    }

    /// <summary>The file's text, or none when it does not exist or cannot be read (logged).</summary>
    public static string? ReadAllText(string path, string logTag = "[Save]")
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{logTag} Could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Moves an unreadable file aside as "&lt;name&gt;.corrupt-&lt;time&gt;" so that nothing on disk is lost
    /// before defaults replace it. Returns the new path, or none when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, string logTag = "[Save]")
    {
        try
        {
            if (!File.Exists(path)) return null;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = path + ".corrupt-" + stamp;
            for (var n = 1; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            File.Move(path, target);
            Log.Warning($"{logTag} Unreadable file kept aside as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{logTag} Could not keep {path} aside: {e.Message}");
            return null;
        }
    }
}
