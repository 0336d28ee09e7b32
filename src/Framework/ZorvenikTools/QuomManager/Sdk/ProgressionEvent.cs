namespace ZorvenikTools.QuomManager.Sdk;

/// <summary>Extra values sent with the start of a level.</summary>
public sealed class ProgressionEvent
{
    public Data values = new();
}
