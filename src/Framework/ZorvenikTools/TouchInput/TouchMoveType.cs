namespace ZorvenikTools.TouchInput;

/// <summary>The dominant direction of a fast drag.</summary>
public enum TouchMoveType
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 3,
    Left = 4,
}
