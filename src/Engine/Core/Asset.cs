namespace Engine;

/// <summary>
/// A data asset: a plain object shared by reference (currencies compare by identity),
/// registered under a resource name with <see cref="Assets"/>. Scene copies keep pointing at the same asset.
/// </summary>
public abstract class Asset : EngineObject
{
}
