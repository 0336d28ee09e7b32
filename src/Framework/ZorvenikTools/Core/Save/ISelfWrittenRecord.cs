using System.Text.Json;

namespace ZorvenikTools.Core.Save;

/// <summary>
/// A record saved so often that it writes its own JSON instead of going through the serializer, which makes garbage
/// on every save. What it writes must be byte for byte what the serializer writes for it.
/// </summary>
internal interface ISelfWrittenRecord
{
    /// <summary>Writes the record; false, with nothing written, to leave it to the serializer.</summary>
    bool TryWriteJson(Utf8JsonWriter writer);
}
