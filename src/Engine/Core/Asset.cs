namespace Engine;

/// <summary>
/// A data asset: a plain object shared by reference (currencies compare by identity),
/// registered under a resource name with <see cref="Assets"/>. Scene copies keep pointing at the same asset.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>Called when the asset is registered, which is when a game built in code "loads" it.</summary>
    protected internal virtual void OnLoaded()
    {
    }
}
