using System.Text;
using System.Text.Json;
using Engine;

namespace ZorvenikTools.Vault;

/// <summary>
/// Reads and writes the vault's record as its file holds it: one compact JSON object
/// {"accounts":[{"id":"...","currencies":[...]},...]}, written atomically. A file that cannot be read is kept aside
/// and the vault starts with no accounts.
/// </summary>
internal static class VaultFile
{
    public static string? Path => DataFolder.FileIn(VaultSaveData.FileName + ".save");

    public static string ToJson(VaultSaveData data)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("accounts");
            foreach (var a in data.accounts)
            {
                w.WriteStartObject();
                w.WriteString("id", a.id);
                w.WriteStartArray("currencies");
                foreach (var v in a.currencies) w.WriteNumberValue(v);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    public static bool Save(VaultSaveData data)
    {
        var path = Path;
        return path is not null && AtomicFile.WriteAllText(path, ToJson(data), "[Save]");
    }

    /// <summary>Fills the record from the file; false when there is none or it cannot be read (logged, kept aside).</summary>
    public static bool Load(VaultSaveData data)
    {
        var path = Path;
        if (path is null || !File.Exists(path)) return false;
        var text = AtomicFile.ReadAllText(path, "[Save]");
        if (text is not null && TryParse(text, out var accounts))
        {
            // A file without the member leaves the record as it was.
            if (accounts is not null) data.accounts = accounts;
            return true;
        }
        Log.Error("[Save] Error, fail to load file at " + path);
        AtomicFile.KeepAside(path, "[Save]");
        return false;
    }

    private static bool TryParse(string text, out List<Account>? accounts)
    {
        accounts = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("accounts", out var list)) return true;
            var result = new List<Account>();
            foreach (var item in list.EnumerateArray())
            {
                var account = new Account();
                if (item.TryGetProperty("id", out var id)) account.id = id.GetString() ?? string.Empty;
                if (item.TryGetProperty("currencies", out var amounts))
                {
                    foreach (var v in amounts.EnumerateArray())
                    {
                        var amount = v.GetDouble();
                        account.currencies.Add(double.IsFinite(amount) && amount >= 0 ? amount : 0);
                    }
                }
                result.Add(account);
            }
            accounts = result;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
