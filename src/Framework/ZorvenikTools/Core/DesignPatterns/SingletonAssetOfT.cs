using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>A data asset that is the one instance of its class once <see cref="Initialize"/> ran.</summary>
public abstract class SingletonAsset<T> : SingletonAsset where T : SingletonAsset<T>
{
    private static T? s_instance;
    private static bool s_resetRegistered;

    public static T? instance => Instance;

    /// <summary>The initialised asset, or none; never loads anything.</summary>
    public static T? Instance => s_instance.IsAlive() ? s_instance : null;

    public override void Initialize()
    {
        s_instance = (T)this;
        if (s_resetRegistered) return;
        s_resetRegistered = true;
        SingletonResets.Add(static () => s_instance = null);
    }
}
