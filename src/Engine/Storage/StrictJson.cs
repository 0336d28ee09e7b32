using System.Text.Json;

namespace Engine;

/// <summary>
/// The JSON the game accepts in its own files: one document, at most <see cref="MaxDepth"/> levels deep, no member
/// named twice in an object (which of the two would count is anyone's guess), and every name and string valid
/// text (an escaped lone surrogate such as "\ud800" is well-formed JSON but no string). Anything else is a file
/// that cannot be read.
/// </summary>
public static class StrictJson
{
    public const int MaxDepth = 64;

    private static readonly JsonDocumentOptions s_options = new() { MaxDepth = MaxDepth, AllowDuplicateProperties = false };

    /// <summary>The parsed document, or none with <paramref name="error"/> saying why.</summary>
    public static JsonDocument? Parse(string text, out string error)
    {
        error = "";
        JsonDocument? document = null;
        try
        {
            document = JsonDocument.Parse(text, s_options);
            if (HoldsBadText(document.RootElement, out error)) throw new JsonException(error);
            return document;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            document?.Dispose();
            error = e.Message;
            return null;
        }
    }

    private static bool HoldsBadText(JsonElement element, out string error)
    {
        error = "";
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject())
                    {
                        _ = member.Name;
                        if (HoldsBadText(member.Value, out error)) return true;
                    }
                    return false;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray())
                        if (HoldsBadText(item, out error)) return true;
                    return false;
                case JsonValueKind.String:
                    _ = element.GetString();
                    return false;
                default:
                    return false;
            }
        }
        catch (InvalidOperationException e)
        {
            error = "a name or a string is not valid text (" + e.Message + ")";
            return true;
        }
    }
}
