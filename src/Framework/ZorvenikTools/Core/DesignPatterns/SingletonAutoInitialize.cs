using Engine;
using ZorvenikFramework;

namespace ZorvenikTools.Core.DesignPatterns;

/// <summary>Non-generic base of singletons created before the first scene (see <see cref="SingletonBootstrap"/>).</summary>
[ExecutionOrder(RunOrder.AutoInitializedSingleton)]
public abstract class SingletonAutoInitialize : Component
{
}
