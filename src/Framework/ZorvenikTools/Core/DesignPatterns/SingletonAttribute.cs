namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Per-class settings of a scene singleton. A class without it behaves as (Enable, Ignore, Enable, Component).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonAttribute(
    DontDestroyOnLoadMode dontDestroyOnLoad = DontDestroyOnLoadMode.Enable,
    MultipleInstanceMode multipleInstance = MultipleInstanceMode.Ignore,
    AutoCreateMode autoCreate = AutoCreateMode.Enable,
    DestroyMode destroy = DestroyMode.Component) : Attribute
{
    public static readonly SingletonAttribute Default = new();

    public DontDestroyOnLoadMode dontDestroyOnLoad { get; } = dontDestroyOnLoad;

    public MultipleInstanceMode multipleInstance { get; } = multipleInstance;

    public AutoCreateMode autoCreate { get; } = autoCreate;

    public DestroyMode destroy { get; } = destroy;
}
