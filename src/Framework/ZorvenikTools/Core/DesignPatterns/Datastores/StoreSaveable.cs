using Engine;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>A store whose elements keep their state in one file, "&lt;saveName&gt;.save".</summary>
public abstract class StoreSaveable<T> : Store<T> where T : ElementSaveable
{
    public StoreSave? storeSave;
    public string saveName = System.Guid.NewGuid().ToString();

    /// <summary>Loads the store's file, hands it to every element, then initialises the elements.</summary>
    public override void Initialize()
    {
        storeSave = StoreSave.Create(saveName);
        storeSave.Load();
        foreach (var e in elements)
            if (e.IsAlive()) e.SetStoreSave(storeSave);
        base.Initialize();
    }

    /// <summary>Collects every element's state and writes the file.</summary>
    public virtual void Save()
    {
        if (storeSave is null)
        {
            Log.Warning($"[Save] The store {saveName} is saved before it was initialised; nothing written");
            return;
        }
        foreach (var e in elements)
            if (e.IsAlive()) e.Save();
        storeSave.Save();
    }
}
