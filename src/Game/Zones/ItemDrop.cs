/*
 * Collects wanted items from a player once the inherited gauge has filled. AddItem extends the
 * wanted list and Show opens the zone; only a player carrying something on that list is a valid
 * interacter. On completion Execute takes each match in turn and raises OnDropItem for it. Hide
 * closes the zone and discards both the list and the subscribers, so the next use has to supply
 * them again.
 */
using System.Globalization;
using Engine;
using ZorvenikTools.UnlockZone;

/// <summary>A delivery point that takes the wanted items the player carries (quest gathering).</summary>
public sealed class ItemDrop : InteractZone, IQuestObjective
{
    /// <summary>Raised for each delivered item.</summary>
    public Action<Item>? OnDropItem;

    public List<Item> _items = new();
    public SceneObject? _questContainer;
    public SceneObject? _questMarker;

    /// <summary>Shows the icon and the count while the drop is open.</summary>
    public WorldText? _countLabel;

    [RuntimeState] private string? _icon;

    /// <summary>What the count label reads ("2/5").</summary>
    public string ItemCountText { get; private set; } = string.Empty;

    public string? Icon => _icon;

    public SceneObject Object => SceneObject;

    public IReadOnlyList<Item> WantedItems => _items;

    /// <summary>The first element of <paramref name="list1"/>, in its order, that <paramref name="list2"/> holds.</summary>
    public static T? CommonList<T>(IReadOnlyList<T> list1, IReadOnlyList<T> list2) where T : class
    {
        foreach (var a in list1)
            if (list2.Contains(a)) return a;
        return null;
    }

    protected override bool IsInteracterValid(Collider other, out IInteracter? interacter)
    {
        if (!base.IsInteracterValid(other, out interacter)) return false;
        // With an empty wanted list nothing matches, so no player can fill the gauge.
        return interacter is Player p && CommonList(_items, p.Items) is not null;
    }

    protected override void OnStartInteraction(IInteracter interacter)
    {
        base.OnStartInteraction(interacter);
        if (_questMarker.IsAlive()) _questMarker.SetActive(false);
    }

    protected override void OnStopInteraction(IInteracter interacter)
    {
        base.OnStopInteraction(interacter);
        if (_questMarker.IsAlive()) _questMarker.SetActive(true);
    }

    public override void Execute(IInteracter interacter)
    {
        base.Execute(interacter);
        if (interacter is Player player)
        {
            // The match is searched afresh on each pass because the body changes the lists; each
            // pass shortens the wanted list, which is what ends the loop.
            while (CommonList(_items, player.Items) is { } item)
            {
                // Removed before the event, so listeners already see WantedItems without this
                // item, while the player has not yet been told to drop it.
                _items.Remove(item);
                OnDropItem?.Invoke(item);
                player.DropItem(item, true);
            }
        }
        Enabled = false;
        Enabled = true;
    }

    public void AddItem(Item item, int total)
    {
        _ = total;
        _items.Add(item);
        Enabled = true;
    }

    public void UpdateTextCount(int current, int total)
    {
        // Shows what is left, not what is done: current 3 of total 5 gives "2/5".
        ItemCountText = (total - current).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        RefreshLabel();
    }

    public void Show(string? icon)
    {
        _icon = icon;
        RefreshLabel();
        if (_questContainer.IsAlive()) _questContainer.SetActive(true);
        Enabled = true;
    }

    public void Hide()
    {
        // A new list, not a cleared one: a WantedItems reference taken earlier keeps its entries.
        _items = new List<Item>();
        if (_questContainer.IsAlive()) _questContainer.SetActive(false);
        OnDropItem = null;
        Enabled = false;
    }

    private void RefreshLabel()
    {
        if (_countLabel.IsAlive()) _countLabel.Text = (_icon is null ? "" : "<sprite name=" + _icon + "> ") + ItemCountText;
    }
}
