using System.Globalization;
using System.Text.Json;

namespace Engine;

/// <summary>
/// The one-line JSON state printed by <c>--summary</c>. The engine supplies frames, seconds, errors and
/// warnings; the game adds its own keys with <see cref="Set"/>, each read when the line is written.
/// </summary>
public sealed class RunSummary
{
    private readonly List<(string Key, Func<object?> Value)> _entries = new();

    public static RunSummary Current => World.Current.GetService(static _ => new RunSummary());

    /// <summary>Adds or replaces a key.</summary>
    public void Set(string key, Func<object?> value)
    {
        var i = _entries.FindIndex(e => e.Key == key);
        if (i >= 0) _entries[i] = (key, value);
        else _entries.Add((key, value));
    }

    public string ToJson(int frames, float seconds)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("frames", frames);
            w.WriteNumber("seconds", Math.Round(seconds, 3));
            w.WriteNumber("errors", Log.ErrorCount);
            w.WriteNumber("warnings", Log.WarningCount);
            foreach (var (key, value) in _entries)
            {
                w.WritePropertyName(key);
                object? v;
                try
                {
                    v = value();
                }
                catch (Exception e)
                {
                    v = "error: " + e.Message;
                }
                JsonSerializer.Serialize(w, v, v?.GetType() ?? typeof(object), s_options);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    /// <summary>A position as [x, y, z] rounded to millimetres.</summary>
    public static double[] Vector(System.Numerics.Vector3 v) =>
        [Math.Round(v.X, 3), Math.Round(v.Y, 3), Math.Round(v.Z, 3)];

    public override string ToString() => string.Join(",", _entries.Select(e => e.Key.ToString(CultureInfo.InvariantCulture)));
}
