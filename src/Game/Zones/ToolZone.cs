/*
 * Accepts only a player whose HeldItemType is not ITEM, on top of the base zone's own check.
 * HideTool and ShowTool switch the rack's objects and then call Disable or Enable, which change
 * the circle and Enabled together. Calling those two directly leaves the objects as they are.
 */
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>A rack from which the player takes a tool (the setup named <see cref="ItemKey"/>).</summary>
public sealed class ToolZone : InteractZone
{
    public string _itemKey = string.Empty;
    public List<SceneObject> _zoneItems = new();
    public SceneObject? _interactCircle;

    public string ItemKey => _itemKey;

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        // The base check runs first because it also fills the out parameter tested next.
        if (!base.IsInteracterValid(other, out interacter)) return false;
        return interacter is Player p && p.HeldItemType != Player.ItemType.ITEM;
    }

    public void HideTool()
    {
        foreach (var o in _zoneItems)
            if (o.IsAlive()) o.SetActive(false);
        Disable();
    }

    public void ShowTool()
    {
        foreach (var o in _zoneItems)
            if (o.IsAlive()) o.SetActive(true);
        Enable();
    }

    public void Enable()
    {
        if (_interactCircle.IsAlive()) _interactCircle.SetActive(true);
        Enabled = true;
    }

    public void Disable()
    {
        if (_interactCircle.IsAlive()) _interactCircle.SetActive(false);
        Enabled = false;
    }
}
