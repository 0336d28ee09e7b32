/*
 * Joins a level number and identifier into one name at construction, then sends every call through
 * one of two private writers to AnalyticsEventsFile.Write. Nothing changes after construction, so
 * the order of start, complete and fail calls is not checked.
 */
using System.Globalization;
using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>The desktop's publisher level: every call becomes a line of the events file.</summary>
internal sealed class PublisherLevel : ILevel
{
    private readonly KeyValuePair<string, object?> _levelField;

    public PublisherLevel(int? number, string? identifier)
    {
        var n = number?.ToString(CultureInfo.InvariantCulture);
        // Number 3 with "boss" gives "3:boss", 3 alone gives "3" and "boss" alone stays "boss";
        // with neither, the name is empty, not null.
        LevelName = n is null ? identifier ?? "" : string.IsNullOrEmpty(identifier) ? n : n + ":" + identifier;
        _levelField = new("level", LevelName);
    }

    public string LevelName { get; }

    public void ProgressionStart() => Progression("Start", null);

    public void ProgressionStart(ProgressionEvent progressionEvent) => Progression("Start", progressionEvent?.values);

    public void ProgressionComplete() => Progression("Complete", null);

    public void ProgressionComplete(ProgressionEndEvent progressionEndEvent) => Progression("Complete", progressionEndEvent?.values);

    public void ProgressionFailed() => Progression("Fail", null);

    public void ProgressionFailed(ProgressionEndEvent progressionEndEvent) => Progression("Fail", progressionEndEvent?.values);

    public void CustomEvent(string eventId) => Custom(eventId, null, null);

    public void CustomEvent(string eventId, float value) => Custom(eventId, value, null);

    public void CustomEvent(string eventId, Data values) => Custom(eventId, null, values);

    /// <summary>
    /// The level travels only in the id, as in "Fail:3:boss"; null values leave the line's fields
    /// object empty.
    /// </summary>
    private void Progression(string status, Data? values) =>
        AnalyticsEventsFile.Write(PublisherAnalytics.KIND_PROGRESSION, status + ":" + LevelName, null, values?.Values);

    /// <summary>
    /// The id does not name the level here, so the level field goes ahead of the caller's values
    /// and is written even when those are null.
    /// </summary>
    private void Custom(string eventId, float? value, Data? values) =>
        AnalyticsEventsFile.Write(PublisherAnalytics.KIND_CUSTOM, eventId, value, values is null ? [_levelField] : [_levelField, .. values.Values]);
}
