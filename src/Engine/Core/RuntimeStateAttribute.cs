namespace Engine;

/// <summary>
/// Marks a field as run-time state: <c>Instantiate</c> does not copy it, so the copy keeps the
/// value its constructor gave it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class RuntimeStateAttribute : Attribute
{
}
