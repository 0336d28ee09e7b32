namespace ZorvenikTools.Quelt;

/// <summary>How a report's sending ended; the text names no credential.</summary>
public readonly record struct EmailOutcome(bool Sent, string Text);
