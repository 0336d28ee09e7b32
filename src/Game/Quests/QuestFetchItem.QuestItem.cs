public sealed partial class QuestFetchItem
{
    /// <summary>The bags a passenger of one gate may lose: one template per luggage type, and its icon.</summary>
    [Serializable]
    public sealed class QuestItem
    {
        public List<Item> _templates = new();
        public List<string> _icons = new();
        public int _gate;

        public List<Item> Templates => _templates;

        public List<string> Icons => _icons;

        public int Gate => _gate;
    }
}
