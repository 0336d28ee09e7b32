using System.Reflection;
using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// Creates the auto-initialised singletons and loads the singleton assets before the first scene. Classes are
/// registered here explicitly instead of being discovered by scanning the program's types; the framework's own
/// are registered by <see cref="RegisterFramework"/>, the game adds its own before calling <see cref="Run"/>.
/// </summary>
public static class SingletonBootstrap
{
    private static readonly List<Type> s_autoInitialize = new();
    private static readonly List<Type> s_assets = new();

    static SingletonBootstrap() => World.WorldReset += static () =>
    {
        s_autoInitialize.Clear();
        s_assets.Clear();
    };

    public static IReadOnlyList<Type> AutoInitializeTypes => s_autoInitialize;

    public static IReadOnlyList<Type> AssetTypes => s_assets;

    public static void RegisterAutoInitialize<T>() where T : SingletonAutoInitialize<T>
    {
        if (!s_autoInitialize.Contains(typeof(T))) s_autoInitialize.Add(typeof(T));
    }

    public static void RegisterAsset<T>() where T : SingletonAsset<T>
    {
        if (!s_assets.Contains(typeof(T))) s_assets.Add(typeof(T));
    }

    /// <summary>The framework's own auto-initialised singletons and singleton assets.</summary>
    public static void RegisterFramework()
    {
        RegisterAutoInitialize<Helpers.StateMachineUpdater>();
        RegisterAutoInitialize<Core.Helpers.Device>();
        RegisterAsset<BuildHelpers.BuildSetting>();
        RegisterAsset<ZorvenikFramework.FrameworkSettings>();
    }

    /// <summary>Instantiates every registered auto-initialised singleton and initialises every asset found.</summary>
    public static void Run()
    {
        foreach (var type in s_autoInitialize)
        {
            if (type.IsAbstract) continue;
            var go = new SceneObject(type.FullName ?? type.Name);
            EngineObject.DontDestroyOnLoad(go);
            go.AddComponent(type);
        }
        foreach (var type in s_assets)
        {
            var name = type.GetCustomAttribute<SingletonAssetAttribute>(false)?.filename;
            if (name is null || type.IsAbstract) continue;
            if (Assets.Load<SingletonAsset>(name) is { } asset && type.IsInstanceOfType(asset)) asset.Initialize();
        }
    }
}
