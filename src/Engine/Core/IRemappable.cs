namespace Engine;

/// <summary>A field value that knows how to copy itself for <c>Instantiate</c>, remapping references into the copy.</summary>
public interface IRemappable
{
    object CopyRemapped(Func<object?, object?> remap);
}
