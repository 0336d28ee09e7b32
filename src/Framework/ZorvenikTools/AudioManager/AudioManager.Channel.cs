namespace ZorvenikTools.AudioManager;

public sealed partial class AudioManager
{
    /// <summary>A built channel: its value and its voices, the head of the queue being the next one used.</summary>
    public struct Channel
    {
        public Channels channel;
        public Queue<AudioObject> audioObjects;
    }
}
