namespace ZorvenikTools.Ramplet;

/// <summary>How an incremental stat turns a level into a number.</summary>
public enum ProgressionType
{
    Formula = 0,
    Ease = 1,
    Curve = 2,
}
