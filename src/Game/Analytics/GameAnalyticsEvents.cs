using System.Globalization;
using Game;

/// <summary>
/// The events the game sends, with their names and keys in one place; they go out through
/// <see cref="AirportAnalytics"/>. Numbers are written in decimal with the invariant culture.
/// </summary>
public static class GameAnalyticsEvents
{
    public const string QUEST_START = "QUEST_START";
    public const string QUEST_COMPLETE = "QUEST_COMPLETE";
    public const string TRAIN_FULL = "TRAIN_FULL:Level_";
    public const string KEY_TYPE = "type";
    public const string KEY_COLOR = "color";

    /// <summary>A random quest started; <paramref name="questIdentifier"/> is its kind.</summary>
    public static void QuestStart(string questIdentifier) => AirportAnalytics.Custom(QUEST_START, KEY_TYPE, questIdentifier ?? "");

    /// <summary>A random quest completed.</summary>
    public static void QuestComplete(string questIdentifier) => AirportAnalytics.Custom(QUEST_COMPLETE, KEY_TYPE, questIdentifier ?? "");

    /// <summary>A gate's transport is full and leaves, at the progression's analytics level.</summary>
    public static void TrainFull(int analyticsLevel, int gateIndex) =>
        AirportAnalytics.Custom(TRAIN_FULL + analyticsLevel.ToString(CultureInfo.InvariantCulture), KEY_COLOR,
            gateIndex.ToString(CultureInfo.InvariantCulture));
}
