using ZorvenikFramework;
using ZorvenikTools.QuomManager;

/// <summary>The start-up's way to the analytics service (see <see cref="FrameworkServices.Analytics"/>).</summary>
internal sealed class AnalyticsAccess : IAnalyticsAccess
{
    public void StartAnalytics() => AnalyticsService.StartAnalytics();

    public void OnLevelStart() => AnalyticsService.OnLevelStart();
}
