using System.Globalization;
using System.Text.Json;

namespace ZorvenikTools.Core.Save;

/// <summary>Every unlock zone's record, in the order the zones were first saved (the file "SaveZone.save").</summary>
public sealed class AllZoneSaveData : SaveData<AllZoneSaveData>, ISelfWrittenRecord
{
    // The hand-written layout below holds only while these are the saved fields; any other set goes to the serializer.
    private static readonly bool s_layoutMatches =
        SaveContract.FieldsOf(typeof(AllZoneSaveData)).Select(f => f.Name).SequenceEqual([nameof(zoneSaveDatas)]) &&
        SaveContract.FieldsOf(typeof(ZoneSaveData)).Select(f => f.Name).SequenceEqual([nameof(ZoneSaveData.Id), nameof(ZoneSaveData.IsAvailable), nameof(ZoneSaveData.Level)]);

    public List<ZoneSaveData> zoneSaveDatas = new();

    public override void ResetData() => zoneSaveDatas = new List<ZoneSaveData>();

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        zoneSaveDatas ??= new List<ZoneSaveData>();
        zoneSaveDatas.RemoveAll(z => z is null);
        var corrected = new List<string>();
        foreach (var z in zoneSaveDatas)
        {
            z.Id ??= "";
            if (z.Level >= 0) continue;
            corrected.Add(string.Create(CultureInfo.InvariantCulture, $"zone \"{z.Id}\" level {z.Level} is below 0, 0 is used"));
            z.Level = 0;
        }
        ReportCorrected(corrected);
    }

    /// <summary>The serializer's text for this record, written without its garbage: every purchase saves it.</summary>
    bool ISelfWrittenRecord.TryWriteJson(Utf8JsonWriter writer)
    {
        if (!s_layoutMatches) return false;
        writer.WriteStartObject();
        writer.WritePropertyName("zoneSaveDatas"u8);
        if (zoneSaveDatas is null) writer.WriteNullValue();
        else
        {
            writer.WriteStartArray();
            for (var i = 0; i < zoneSaveDatas.Count; i++)
            {
                var zone = zoneSaveDatas[i];
                if (zone is null)
                {
                    writer.WriteNullValue();
                    continue;
                }
                writer.WriteStartObject();
                // Text is never null in a file.
                writer.WriteString("Id"u8, zone.Id ?? "");
                writer.WriteBoolean("IsAvailable"u8, zone.IsAvailable);
                writer.WriteNumber("Level"u8, zone.Level);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
        return true;
    }
}
