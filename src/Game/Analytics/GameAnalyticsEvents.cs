using System.Globalization;
using ZorvenikTools.QuomManager.Sdk;

/// <summary>
/// The events the game sends to the publisher's analytics, with their names and keys in one place. Numbers are
/// written in decimal with the invariant culture.
/// </summary>
public static class GameAnalyticsEvents
{
    public const string QUEST_START = "QUEST_START";
    public const string QUEST_COMPLETE = "QUEST_COMPLETE";
    public const string TRAIN_FULL = "TRAIN_FULL:Level_";
    public const string KEY_TYPE = "type";
    public const string KEY_COLOR = "color";

    /// <summary>A random quest started; <paramref name="questIdentifier"/> is its kind.</summary>
    public static void QuestStart(string questIdentifier) =>
        PublisherAnalytics.CustomEvent(QUEST_START, new Data().AddValue(KEY_TYPE, questIdentifier ?? ""));

    /// <summary>A random quest completed.</summary>
    public static void QuestComplete(string questIdentifier) =>
        PublisherAnalytics.CustomEvent(QUEST_COMPLETE, new Data().AddValue(KEY_TYPE, questIdentifier ?? ""));

    /// <summary>A gate's transport is full and leaves, at the progression's analytics level.</summary>
    public static void TrainFull(int analyticsLevel, int gateIndex) =>
        PublisherAnalytics.CustomEvent(TRAIN_FULL + analyticsLevel.ToString(CultureInfo.InvariantCulture),
            new Data().AddValue(KEY_COLOR, gateIndex.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The progression's analytics level <paramref name="level"/> starts.</summary>
    public static void LevelStart(int level) => PublisherAnalytics.GetLevel(level).ProgressionStart();

    /// <summary>The progression's analytics level <paramref name="level"/> is complete.</summary>
    public static void LevelComplete(int level) => PublisherAnalytics.GetLevel(level).ProgressionComplete();
}
