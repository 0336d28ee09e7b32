using Engine;

/// <summary>One emote of a passenger's bubble: the object shown while it is active, its key, and whether it needs the bubble.</summary>
[Serializable]
public sealed class Emote
{
    public SceneObject? _emote;
    public string _key = string.Empty;
    public bool _showBubble = true;
    public bool active;

    public SceneObject? EmoteObject => _emote;

    public string Key => _key;

    public bool ShowBubble => _showBubble;
}
