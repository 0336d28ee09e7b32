namespace ZorvenikTools.Menus.Utils;

/// <summary>Turns a menu's tag bit mask into tag positions.</summary>
public static class MasksUtility
{
    /// <summary>The 1-based positions of the set bits, highest first (5 gives 3, 1); empty for 0 or less.</summary>
    public static List<int> MaskIndexes(int mask)
    {
        var result = new List<int>();
        for (var bit = 30; bit >= 0 && mask > 0; bit--)
        {
            var p = 1 << bit;
            if (p > mask) continue;
            result.Add(bit + 1);
            mask -= p;
        }
        return result;
    }
}
