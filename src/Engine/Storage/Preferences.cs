/*
 * Each read or change goes through Values, which loads the file on first use and again when the
 * data folder's path differs from the one last loaded. A change is made in the dictionary first,
 * then Save rewrites the whole file from it. Load accepts only a strict JSON object. Calls share
 * the static cache without a lock, so they must not overlap.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// A small key-value store of integers, floats and strings, kept in "prefs.json" in the data folder and written
/// (atomically) on every change. An unreadable file is kept aside and the store starts empty.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static Dictionary<string, JsonNode?>? s_values;
    /// <summary>
    /// The path s_values came from; the cache counts only while this equals the current path.
    /// </summary>
    private static string? s_loadedFrom;

    public static int GetInt(string key, int fallback = 0)
    {
        var v = Get(key);
        // A missing key, a null or a value that is no int, such as 2.5 or a string, gives the
        // fallback.
        return v is JsonValue jv && jv.TryGetValue<int>(out var i) ? i : fallback;
    }

    public static float GetFloat(string key, float fallback = 0f)
    {
        var v = Get(key);
        // A number too large for a float, such as 1e39 in the file, can parse as infinity, so it
        // gives the fallback too.
        return v is JsonValue jv && jv.TryGetValue<float>(out var f) && float.IsFinite(f) ? f : fallback;
    }

    public static string GetString(string key, string fallback = "")
    {
        var v = Get(key);
        return v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : fallback;
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    public static void DeleteKey(string key)
    {
        // Deleting an absent key writes nothing.
        if (Values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    /// <summary>Forgets the in-memory copy so the next read loads the file again (after the data folder changes).</summary>
    public static void Reload()
    {
        s_values = null;
        s_loadedFrom = null;
    }

    private static Dictionary<string, JsonNode?> Values
    {
        get
        {
            var path = Path.Combine(DataFolder.Path, FileName);
            if (s_values is not null && s_loadedFrom == path) return s_values;
            s_values = Load(path);
            s_loadedFrom = path;
            return s_values;
        }
    }

    private static JsonNode? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;

    private static void Set(string key, JsonNode value)
    {
        Values[key] = value;
        Save();
    }

    private static void Save()
    {
        var obj = new JsonObject();
        // Reading Values also sets s_loadedFrom, which the write below relies on. Nodes are cloned
        // because a JsonNode can have only one parent: adding the cached ones directly would make
        // the next save throw.
        foreach (var (k, v) in Values) obj[k] = v?.DeepClone();
        // A failed write is only logged; the change stays in memory.
        AtomicFile.WriteAllText(s_loadedFrom!, obj.ToJsonString(), "[Prefs]");
    }

    private static Dictionary<string, JsonNode?> Load(string path)
    {
        var result = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        var outcome = SafeFile.ReadText(path, out var text, out var reason);
        if (outcome == SafeFile.Outcome.Missing) return result;
        if (outcome == SafeFile.Outcome.Read)
        {
            using var document = StrictJson.Parse(text!, out reason);
            if (document is not null && document.RootElement.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in document.RootElement.EnumerateObject()) result[member.Name] = JsonNodeOf(member.Value);
                return result;
            }
            // With no document, the parser's own reason stands.
            if (document is not null) reason = "not an object";
        }
        Log.Error(string.Create(CultureInfo.InvariantCulture, $"[Prefs] {FileName} is unreadable ({reason}); starting empty"));
        // Moved before returning, since the next Save would overwrite it.
        AtomicFile.KeepAside(path, "[Prefs]");
        return result;
    }

    // A copy that outlives the document it came from.
    private static JsonNode? JsonNodeOf(JsonElement value) => value.ValueKind == JsonValueKind.Null ? null : JsonNode.Parse(value.GetRawText());
}
