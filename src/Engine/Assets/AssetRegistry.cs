/*
 * Keeps one asset per exact, case-sensitive name; lookups skip dead assets but leave their entries
 * in place.
 */
namespace Engine;

/// <summary>Data assets by resource name; read it through <see cref="Assets"/>.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _byName = new(StringComparer.Ordinal);

    public void Register(string resourceName, object asset)
    {
        if (_byName.ContainsKey(resourceName)) Log.Warning($"Asset \"{resourceName}\" registered again; the new one replaces it");
        _byName[resourceName] = asset;
        // Runs after the entry is stored, so OnLoaded can already find it by name.
        if (asset is Asset a) a.OnLoaded();
    }

    public T? Load<T>(string resourceName) where T : class =>
        _byName.TryGetValue(resourceName, out var a) && a.IsAliveRef() ? a as T : null;

    /// <summary>
    /// Evaluated lazily over the live dictionary: registering a new name during enumeration makes
    /// it throw.
    /// </summary>
    public IEnumerable<T> All<T>() where T : class => _byName.Values.OfType<T>().Where(a => a.IsAliveRef());

    public bool Remove(string resourceName) => _byName.Remove(resourceName);
}
