using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;

namespace ZorvenikTools.QuomManager.Utils;

/// <summary>
/// Where the desktop's analytics go: one JSON object per line in "events.jsonl" in the data folder, with the
/// members "time" (UTC, round-trip form), "kind", "id", "value" (a number or null) and "fields" (an object).
/// Development builds also echo every line to the log. Everything is written with the invariant culture.
/// </summary>
public static class AnalyticsEventsFile
{
    public const string FileName = "events.jsonl";
    public const string LOG_TAG = "[Analytics]";

    private static readonly UTF8Encoding s_utf8 = new(false);
    private static readonly JsonWriterOptions s_writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly KeyValuePair<string, object?>[] s_noFields = [];
    /// <summary>The size past which the file is rotated: about a hundred hours of play.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    /// <summary>The suffix of the one previous file kept at a rotation ("events.jsonl.1").</summary>
    public const string PREVIOUS_SUFFIX = ".1";

    private static bool s_failureTold;

    static AnalyticsEventsFile() => World.WorldReset += static () =>
    {
        EventWritten = null;
        s_failureTold = false;
        MaxBytes = MAX_BYTES;
    };

    /// <summary>The rotation size in use (tests make it small).</summary>
    public static long MaxBytes { get; set; } = MAX_BYTES;

    /// <summary>Raised for every event after it was written (tests and tools listen here).</summary>
    public static event Action<AnalyticsEventRecord>? EventWritten;

    /// <summary>The events file of the current data folder.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public static void Write(string kind, string id, float? value, IEnumerable<KeyValuePair<string, object?>>? fields)
    {
        var record = new AnalyticsEventRecord(DateTime.UtcNow, kind, id ?? "", value, fields?.ToArray() ?? s_noFields);
        var line = ToLine(record);
        Append(s_utf8.GetBytes(line + "\n"));
        if (Application.IsDevelopmentBuild) Log.Message(LOG_TAG + " " + line);
        try
        {
            EventWritten?.Invoke(record);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Appends to the events file, which must be a regular file of the data folder: a link or a special file in its
    /// place is moved aside (nothing is ever written through it) and a new file started. The file is opened so that
    /// nothing can block, and rotated once it would pass <see cref="MaxBytes"/>, keeping the previous one.
    /// </summary>
    private static void Append(byte[] bytes)
    {
        var path = FilePath;
        try
        {
            if (SafeFile.RefusalToAppend(path) is { } refusal)
            {
                Log.Warning($"{LOG_TAG} The events file {path} is refused ({refusal}); it is kept aside and a new one started");
                AtomicFile.KeepAside(path, LOG_TAG);
            }
            var handle = SafeFile.OpenForAppend(path, out var reason);
            if (handle is not null && RandomAccess.GetLength(handle) > 0 && RandomAccess.GetLength(handle) + bytes.Length > MaxBytes)
            {
                handle.Dispose();
                Rotate(path);
                handle = SafeFile.OpenForAppend(path, out reason);
            }
            if (handle is null)
            {
                Fail(reason);
                return;
            }
            using (handle) RandomAccess.Write(handle, bytes, RandomAccess.GetLength(handle));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message);
        }

        void Fail(string why)
        {
            if (!s_failureTold) Log.Error($"{LOG_TAG} Could not write the events file {path}: {why}");
            s_failureTold = true;
        }
    }

    private static void Rotate(string path)
    {
        var previous = path + PREVIOUS_SUFFIX;
        // Whatever sits at the previous file's name is replaced by a rename, never written through.
        if (Directory.Exists(previous) && new FileInfo(previous).LinkTarget is null) AtomicFile.KeepAside(previous, LOG_TAG);
        File.Move(path, previous, true);
    }

    /// <summary>The line written for <paramref name="record"/>.</summary>
    public static string ToLine(AnalyticsEventRecord record)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_writerOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", record.Time.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("kind", record.Kind);
            w.WriteString("id", record.Id);
            w.WritePropertyName("value");
            WriteNumber(w, record.Value);
            w.WriteStartObject("fields");
            foreach (var (key, v) in record.Fields)
            {
                w.WritePropertyName(key ?? "");
                WriteValue(w, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return s_utf8.GetString(buffer.ToArray());
    }

    private static void WriteNumber(Utf8JsonWriter w, float? value)
    {
        if (value is { } f && float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteNullValue();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f: WriteNumber(w, f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
