using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>The typed entry to <see cref="SerializationManager"/> used by records.</summary>
public static class SaveManager<T> where T : SaveData<T>, new()
{
    /// <summary>Writes the record; false (logged) when nothing was written.</summary>
    public static bool Save(SaveData<T> data, string filePath, SerializationManager.ExistingFileResolveMode mode, SaveWriter? writer = null) =>
        SerializationManager.SaveToJson(data, filePath, mode, writer);

    /// <summary>A new record read from the file, or none when there is no readable file.</summary>
    public static SaveData<T>? Load(string filePath) => SerializationManager.LoadFromJson<T>(filePath);

    /// <summary>Fills the record from the file; false when there is no readable file.</summary>
    public static bool LoadTo(SaveData<T> data, string filePath) => SerializationManager.OverwriteFromJson(data, filePath);

    /// <summary>Deletes the file if there is one; false (logged) when it could not be deleted.</summary>
    public static bool DeleteSaveFile(string filePath)
    {
        try
        {
            if (!string.IsNullOrEmpty(filePath) && File.Exists(filePath)) File.Delete(filePath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("[Save] Error deleting the file at " + filePath + " (" + e.Message + ")");
            return false;
        }
    }
}
