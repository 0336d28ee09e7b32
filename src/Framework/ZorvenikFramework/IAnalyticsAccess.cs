namespace ZorvenikFramework;

/// <summary>The two analytics calls of the start-up; the analytics service fills this in.</summary>
public interface IAnalyticsAccess
{
    /// <summary>Starts analytics; called on every start-up, so it must be idempotent.</summary>
    void StartAnalytics();

    /// <summary>Starts the level timer when play starts.</summary>
    void OnLevelStart();
}
