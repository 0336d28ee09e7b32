namespace Game;

/// <summary>Hands the game's reports to the analytics client; until one is connected they only reach the log.</summary>
internal static class AnalyticsBridge
{
    public static void Forward(AnalyticsCall call)
    {
        if (call.Key is null) Engine.Log.Message("[Analytics] " + call.Kind + " " + call.Name);
        else Engine.Log.Message("[Analytics] " + call.Name + " " + call.Key + "=" + call.Value);
    }
}
