using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>An object lying in the airport that the player picks up and carries (quest items).</summary>
public sealed class Item : InteractZone, IFetchQuestTarget
{
    public float _size = 1f;
    public int _weight = 1;
    public FetchQuestType _type = FetchQuestType.ITEM;
    public bool _forceHorizontalRotation;
    public SceneObject? _outline;

    public float Size => _size;

    public int Weight => _weight;

    public FetchQuestType FetchQuestType => _type;

    public Transform MarkerTarget => Transform;

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        if (!base.IsInteracterValid(other, out interacter)) return false;
        // The "or" belongs to the pattern on HeldItemType, so empty hands and hands already
        // holding an ITEM both still require a Player below maximum capacity.
        return interacter is Player p && !p.IsMaxCarryCapacity && p.HeldItemType is Player.ItemType.NONE or Player.ItemType.ITEM;
    }

    public void Grab(Transform parent)
    {
        Transform.SetParent(parent, false);
        if (_forceHorizontalRotation) Transform.LocalRotation = Mathx.Euler(0f, 90f, 0f);
        Enabled = false;
    }

    public void ShowOutline(bool value)
    {
        if (_outline.IsAlive()) _outline.SetActive(value);
    }

    /// <summary>Where the stack puts this item, relative to the container.</summary>
    public Vector3 StackPosition => Transform.LocalPosition;
}
