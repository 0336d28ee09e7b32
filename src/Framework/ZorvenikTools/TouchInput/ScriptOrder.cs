namespace ZorvenikTools.TouchInput;

/// <summary>An execution order written on a class; informative only (the engine reads <c>ExecutionOrder</c>).</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ScriptOrder(int order) : Attribute
{
    public int order { get; } = order;
}
