namespace Game;

/// <summary>One analytics report of the game.</summary>
public readonly record struct AnalyticsCall(string Kind, string Name, string? Key, string? Value);
