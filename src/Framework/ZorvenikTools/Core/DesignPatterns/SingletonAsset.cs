using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Non-generic base of data-asset singletons, loaded by resource name before the first scene.</summary>
public abstract class SingletonAsset : Asset
{
    public virtual void Initialize()
    {
    }
}
