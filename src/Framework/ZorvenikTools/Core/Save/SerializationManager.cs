using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// The file work of the saves: records as compact JSON text, written atomically (a crash mid-write leaves the
/// previous file whole), read back into the record they belong to. A file that cannot be read is kept aside before
/// anything replaces it, so nothing that was on disk is lost.
/// </summary>
public static class SerializationManager
{
    /// <summary>What to do when the file to write already exists.</summary>
    public enum ExistingFileResolveMode
    {
        /// <summary>Write over it.</summary>
        Replace = 0,

        /// <summary>Write to the next free numbered sibling (score_0001.save, score_0002.save, ...).</summary>
        Increment = 1,

        /// <summary>Write nothing.</summary>
        Ignore = 2,
    }

    /// <summary>How many numbered siblings <see cref="ExistingFileResolveMode.Increment"/> tries before giving up.</summary>
    public const int MAX_INCREMENT_CANDIDATES = 1000;

    /// <summary>The suffix of files kept aside: "&lt;file&gt;.corrupt-&lt;time&gt;".</summary>
    public const string KEPT_ASIDE_SUFFIX = AtomicFile.KeptAsideSuffix;

    // The frame thread saves often: the text is made in one buffer, kept per thread, instead of a new string each time.
    [ThreadStatic] private static ArrayBufferWriter<byte>? t_text;
    [ThreadStatic] private static Utf8JsonWriter? t_textWriter;

    // The last path whose folder was made on this thread: saving the same file again does not ask the disk.
    [ThreadStatic] private static string? t_folderMadeFor;

    // A fresh start may have another data folder, or none made yet.
    static SerializationManager() => World.WorldReset += static () =>
    {
        t_folderMadeFor = null;
        t_text = null;
        t_textWriter = null;
    };

    /// <summary>The record as the compact JSON text its file holds.</summary>
    public static string ToJson(object data) => JsonSerializer.Serialize(data, data.GetType(), SaveContract.Options);

    /// <summary>
    /// <see cref="ToJson"/>'s text as UTF-8, byte for byte, in a buffer that the next call on this thread reuses.
    /// A record that writes itself (<see cref="ISelfWrittenRecord"/>) does so without the serializer.
    /// </summary>
    internal static ReadOnlySpan<byte> ToUtf8Json(object data)
    {
        var text = t_text ??= new ArrayBufferWriter<byte>(1024);
        text.ResetWrittenCount();
        var writer = t_textWriter ??= new Utf8JsonWriter(text, SaveContract.WriterOptions);
        writer.Reset(text);
        if (data is not ISelfWrittenRecord self || !self.TryWriteJson(writer))
        {
            writer.Reset(text);
            text.ResetWrittenCount();
            JsonSerializer.Serialize(writer, data, data.GetType(), SaveContract.Options);
        }
        writer.Flush();
        return text.WrittenSpan;
    }

    /// <summary>Writes <paramref name="data"/> to <paramref name="filePath"/>; false (logged) when nothing was written.</summary>
    public static bool SaveToJson(object data, string filePath, ExistingFileResolveMode mode) => SaveToJson(data, filePath, mode, null);

