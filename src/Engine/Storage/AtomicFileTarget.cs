namespace Engine;

/// <summary>
/// One file written with <see cref="AtomicFile"/>'s rules (a temporary file in the same folder, flushed to disk,
/// then renamed over the target), over and over: its folder and temporary name are worked out once, so a write
/// makes almost no garbage. Writes of one target must not overlap.
/// </summary>
public sealed class AtomicFileTarget(string path)
{
    private string? _folder;
    private string? _temporary;

    public string Path { get; } = path;

    /// <summary>Writes the whole file without logging (safe off the frame thread); the reason it could not be written, or none.</summary>
    public string? TryWrite(ReadOnlySpan<byte> bytes)
    {
        string? temp = null;
        try
        {
            var folder = _folder ??= System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            temp = _temporary ??= AtomicFile.TemporaryName(folder, Path);
            // Created new: never written through whatever already sits at that name.
            using (var handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, Path, true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            if (temp is not null)
            {
                // The next write takes another name, in case this one cannot be removed.
                _temporary = null;
                try
                {
                    File.Delete(temp);
                }
                catch (Exception) when (temp.Length > 0)
                {
                    // The temporary file is harmless if it stays; the target is untouched.
                }
            }
            return $"Could not write {Path}: {e.Message}";
        }
    }
}
