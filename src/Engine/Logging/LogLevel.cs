namespace Engine;

/// <summary>How much a log line matters, least first.</summary>
public enum LogLevel
{
    /// <summary>Chatter for whoever is chasing a problem; not written unless asked for (<c>--log-level debug</c>).</summary>
    Debug,
    Message,
    Warning,
    Error,
}
