namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>The named values sent with a publisher event, in the order they were added; a key added again replaces its value.</summary>
public sealed class Data
{
    private readonly List<KeyValuePair<string, object?>> _values = new();

    public IReadOnlyList<KeyValuePair<string, object?>> Values => _values;

    public int Count => _values.Count;

    public Data AddValue(string key, string value) => Set(key, value);

    public Data AddValue(string key, int value) => Set(key, value);

    public Data AddValue(string key, float value) => Set(key, value);

    public Data AddValue(string key, bool value) => Set(key, value);

    private Data Set(string key, object? value)
    {
        key ??= "";
        var i = _values.FindIndex(v => v.Key == key);
        if (i >= 0) _values[i] = new(key, value);
        else _values.Add(new(key, value));
        return this;
    }
}
