using Engine;

namespace ZorvenikFramework;

/// <summary>The modules created at start-up.</summary>
public sealed class AppStartConfig : Asset
{
    public Module[] _modules = [];

    public Module[] Modules => _modules;
}
