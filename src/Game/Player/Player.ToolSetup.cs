/*
 * Describes one tool as plain data behind read-only accessors. The player matches the name against
 * a rack's key, then takes the held or in-use template and its parent from the same entry.
 */
using Engine;

public partial class Player
{
    /// <summary>How one tool looks in the hands, held and in use, and which animation bools go with it.</summary>
    [Serializable]
    public sealed class ToolSetup
    {
        public string _name = string.Empty;
        public Transform? _holdTarget;
        public Transform? _useTarget;
        public SceneObject? _heldTemplate;
        public SceneObject? _useTemplate;
        /// <summary>
        /// The text "None" means no animation; the player compares with exactly that word before it
        /// touches the animator.
        /// </summary>
        public string _animationBoolHold = "None";
        public string _animationBoolUse = "None";
        public ItemType _toolType = ItemType.MOP;

        public string Name => _name;

        public Transform? HoldTarget => _holdTarget;

        public Transform? UseTarget => _useTarget;

        public SceneObject? HeldTemplate => _heldTemplate;

        public SceneObject? UseTemplate => _useTemplate;

        public string AnimationBoolHold => _animationBoolHold;

        public string AnimationBoolUse => _animationBoolUse;

        public ItemType ToolType => _toolType;
    }
}