    /// <summary>
    /// As <see cref="SaveToJson(object, string, ExistingFileResolveMode)"/>; with a <paramref name="writer"/> the
    /// text is made now and written by it in the background (true: handed over).
    /// </summary>
    public static bool SaveToJson(object data, string filePath, ExistingFileResolveMode mode, SaveWriter? writer)
    {
        if (data is null || string.IsNullOrEmpty(filePath))
        {
            Log.Error("[Save] Error, nothing to save or no file to save to: " + filePath);
            return false;
        }
        if (!ResolvePathConflict(filePath, out var path, mode))
        {
            Log.Error("[Save] Error, can not solve conflict with file path name " + filePath);
            return false;
        }
        ReadOnlySpan<byte> json;
        try
        {
            json = ToUtf8Json(data);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"[Save] Error, could not write {data.GetType().Name} as JSON for {path}: {e.Message}");
            return false;
        }
        if (writer is null) return AtomicFile.WriteAllBytes(path, json, "[Save]");
        writer.Write(path, json, "[Save]");
        return true;
    }

    /// <summary>
    /// Fills <paramref name="data"/>'s saved fields from the file; fields the file does not mention keep their values.
    /// False when there is no file (not logged) or it cannot be read (logged, and the file is kept aside).
    /// </summary>
    public static bool OverwriteFromJson(object data, string filePath)
    {
        if (data is null || string.IsNullOrEmpty(filePath)) return false;
        SaveUnit.Recover();
        if (!SafeFile.AnythingAt(filePath)) return false;
        var patch = Read(data.GetType(), filePath);
        if (patch is null) return false;
        patch.ApplyTo(data);
        return true;
    }

    /// <summary>A new record of <paramref name="type"/> read from the file, or none (see <see cref="OverwriteFromJson"/>).</summary>
    public static object? LoadFromJson(string filePath, Type type)
    {
        if (string.IsNullOrEmpty(filePath)) return null;
        SaveUnit.Recover();
        if (!SafeFile.AnythingAt(filePath)) return null;
        object target;
        try
        {
            target = SaveContract.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Save] Error, {type.Name} cannot be created to load {filePath}: {e.Message}");
            return null;
        }
        var patch = Read(type, filePath);
        if (patch is null) return null;
        patch.ApplyTo(target);
        return target;
    }

    public static T? LoadFromJson<T>(string filePath) where T : class => LoadFromJson(filePath, typeof(T)) as T;

    /// <summary>
    /// Fills <paramref name="data"/> from JSON text held elsewhere (a store's element); false when the text is not a
    /// JSON object. Members of the wrong type are skipped with a warning.
    /// </summary>
    public static bool OverwriteFromJsonText(object data, string json, string whereForLog)
    {
        var problems = new List<string>();
        var patch = SaveReader.Parse(json, data.GetType(), problems, out var error);
        if (patch is null)
        {
            Log.Error($"[Save] Error, fail to read {whereForLog}: {error}");
            return false;
        }
        if (problems.Count > 0) Log.Warning($"[Save] {whereForLog}: {string.Join("; ", problems)}");
        patch.ApplyTo(data);
        return true;
    }

    /// <summary>Creates the file's folder when needed, then applies <paramref name="mode"/>.</summary>
    internal static bool ResolvePathConflict(string filePath, out string newFilePath, ExistingFileResolveMode mode)
    {
        newFilePath = filePath;
        // A folder removed since is made again by the write itself.
        if (mode == ExistingFileResolveMode.Replace && ReferenceEquals(filePath, t_folderMadeFor)) return true;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (mode == ExistingFileResolveMode.Replace) t_folderMadeFor = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"[Save] Error, can not create the folder of {filePath}: {e.Message}");
            return false;
        }
        return ResolveExistingFile(mode, filePath, out newFilePath);
    }

    internal static bool ResolveExistingFile(ExistingFileResolveMode mode, string fullPath, out string newFullPath)
    {
        newFullPath = fullPath;
        switch (mode)
        {
            case ExistingFileResolveMode.Replace:
                return true;
            case ExistingFileResolveMode.Increment:
                if (!File.Exists(fullPath)) return true;
                var candidate = fullPath;
                for (var i = 0; i < MAX_INCREMENT_CANDIDATES; i++)
                {
                    candidate = NextIteration(candidate);
                    if (File.Exists(candidate)) continue;
                    newFullPath = candidate;
                    return true;
                }
                // Giving up beats overwriting one of the thousand files.
                Log.Error("count OUT, more than 1000 file with same user name");
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The numbered sibling after <paramref name="path"/>: a file name ending in "_" and at least four digits counts
    /// on (score_0009.save gives score_0010.save); any other name gets "_0001". Only the file name is looked at, so
    /// an underscore in a folder name changes nothing.
    /// </summary>
    internal static string NextIteration(string path)
    {
        var dir = Path.GetDirectoryName(path) ?? "";
        var extension = Path.GetExtension(path);
        var name = Path.GetFileNameWithoutExtension(path);
        var underscore = name.LastIndexOf('_');
        if (underscore >= 0)
        {
            var digits = name[(underscore + 1)..];
            if (digits.Length >= 4 && digits.All(char.IsAsciiDigit) &&
                int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n < int.MaxValue)
            {
                var next = name[..(underscore + 1)] + (n + 1).ToString("D4", CultureInfo.InvariantCulture);
                return Path.Combine(dir, next + extension);
            }
        }
        return Path.Combine(dir, name + "_0001" + extension);
    }

    /// <summary>
    /// Keeps a copy of the file as it is now beside it ("&lt;file&gt;.corrupt-&lt;time&gt;") before a value read
    /// from it is corrected, unless an identical copy is already there: a file is kept aside once, however often
    /// it is loaded. The file itself stays in place.
    /// </summary>
    public static void KeepCopyAside(string filePath)
    {
        if (SafeFile.ReadText(filePath, out var text, out _) != SafeFile.Outcome.Read) return;
        CopyAside(filePath, text!);
    }

    /// <summary>The patch of a file's text, or none when it cannot be read (logged; the file is moved aside).</summary>
    private static SaveReader.Patch? Read(Type type, string filePath)
    {
        var outcome = SafeFile.ReadText(filePath, out var text, out var reason);
        if (outcome == SafeFile.Outcome.Missing) return null;
        if (outcome == SafeFile.Outcome.Unreadable)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath) + " (" + reason + ")");
            // The record will be reset and saved; a file that could not be read must not be written over.
            AtomicFile.KeepAside(filePath, "[Save]");
            return null;
        }
        var problems = new List<string>();
        var patch = SaveReader.Parse(text!, type, problems, out var error);
        if (patch is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Save] Error, fail to load file at {0}", filePath) + " (" + error + ")");
            AtomicFile.KeepAside(filePath, "[Save]");
            return null;
        }
        if (problems.Count > 0)
        {
            Log.Warning($"[Save] {Path.GetFileName(filePath)} was read in part: {string.Join("; ", problems)}");
            // The record takes what it could; the file as it was stays on disk beside it.
            CopyAside(filePath, text!);
        }
        return patch;
    }

    /// <summary>Copies the file beside itself unless an identical copy is already there.</summary>
    private static void CopyAside(string filePath, string text)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(filePath))!;
            var prefix = Path.GetFileName(filePath) + KEPT_ASIDE_SUFFIX;
            foreach (var existing in Directory.EnumerateFiles(dir, prefix + "*"))
            {
                if (SafeFile.ReadText(existing, out var kept, out _) == SafeFile.Outcome.Read && kept == text) return;
            }
            var target = AtomicFile.AsideName(Path.Combine(dir, Path.GetFileName(filePath)));
            File.Copy(filePath, target);
            Log.Warning($"[Save] The file as it was is kept as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Save] Could not keep a copy of {filePath}: {e.Message}");
        }
    }
}
