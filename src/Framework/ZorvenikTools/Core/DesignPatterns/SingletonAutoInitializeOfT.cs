using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>A singleton made once before the first scene; <see cref="Instance"/> never creates anything.</summary>
public abstract class SingletonAutoInitialize<T> : SingletonAutoInitialize where T : SingletonAutoInitialize<T>
{
    private static T? _instance;
    private static bool s_resetRegistered;

    public static T? instance => Instance;

    public static T? Instance => _instance.IsAlive() ? _instance : null;

    protected override void OnCreated()
    {
        _instance = (T)this;
        if (s_resetRegistered) return;
        s_resetRegistered = true;
        SingletonResets.Add(static () => _instance = null);
    }
}
