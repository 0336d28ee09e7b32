using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// File writes that never leave a half-written file: the text goes to a temporary file in the same folder,
/// is flushed to disk, then renamed over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>The suffix of files kept aside: "&lt;file&gt;.corrupt-&lt;time&gt;".</summary>
    public const string KeptAsideSuffix = ".corrupt-";

    /// <summary>The infix of the temporary files of writes: ".&lt;file&gt;.tmp-&lt;random&gt;".</summary>
    public const string TempInfix = ".tmp-";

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
    public static string? TryWriteAllText(string path, string text) => TryWriteAllBytes(path, s_utf8.GetBytes(text));

    /// <summary>Writes the whole file with <see cref="WriteAllText"/>'s rules; false (with an error logged) when it could not be written.</summary>
    public static bool WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string logTag = "[Save]")
    {
        var error = TryWriteAllBytes(path, bytes);
        if (error is null) return true;
        Log.Error($"{logTag} {error}");
        return false;
    }

    /// <summary>As <see cref="TryWriteAllText"/>, for text already encoded (UTF-8, no byte order mark).</summary>
    public static string? TryWriteAllBytes(string path, ReadOnlySpan<byte> bytes) => new AtomicFileTarget(path).TryWrite(bytes);

    /// <summary>A fresh temporary name for a write of <paramref name="path"/> in <paramref name="folder"/>: ".&lt;file&gt;.tmp-&lt;random&gt;".</summary>
    internal static string TemporaryName(string folder, string path) =>
        Path.Combine(folder, "." + Path.GetFileName(path) + TempInfix + Guid.NewGuid().ToString("N")[..8]);

    /// <summary>
    /// The file's text, or none when it does not exist or cannot be read under <see cref="SafeFile"/>'s rules
    /// (logged).
    /// </summary>
    public static string? ReadAllText(string path, string logTag = "[Save]")
    {
        var outcome = SafeFile.ReadText(path, out var text, out var reason);
        if (outcome == SafeFile.Outcome.Unreadable) Log.Error($"{logTag} Could not read {path}: {reason}");
        return text;
    }

    /// <summary>
    /// Moves an unreadable file aside as "&lt;name&gt;.corrupt-&lt;time&gt;" so that nothing on disk is lost
    /// before defaults replace it. Returns the new path, or none when it could not be moved.
    /// </summary>
    public static string? KeepAside(string path, string logTag = "[Save]")
    {
        try
        {
            if (!SafeFile.AnythingAt(path)) return null;
            var target = AsideName(path);
            // A rename moves a link, a FIFO or a device node itself, never what it points at.
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            Log.Warning($"{logTag} Unreadable file kept aside as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{logTag} Could not keep {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>A free "&lt;path&gt;.corrupt-&lt;time&gt;" name beside the file.</summary>
    public static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + KeptAsideSuffix + stamp;
        for (var n = 1; SafeFile.AnythingAt(target); n++) target = path + KeptAsideSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>
    /// Deletes the temporary files that interrupted writes of <paramref name="fileNames"/> left in the folder
    /// (".&lt;name&gt;.tmp-*"); nothing else is touched. Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string folder, IEnumerable<string> fileNames, string logTag = "[Save]")
    {
        var removed = 0;
        foreach (var name in fileNames)
        {
            if (!DataFolder.IsPlainFileName(name)) continue;
            IEnumerable<string> found;
            try
            {
                found = Directory.EnumerateFiles(folder, "." + name + TempInfix + "*").ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var temp in found)
            {
                try
                {
                    File.Delete(temp);
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"{logTag} Could not remove the stale temporary file {temp}: {e.Message}");
                }
            }
        }
        if (removed > 0) Log.Message(string.Create(CultureInfo.InvariantCulture, $"{logTag} Removed {removed} temporary file(s) of interrupted writes"));
        return removed;
    }
}
