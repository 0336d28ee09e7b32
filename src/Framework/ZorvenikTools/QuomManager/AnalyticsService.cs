using System.Globalization;
using System.Text;
using Engine;
using ZorvenikTools.QuomManager.Client;
using ZorvenikTools.QuomManager.Sdk;
using ZorvenikTools.QuomManager.Utils;

namespace ZorvenikTools.QuomManager;

/// <summary>
/// Times the "level" in scaled play time and sends the timing events. The level numbers in the ids come from the
/// player save's level to load (<see cref="LevelToLoadSource"/>, filled by the game), written with at least four
/// digits. On the desktop, the start of the level timer is also written to the events file, as
/// "customProgression:start:&lt;level&gt;:&lt;cumulated level&gt;".
/// </summary>
public static class AnalyticsService
{
    public const string PROGRESSION_TAG = "customProgression";

    private static ILevel? _currentAnalyticsLevel;
    private static float _startTime;
    private static float _stopTime;
    private static bool _logEventOnConsole;

    static AnalyticsService() => World.WorldReset += Reset;

    public static bool IsAnalyticsStarted { get; private set; }

    /// <summary>The player save's level to load; none reads as 0.</summary>
    public static Func<int>? LevelToLoadSource { get; set; }

    /// <summary>The publisher level whose progression the timer reports; nothing in the game sets it.</summary>
    public static ILevel? CurrentAnalyticsLevel
    {
        get => _currentAnalyticsLevel;
        set => _currentAnalyticsLevel = value;
    }

    private static int _cumulatedLevel
    {
        get
        {
            try
            {
                return LevelToLoadSource?.Invoke() ?? 0;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                return 0;
            }
        }
    }

    private static string _levelAsString => Analytics.LevelEvent.FourDigits(_cumulatedLevel + 1);

    private static string _cumulatedLevelAsString => Analytics.LevelEvent.FourDigits(_cumulatedLevel + 1);

    private static float Now => Time.Now;

    /// <summary>Starts analytics once; later calls do nothing.</summary>
    public static void StartAnalytics()
    {
        if (IsAnalyticsStarted) return;
        IsAnalyticsStarted = true;
        _ = AnalyticsTime.Current;
    }

    public static void OnLevelStart()
    {
        StartTimer();
        _currentAnalyticsLevel?.ProgressionStart();
        PublisherAnalytics.CustomEvent(PROGRESSION_TAG + ":start:" + _levelAsString + ":" + _cumulatedLevelAsString);
    }

    public static void OnLevelSuccess() => LevelEnd("success", static l => l.ProgressionComplete());

    public static void OnLevelFail() => LevelEnd("fail", static l => l.ProgressionFailed());

    public static void StartTimer()
    {
        _stopTime = 0f;
        _startTime = Now;
    }

    public static void StopTimer() => _stopTime = Now;

    public static float GetLevelDuration()
    {
        if (_stopTime == 0f) StopTimer();
        return _stopTime - _startTime;
    }

    public static float GetCurrentLevelTime() => Now - _startTime;

    public static void SendFpsTestEvent(float averageFps) =>
        PublisherAnalytics.CustomEvent("FPS_TEST:" + averageFps.ToString(CultureInfo.InvariantCulture));

    public static void DictionnaryEventExample(bool success)
    {
        var fields = new List<KeyValuePair<string, object?>>
        {
            new("round_index", _cumulatedLevelAsString),
            new("level_id", _levelAsString),
            new("reload_time", GetCurrentLevelTime().ToString("F2", CultureInfo.InvariantCulture)),
            new("reload_result", success ? "True" : "False"),
        };
        AnalyticsClient.NewDesignEvent("custom_reload_tap", fields);
        DebugEventDict("custom_reload_tap", fields);
    }

    public static void DebugEventDict(string tag, IEnumerable<KeyValuePair<string, object?>> dictEvent)
    {
        var text = new StringBuilder("DICT EVENT : ").Append(tag).Append('\n');
        foreach (var (key, value) in dictEvent)
            text.Append(string.Format(CultureInfo.InvariantCulture, "({0}, {1})", key, value)).Append('\n');
        Log.Message(text.ToString());
    }

    public static void Reset()
    {
        _currentAnalyticsLevel = null;
        _startTime = 0f;
        _stopTime = 0f;
        _logEventOnConsole = false;
        IsAnalyticsStarted = false;
        LevelToLoadSource = null;
    }

    private static void LevelEnd(string outcome, Action<ILevel> report)
    {
        StopTimer();
        var hundredths = Math.Round(GetLevelDuration() * 100.0);
        if (_currentAnalyticsLevel is { } level) report(level);
        var id = PROGRESSION_TAG + ":" + outcome + ":" + _levelAsString + ":" + _cumulatedLevelAsString + ":" +
                 hundredths.ToString("0", CultureInfo.InvariantCulture);
        PublisherAnalytics.CustomEvent(id);
        if (_logEventOnConsole) Log.Message(id);
    }
}
