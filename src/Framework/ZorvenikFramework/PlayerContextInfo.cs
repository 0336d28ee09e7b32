using Engine;

namespace ZorvenikFramework;

/// <summary>How the session was started.</summary>
public sealed class PlayerContextInfo
{
    public bool IsEditor;
    public bool FromStartScene;
    public Scene? StartingScene;
}
