using Engine;
using ZorvenikTools.Core.Save;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>A saveable element whose state is a <typeparamref name="T"/>, kept as JSON text under its GUID.</summary>
public abstract class ElementSaveable<T> : ElementSaveable where T : ElementSave, new()
{
    /// <summary>Reads the element's saved state (none when it has none, or it cannot be read) and initialises it.</summary>
    public override void Initialize()
    {
        var text = storeSave?.GetData(guid) ?? "";
        T? save = null;
        if (text.Length > 0)
        {
            var read = new T();
            if (SerializationManager.OverwriteFromJsonText(read, text, $"the saved state of {Name} ({guid})")) save = read;
        }
        FromElementSave(save);
        base.Initialize();
    }

    /// <summary>Puts the element's state into the store's record; the store writes the file.</summary>
    public override void Save()
    {
        if (storeSave is null)
        {
            Log.Warning($"[Save] {Name} has no store to save into");
            return;
        }
        var save = ToElementSave();
        if (save is null) return;
        storeSave.SetData(guid, SerializationManager.ToJson(save));
    }

    /// <summary>Applies the saved state; none when the store holds nothing readable for this element.</summary>
    public abstract void FromElementSave(T? save);

    public abstract T ToElementSave();
}
