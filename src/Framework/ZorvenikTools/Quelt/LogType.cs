namespace ZorvenikTools.Quelt;

/// <summary>Kinds of log line the viewer tells apart, numbered from the most severe kind down (exception last).</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
