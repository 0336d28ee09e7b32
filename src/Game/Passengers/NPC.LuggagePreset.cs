using Engine;

public partial class NPC
{
    /// <summary>A luggage look: where the bag hangs, one bag template per gate, and an animation bool to set.</summary>
    [Serializable]
    public sealed class LuggagePreset
    {
        public Transform? _position;
        public List<SceneObject> _luggages = new();
        public string _bonusAnimBool = "None";

        public Transform? Position => _position;

        public IReadOnlyList<SceneObject> Luggages => _luggages;

        public string BonusAnimBool => _bonusAnimBool;
    }
}
