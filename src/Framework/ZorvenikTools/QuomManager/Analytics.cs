/*
 * Passes progression and custom events to the publisher's level chosen by SetLevel, and separately
 * hands out cached LevelEvent objects through GetLevel. The two paths do not meet: SetLevel does
 * not touch the cache, and GetLevel does not change the current level. Progression calls go
 * through CurrentLevelFor, which returns null when no level is set, while custom events fall back
 * to WithoutLevel. All state is static and is cleared by Reset, which also runs on every world
 * reset.
 */
using Engine;
using ZorvenikTools.QuomManager.Sdk;

namespace ZorvenikTools.QuomManager;

/// <summary>
/// The game's wrapper over the publisher's current level, and the cache of structured level events. Calls made
/// before a level is set do not fail: custom events go out without a level, progression reports are skipped, and
/// each case is logged once.
/// </summary>
public static partial class Analytics
{
    /// <summary>
    /// Keyed by level index; holding the objects here preserves their start times, worlds and steps
    /// between calls.
    /// </summary>
    public static readonly Dictionary<int, LevelEvent> levelEvents = new();

    /// <summary>
    /// Null until one of the SetLevel forms is called and again after Reset; the progression and
    /// custom event methods choose their route by it.
    /// </summary>
    public static ILevel? m_currentLevel;

    /// <summary>
    /// Separate flags, so a warning about custom events does not hide the one about progression.
    /// SetLevel leaves them as they are; Reset clears them.
    /// </summary>
    private static bool s_customWithoutLevelTold;
    private static bool s_progressionWithoutLevelTold;

    static Analytics() => World.WorldReset += Reset;

    public static void SetLevel(int levelNumber) => m_currentLevel = PublisherAnalytics.GetLevel(levelNumber);

    public static void SetLevel(int levelNumber, string levelIdentifier) =>
        m_currentLevel = PublisherAnalytics.GetLevel(levelNumber, levelIdentifier);

    public static void SetLevel(string levelIdentifier) => m_currentLevel = PublisherAnalytics.GetLevel(levelIdentifier);

    public static void ProgressionStart(ProgressionEvent? progressionEvent = null)
    {
        // The pattern both tests for a level and names it; with none set, the event is dropped,
        // not kept for later.
        if (CurrentLevelFor("ProgressionStart") is not { } level) return;
        if (progressionEvent is null) level.ProgressionStart();
        else level.ProgressionStart(progressionEvent);
    }

    public static void ProgressionCompleted(ProgressionEndEvent? progressionEndEvent = null)
    {
        if (CurrentLevelFor("ProgressionCompleted") is not { } level) return;
        if (progressionEndEvent is null) level.ProgressionComplete();
        else level.ProgressionComplete(progressionEndEvent);
    }

    public static void ProgressionFailed(ProgressionEndEvent? progressionEndEvent = null)
    {
        if (CurrentLevelFor("ProgressionFailed") is not { } level) return;
        if (progressionEndEvent is null) level.ProgressionFailed();
        else level.ProgressionFailed(progressionEndEvent);
    }

    public static void CustomEvent(string eventId)
    {
        if (m_currentLevel is { } level) level.CustomEvent(eventId);
        else WithoutLevel(eventId, null);
    }

    public static void CustomEvent(string eventId, float eventValue)
    {
        // Without a level the number travels in a Data object under the key "value".
        if (m_currentLevel is { } level) level.CustomEvent(eventId, eventValue);
        else WithoutLevel(eventId, new Data().AddValue("value", eventValue));
    }

    public static void CustomEvent(string eventId, Data eventValue)
    {
        // With a level, null data is replaced by an empty Data. Without one, null is passed on and
        // WithoutLevel picks the overload that takes no values.
        if (m_currentLevel is { } level) level.CustomEvent(eventId, eventValue ?? new Data());
        else WithoutLevel(eventId, eventValue);
    }

    /// <summary>The level event of <paramref name="index"/>, made on first use; a cached one keeps its first identifier.</summary>
    public static LevelEvent GetLevel(int index, string id = "")
    {
        // The id counts just when the entry is made: after GetLevel(3, "a"), a call to GetLevel(3,
        // "b") returns the object made with "a".
        if (!levelEvents.TryGetValue(index, out var level))
        {
            level = new LevelEvent(index, id);
            levelEvents[index] = level;
        }
        return level;
    }

    /// <summary>
    /// Forgets the cached level events, so a LevelEvent still held elsewhere is no longer the one
    /// GetLevel returns for that index.
    /// </summary>
    public static void Reset()
    {
        levelEvents.Clear();
        m_currentLevel = null;
        s_customWithoutLevelTold = false;
        s_progressionWithoutLevelTold = false;
    }

    /// <summary>
    /// The three progression calls share one flag, so the warning names the first of them made too
    /// early and the others then stay silent.
    /// </summary>
    private static ILevel? CurrentLevelFor(string call)
    {
        if (m_currentLevel is not null) return m_currentLevel;
        if (!s_progressionWithoutLevelTold) Log.Warning($"{Utils.AnalyticsEventsFile.LOG_TAG} {call} before SetLevel: progression reports are skipped until a level is set");
        s_progressionWithoutLevelTold = true;
        return null;
    }

    private static void WithoutLevel(string eventId, Data? values)
    {
        // Only the warning is limited to one; the event itself is sent on every call.
        if (!s_customWithoutLevelTold) Log.Warning($"{Utils.AnalyticsEventsFile.LOG_TAG} CustomEvent before SetLevel: \"{eventId}\" and later ones go out without a level");
        s_customWithoutLevelTold = true;
        if (values is null) PublisherAnalytics.CustomEvent(eventId);
        else PublisherAnalytics.CustomEvent(eventId, values);
    }
}
