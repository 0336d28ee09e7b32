using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager.Client;

/// <summary>
/// The desktop stand-in of the analytics service: design events (an id of colon-separated parts, an optional value,
/// optional extra fields) and progression events, written to the events file with the kinds "design" and
/// "progression" (a progression's id is its status followed by its names, as in "Start:Level_0001:Part_0002").
/// </summary>
public static class AnalyticsClient
{
    public const string KIND_DESIGN = "design";
    public const string KIND_PROGRESSION = "progression";

    public static void NewDesignEvent(string eventId) => AnalyticsEventsFile.Write(KIND_DESIGN, eventId, null, null);

    public static void NewDesignEvent(string eventId, float value) => AnalyticsEventsFile.Write(KIND_DESIGN, eventId, value, null);

    public static void NewDesignEvent(string eventId, IEnumerable<KeyValuePair<string, object?>> fields) =>
        AnalyticsEventsFile.Write(KIND_DESIGN, eventId, null, fields);

    public static void NewDesignEvent(string eventId, float value, IEnumerable<KeyValuePair<string, object?>> fields) =>
        AnalyticsEventsFile.Write(KIND_DESIGN, eventId, value, fields);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01) =>
        AnalyticsEventsFile.Write(KIND_PROGRESSION, status + ":" + progression01, null, null);

    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        AnalyticsEventsFile.Write(KIND_PROGRESSION, status + ":" + progression01 + ":" + progression02, null, null);
}
