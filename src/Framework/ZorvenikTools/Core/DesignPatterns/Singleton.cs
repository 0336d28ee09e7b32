using System.Reflection;
using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>
/// Base of scene singletons: the first live instance registers itself; <see cref="Instance"/> finds or (when the
/// class allows) creates one on demand. Once the application quits nothing is created any more.
/// Subclasses that override <c>OnCreate</c> or <c>OnDestroy</c> call the base first.
/// </summary>
[ExecutionOrder(RunOrder.Singleton)]
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;
    private static SingletonAttribute? s_settings;
    private static bool s_resetRegistered;

    /// <summary>True once the application quits: one flag for the whole process.</summary>
    public static bool applicationQuitting => Application.IsQuitting;

    public static T? instance => Instance;

    /// <summary>The registered instance, found or created on demand; none when the class may not create one.</summary>
    public static T? Instance
    {
        get
        {
            if (!_instance.IsAlive()) Register(null, null, false);
            return _instance.IsAlive() ? _instance : null;
        }
    }

    /// <summary>True when an instance is registered, without creating one.</summary>
    public static bool HasInstance => _instance.IsAlive();

    /// <summary>A forced registration that may create an instance on <paramref name="sceneObject"/>.</summary>
    public static void Instantiate(T? instance, SceneObject? sceneObject) => Register(instance, sceneObject, true);

    public static void Uninstantiate(bool destroySceneObject)
    {
        if (!_instance.IsAlive()) return;
        if (destroySceneObject) Destroy(_instance.SceneObject);
        else Destroy(_instance);
    }

    private static SingletonAttribute Settings =>
        s_settings ??= typeof(T).GetCustomAttribute<SingletonAttribute>(true) ?? SingletonAttribute.Default;

    private static void Register(T? newcomer, SceneObject? sceneObject, bool force)
    {
        if (applicationQuitting) return;
        EnsureReset();
        var settings = Settings;
        if (_instance.IsAlive() && !_instance.IsDestroyPending)
        {
            if (settings.multipleInstance == MultipleInstanceMode.Ignore)
            {
                if (newcomer.IsAlive() && !ReferenceEquals(newcomer, _instance)) DestroyCopy(newcomer, settings);
                return;
            }
            if (ReferenceEquals(newcomer, _instance)) return;
            DestroyCopy(_instance, settings);
            _instance = null;
        }

        // A newcomer that is being created is the one to register: searching could find a copy on its way out.
        T? found = newcomer.IsAlive() && newcomer.SceneObject.ActiveInHierarchy ? newcomer : FindFirst<T>();
        if (!found.IsAlive() && (force || settings.autoCreate == AutoCreateMode.Enable))
        {
            var host = sceneObject.IsAlive() ? sceneObject : new SceneObject(typeof(T).FullName ?? typeof(T).Name);
            found = newcomer.IsAlive() && ReferenceEquals(newcomer.SceneObject, host) ? newcomer : host.GetComponent<T>() ?? host.AddComponent(typeof(T)) as T;
        }
        if (found.IsAlive() && !ReferenceEquals(found, _instance)) SetInstance(found);
        if (_instance.IsAlive() && settings.dontDestroyOnLoad == DontDestroyOnLoadMode.Enable) DontDestroyOnLoad(_instance.SceneObject);
    }

    private static void SetInstance(T value)
    {
        _instance = value;
        value.OnInstantiate();
    }

    private static void DestroyCopy(T copy, SingletonAttribute settings)
    {
        if (settings.destroy == DestroyMode.SceneObject) Destroy(copy.SceneObject);
        else Destroy(copy);
    }

    private static void EnsureReset()
    {
        if (s_resetRegistered) return;
        s_resetRegistered = true;
        SingletonResets.Add(static () => _instance = null);
    }

    /// <summary>Called when this component becomes the registered instance.</summary>
    protected virtual void OnInstantiate()
    {
    }

    /// <summary>Called when the registered instance is destroyed.</summary>
    protected virtual void OnUninstantiate()
    {
    }

    protected override void OnCreated()
    {
        if (!ReferenceEquals(_instance, this)) Register((T)this, null, false);
    }

    protected override void OnDestroyed()
    {
        if (!ReferenceEquals(_instance, this)) return;
        OnUninstantiate();
        _instance = null;
    }
}
