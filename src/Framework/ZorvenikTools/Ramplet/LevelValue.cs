namespace ZorvenikTools.Ramplet;

/// <summary>One row of a stat's table: the value (or cost) at a level.</summary>
[Serializable]
public struct LevelValue
{
    public int level;
    public double value;

    public LevelValue(int level, double value)
    {
        this.level = level;
        this.value = value;
    }
}
