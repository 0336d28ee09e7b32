using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// The desktop stand-in of the publisher SDK's analytics: custom events and level progression, written to the
/// events file (kinds "sdk_custom" and "sdk_progression"; a progression's id is its status and level, as in
/// "Start:1").
/// </summary>
public static class PublisherAnalytics
{
    public const string KIND_CUSTOM = "sdk_custom";
    public const string KIND_PROGRESSION = "sdk_progression";

    public static void CustomEvent(string eventName) => AnalyticsEventsFile.Write(KIND_CUSTOM, eventName, null, null);

    public static void CustomEvent(string eventName, Data values) => AnalyticsEventsFile.Write(KIND_CUSTOM, eventName, null, values?.Values);

    public static ILevel GetLevel(int levelNumber) => new PublisherLevel(levelNumber, null);

    public static ILevel GetLevel(int levelNumber, string levelIdentifier) => new PublisherLevel(levelNumber, levelIdentifier);

    public static ILevel GetLevel(string levelIdentifier) => new PublisherLevel(null, levelIdentifier);
}
