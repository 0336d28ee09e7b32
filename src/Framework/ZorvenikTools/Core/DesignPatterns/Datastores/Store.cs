using Engine;

namespace ZorvenikTools.Core.DesignPatterns.Datastores;

/// <summary>Base of the stores: data assets holding a collection of elements.</summary>
public abstract class Store : Asset
{
}
