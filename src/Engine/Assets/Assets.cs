namespace Engine;

/// <summary>Loads data assets by the resource name they were registered under at start-up.</summary>
public static class Assets
{
    public static void Register(string resourceName, object asset) => World.Current.Assets.Register(resourceName, asset);

    /// <summary>The registered asset, or none when the name is unknown or the asset is of another class.</summary>
    public static T? Load<T>(string resourceName) where T : class => World.Current.Assets.Load<T>(resourceName);

    public static IEnumerable<T> All<T>() where T : class => World.Current.Assets.All<T>();
}
