namespace ZorvenikTools.TouchInput;

/// <summary>The four directions a swipe is classed into.</summary>
public enum Direction
{
    UP = 0,
    RIGHT = 1,
    DOWN = 2,
    LEFT = 3,
}
