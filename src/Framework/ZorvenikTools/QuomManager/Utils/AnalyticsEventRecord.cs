namespace ZorvenikTools.QuomManager.Utils;

/// <summary>One event as it was written to the events file.</summary>
public sealed record AnalyticsEventRecord(DateTime Time, string Kind, string Id, float? Value, IReadOnlyList<KeyValuePair<string, object?>> Fields);
