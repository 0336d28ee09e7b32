using Engine;

namespace ZorvenikTools.LoaderManager;

/// <summary>The component at the root of loaded content, linked back to the descriptor copy that loaded it.</summary>
public abstract class Content : Component
{
    [RuntimeState] private ContentData? _contentData;

    public ContentData? ContentData
    {
        get => _contentData.IsAlive() ? _contentData : null;
        set => _contentData = value;
    }

    [field: RuntimeState]
    public bool IsActivated { get; protected set; }

    public virtual void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        IsActivated = value;
    }
}
