using Engine;

namespace ZorvenikTools.AudioManager;

public sealed partial class AudioManager
{
    /// <summary>A channel as designers set it up: its name, how many voices, whether they restart and its sounds.</summary>
    public struct ChannelData
    {
        /// <summary>The name of the channel's scene object; its voices are named "{name}_{k}".</summary>
        public string name;

        /// <summary>How many voices the channel has, 1 to 999.</summary>
        public int maxAudioSources;

        /// <summary>Copied to each voice.</summary>
        public bool canOverride;

        public List<AudioData> audioDataList;
    }
}
