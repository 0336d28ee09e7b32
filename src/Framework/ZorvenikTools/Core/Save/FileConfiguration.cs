using System.Globalization;
using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Where a record's file lives: a folder (relative to the data folder, or absolute), a file name and an extension
/// without its dot.
/// </summary>
[Serializable]
public sealed class FileConfiguration
{
    public DirectoryMode directoryMode = DirectoryMode.RelativeToPersistentDataPath;
    public string directory = "";
    public string fileName = "mySave";
    public string fileExtension = "save";

    private KnownPath? _known;

    public FileConfiguration()
    {
    }

    public FileConfiguration(DirectoryMode directoryMode, string directory, string fileName, string fileExtension)
    {
        this.directoryMode = directoryMode;
        this.directory = directory;
        this.fileName = fileName;
        this.fileExtension = fileExtension;
    }

    /// <summary>The folder of the file: <see cref="directory"/> itself in full-path mode, else inside the data folder.</summary>
    public string fileDirectory =>
        directoryMode == DirectoryMode.FullPath ? directory ?? "" : Path.Combine(DataFolder.Path, directory ?? "");

    /// <summary>
    /// The file's full path, or the empty string (with an error logged) when the location could lead somewhere it
    /// should not: a file name or extension that is not a plain name, a relative folder that climbs out of the data
    /// folder or is rooted, a full-path folder that is not absolute.
    /// </summary>
    public string GetFilePath()
    {
        // Saves ask for the path every time: the last one found stands while nothing it was made of has changed.
        var root = directoryMode == DirectoryMode.FullPath ? null : DataFolder.Path;
        if (_known is { } known && known.Mode == directoryMode && ReferenceEquals(known.Directory, directory) &&
            ReferenceEquals(known.FileName, fileName) && ReferenceEquals(known.Extension, fileExtension) && string.Equals(known.Root, root, StringComparison.Ordinal))
            return known.Path;
        if (!TryGetFilePath(out var path, out var why)) return Refuse(why);
        _known = new KnownPath(directoryMode, directory, fileName, fileExtension, root, path);
        return path;
    }

    /// <summary>The same check as <see cref="GetFilePath"/>, without logging.</summary>
    public bool TryGetFilePath(out string path, out string reason)
    {
        path = "";
        var name = (fileName ?? "") + "." + (fileExtension ?? "");
        if (!DataFolder.IsPlainFileName(fileName) || !IsPlainExtension(fileExtension) || !DataFolder.IsPlainFileName(name))
        {
            reason = $"the file name \"{name}\" is not a plain name";
            return false;
        }
        var dir = directory ?? "";
        if (directoryMode == DirectoryMode.FullPath)
        {
            if (!Path.IsPathRooted(dir) || HasParentSegment(dir))
            {
                reason = $"the folder \"{dir}\" is not an absolute path";
                return false;
            }
        }
        else if (Path.IsPathRooted(dir) || !IsRelativeFolder(dir))
        {
            reason = $"the folder \"{dir}\" leaves the data folder";
            return false;
        }
        path = Path.Combine(fileDirectory, name);
        reason = "";
        return true;
    }

    /// <summary>A copy that shares nothing with this one.</summary>
    public FileConfiguration Clone() => new(directoryMode, directory, fileName, fileExtension);

    /// <summary><paramref name="fileName"/> for iterations below 2, else the name with a four-digit suffix (mySave_0002).</summary>
    public static string GetFileIterationName(string fileName, int iteration) =>
        iteration < 2 ? fileName : fileName + "_" + iteration.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>
    /// The configuration of a numbered sibling of <paramref name="config"/>'s file, as a full path. With -1, the first
    /// iteration (0, 1, 2, ...) whose file does not exist yet; iterations 0 and 1 both name the plain file.
    /// </summary>
    public static FileConfiguration CreateIterationFrom(FileConfiguration config, int iterationIndex)
    {
        if (iterationIndex >= 0) return IterationOf(config, iterationIndex);
        const int limit = 100_000;
        for (var i = 0; i < limit; i++)
        {
            var candidate = IterationOf(config, i);
            if (!candidate.TryGetFilePath(out var path, out _) || !File.Exists(path)) return candidate;
        }
        Log.Error("[Save] Every numbered name of " + config.fileName + " is taken");
        return IterationOf(config, limit);
    }

    public override string ToString() => $"{directoryMode} \"{directory}\" {fileName}.{fileExtension}";

    private static FileConfiguration IterationOf(FileConfiguration config, int index) =>
        new(DirectoryMode.FullPath, config.fileDirectory, GetFileIterationName(config.fileName, index), config.fileExtension);

    private static bool IsPlainExtension(string? extension) =>
        extension is not null && (extension.Length == 0 || (DataFolder.IsPlainFileName(extension) && !extension.Contains('.')));

    private static bool IsRelativeFolder(string dir) =>
        dir.Split('/', '\\').All(segment => segment.Length == 0 || DataFolder.IsPlainFileName(segment));

    private static bool HasParentSegment(string dir) =>
        dir.Split('/', '\\').Any(segment => segment == "..");

    private sealed record KnownPath(DirectoryMode Mode, string? Directory, string? FileName, string? Extension, string? Root, string Path);

    private static string Refuse(string why)
    {
        Log.Error("[Save] Refused save location: " + why);
        return "";
    }
}
