namespace ZorvenikTools.AudioManager;

public sealed partial class AudioData
{
    /// <summary>How a sound with several clips picks the next one.</summary>
    public enum ShuffleModes
    {
        Order = 0,
        Random = 1,
        RandomWithoutRepetitions = 2,
    }
}
