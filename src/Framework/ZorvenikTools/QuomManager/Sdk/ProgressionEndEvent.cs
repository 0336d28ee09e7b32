namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>Extra values sent with the completion or failure of a level.</summary>
public sealed class ProgressionEndEvent
{
    public Data values = new();
}
