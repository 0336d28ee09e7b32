using Engine;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// Base of save records: a data asset that writes itself to its own JSON file, reads itself back and deletes its
/// file. <typeparamref name="T"/> is the record class itself. The file holds the record's public fields and its
/// fields marked <see cref="SavedFieldAttribute"/>; <see cref="saveFileConfig"/> is not part of it.
/// </summary>
public abstract class SaveData<T> : Asset where T : SaveData<T>, new()
{
    public const string defaultSaveExtension = "save";
    public const string defaultSaveSubFolder = "";

    private FileConfiguration _saveFileConfig = new();

    /// <summary>Where the record's file lives.</summary>
    public FileConfiguration saveFileConfig
    {
        get => _saveFileConfig;
        set => _saveFileConfig = value ?? new FileConfiguration();
    }

    /// <summary>A new record whose file is "&lt;saveName&gt;.save" directly in the data folder; not loaded yet.</summary>
    public static T Create(string saveName)
    {
        var record = new T
        {
            saveFileConfig = new FileConfiguration(DirectoryMode.RelativeToPersistentDataPath, defaultSaveSubFolder, saveName, defaultSaveExtension),
        };
        record.Name = saveName;
        return record;
    }

    /// <summary>Writes the whole record to its file; false (logged) when nothing was written.</summary>
    public bool Save() => Save(null);

    /// <summary>
    /// Writes the whole record to its file: now, or with a <paramref name="writer"/> in the background from the
    /// record as it is now. False (logged) when nothing was written or handed over.
    /// </summary>
    public bool Save(SaveWriter? writer)
    {
        OnBeforeSave();
        var path = saveFileConfig.GetFilePath();
        var saved = path.Length > 0 && SaveManager<T>.Save(this, path, SerializationManager.ExistingFileResolveMode.Replace, writer);
        OnAfterSave();
        return saved;
    }

    /// <summary>
    /// Reads the record from its file. Without a readable file the record is reset with <see cref="ResetData"/>
    /// and the result is false.
    /// </summary>
    public bool Load()
    {
        OnBeforeLoad();
        var path = saveFileConfig.GetFilePath();
        var loaded = path.Length > 0 && SaveManager<T>.LoadTo(this, path);
        if (!loaded) ResetData();
        OnAfterLoad();
        return loaded;
    }

    public bool DeleteFile()
    {
        var path = saveFileConfig.GetFilePath();
        return path.Length > 0 && SaveManager<T>.DeleteSaveFile(path);
    }

    /// <summary>Sets the record to its starting values.</summary>
    public virtual void ResetData()
    {
    }

    public virtual void OnBeforeSave()
    {
    }

    public virtual void OnAfterSave()
    {
    }

    public virtual void OnBeforeLoad()
    {
    }

    public virtual void OnAfterLoad()
    {
    }
}
