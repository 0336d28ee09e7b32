namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>The resource name under which a singleton asset is found.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonAssetAttribute(string filename) : Attribute
{
    public string filename { get; } = filename;
}
