namespace Engine;

/// <summary>One log line: its level, text, the object it concerns (if any) and a stack trace for exceptions.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, object? Context, string? StackTrace, DateTime TimeUtc);
