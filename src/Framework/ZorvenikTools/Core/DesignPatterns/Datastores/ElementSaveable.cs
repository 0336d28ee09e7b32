namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>An element that keeps its state in its store's save file.</summary>
public abstract class ElementSaveable : Element
{
    public StoreSave? storeSave;

    public void SetStoreSave(StoreSave? save) => storeSave = save;

    public virtual void Save()
    {
    }
}
