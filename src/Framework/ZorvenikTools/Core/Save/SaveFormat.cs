namespace ZorvenikTools.Core.Save;

/// <summary>The form of a save file. Every record of the game is written as JSON.</summary>
public enum SaveFormat
{
    Json = 0,
    Binary = 1,
}
