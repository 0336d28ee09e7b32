using Engine;

namespace ZorvenikFramework;

/// <summary>Analytics options of the framework.</summary>
public sealed class AnalyticsSettings : Asset
{
    public bool _logEventsSentInEditor;

    /// <summary>Only matters inside the editor; on a device events are not echoed to the log.</summary>
    public bool LogEventsSentInEditor => _logEventsSentInEditor;
}
