/*
 * Picks the publisher call by the report's Kind; AirportAnalytics passes each report here before
 * it raises Sent.
 */
using ZorvenikTools.QuomManager.Sdk;

namespace Game;

/// <summary>Hands the game's reports to the publisher's analytics (on the desktop, its events file).</summary>
internal static class AnalyticsBridge
{
    public static void Forward(AnalyticsCall call)
    {
        switch (call.Kind)
        {
            case AirportAnalytics.LEVEL_START:
                PublisherAnalytics.GetLevel(LevelNumber(call)).ProgressionStart();
                break;
            case AirportAnalytics.LEVEL_COMPLETE:
                PublisherAnalytics.GetLevel(LevelNumber(call)).ProgressionComplete();
                break;
            // Other kinds go out as custom events; a null Key sends the bare name.
            default:
                if (call.Key is null) PublisherAnalytics.CustomEvent(call.Name);
                else PublisherAnalytics.CustomEvent(call.Name, new Data().AddValue(call.Key, call.Value ?? ""));
                break;
        }
    }

    /// <summary>
    /// AirportAnalytics stores the level in Name as invariant text, so "12" comes back as 12; text
    /// that is no integer gives 0.
    /// </summary>
    private static int LevelNumber(AnalyticsCall call) =>
        int.TryParse(call.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;
}
