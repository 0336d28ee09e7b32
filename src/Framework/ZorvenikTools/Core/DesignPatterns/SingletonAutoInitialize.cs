using Engine;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Non-generic base of singletons created before the first scene (see <see cref="SingletonBootstrap"/>).</summary>
[ExecutionOrder(-1100)]
public abstract class SingletonAutoInitialize : Component
{
}
