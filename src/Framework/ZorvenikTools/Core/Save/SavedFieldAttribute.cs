namespace ZorvenikTools.Core.Save;

/// <summary>
/// Marks a non-public field to be written to save files. Public fields are written without it; a field marked
/// <see cref="NonSerializedAttribute"/> never is.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class SavedFieldAttribute : Attribute
{
}
