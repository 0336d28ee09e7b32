/*
 * Runs a delivery errand from drawing the item to paying the stars. Setup draws a template,
 * scatters its copies, registers them with the live drop points and subscribes Event_OnDropItem
 * there. A delivery takes its copy out of _currentItems, the list from which the status text, the
 * percentage and the target are worked out. While copies remain, a delivery raises OnProgress; the
 * last one runs Complete and then adds the stars.
 */
using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>Several copies of one item lie scattered over spots: the player carries them all to one of the drop points.</summary>
public sealed class QuestGather : AQuest
{
    public int _itemCount = 3;
    public List<Item> _possibleItems = new();
    public List<Transform> _possibleSpots = new();
    public List<ItemDrop> _interactables = new();
    public List<string> _icons = new();

    [RuntimeState] private Item? _lastItem;
    [RuntimeState] private readonly List<Item> _currentItems = new();
    [RuntimeState] private readonly List<Transform> _spots = new();
    [RuntimeState] private readonly List<Item> _choices = new();
    [RuntimeState] private Action<Item>? _dropAction;
    [RuntimeState] private string? _icon;
    [RuntimeState] private string? _status;
    [RuntimeState] private int _statusDone;
    [RuntimeState] private int _statusOf;

    /// <summary>The copies still to deliver.</summary>
    public IReadOnlyList<Item> CurrentItems => _currentItems;

    public Item? LastTemplate => _lastItem;

    protected override void OnFirstFrame()
    {
        foreach (var drop in _interactables)
            if (drop.IsAlive()) drop.Hide();
    }

    /// <summary>
    /// Needs an active drop point and at least as many active spots as copies, because Setup puts
    /// no two copies on one spot: three items need three spots.
    /// </summary>
    public override bool IsAvailable()
    {
        var drops = false;
        foreach (var drop in _interactables)
            if (drop.IsAlive() && drop.SceneObject.ActiveInHierarchy) drops = true;
        return drops && _possibleItems.Count > 0 && ActiveSpots(_possibleSpots, _spots).Count >= _itemCount;
    }

    public override void Setup()
    {
        var template = DrawTemplate();
        if (template is null)
        {
            Log.Warning(Name + ": no item to gather; the quest waits", this);
            return;
        }
        // Icons match _possibleItems by index; a template beyond the end of _icons shows the
        // quest's general icon.
        var index = _possibleItems.IndexOf(template);
        _icon = index >= 0 && index < _icons.Count ? _icons[index] : _questIcon;
        ActiveSpots(_possibleSpots, _spots);
        _currentItems.Clear();
        for (var i = 0; i < _itemCount && _spots.Count > 0; i++)
        {
            var k = Rand.Range(0, _spots.Count);
            var spot = _spots[k];
            // A used spot leaves the list, so copies never share one, and the loop ends early if
            // the spots run out.
            _spots.RemoveAt(k);
            var copy = Instantiate(template.SceneObject, spot);
            copy.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
            if (!copy.ActiveSelf) copy.SetActive(true);
            var item = copy.GetComponent<Item>();
            if (item is null) continue;
            _currentItems.Add(item);
            // Each copy is registered with all live drop points, since the player may choose any
            // of them.
            foreach (var drop in _interactables)
                if (drop.IsAlive()) drop.AddItem(item, _itemCount);
        }
        _dropAction ??= Event_OnDropItem;
        foreach (var drop in _interactables)
        {
            if (!drop.IsAlive()) continue;
            drop.OnDropItem += _dropAction;
            drop.UpdateTextCount(_currentItems.Count, _itemCount);
            drop.Show(_icon);
        }
    }

    // Another template than last time; with only the last one to choose from, it is drawn again.
    private Item? DrawTemplate()
    {
        _choices.Clear();
        foreach (var t in _possibleItems)
            if (t.IsAlive() && !ReferenceEquals(t, _lastItem)) _choices.Add(t);
        if (_choices.Count == 0 && _lastItem.IsAlive()) _choices.Add(_lastItem);
        if (_choices.Count == 0) return null;
        _lastItem = _choices[Rand.Range(0, _choices.Count)];
        return _lastItem;
    }

    public void Event_OnDropItem(Item item)
    {
        // Only a copy still in the list counts, so a foreign item or a repeated event for the same
        // copy changes nothing.
        if (!_currentItems.Remove(item)) return;
        foreach (var drop in _interactables)
            if (drop.IsAlive()) drop.UpdateTextCount(_currentItems.Count, _itemCount);
        if (_currentItems.Count > 0)
        {
            OnProgress?.Invoke(this);
            return;
        }
        // The stars appear where the last copy was dropped, or at the quest itself if that copy is
        // already gone.
        var at = item.IsAlive() ? item.Transform.Position : Transform.Position;
        Complete();
        ProgressionManager.Progress(at, _questProgress);
    }

    /// <summary>
    /// Closes the drop points and raises OnComplete but adds no stars; the overload with a position
    /// and the last delivery add them afterwards, so listeners run before the progress changes.
    /// </summary>
    public override void Complete()
    {
        foreach (var drop in _interactables)
            if (drop.IsAlive()) drop.Hide();
        RaiseComplete();
    }

    public void Complete(Vector3 position)
    {
        Complete();
        ProgressionManager.Progress(position, _questProgress);
    }

    public override string GetCompletionStatus()
    {
        // The panel asks at every delivery and redraw: the text is made again only when the count changed.
        var done = _itemCount - _currentItems.Count;
        if (_status is null || _statusDone != done || _statusOf != _itemCount)
        {
            _status = done.ToString(CultureInfo.InvariantCulture) + "/" + _itemCount.ToString(CultureInfo.InvariantCulture);
            _statusDone = done;
            _statusOf = _itemCount;
        }
        return _status;
    }

    /// <summary>
    /// The float cast avoids integer division, and an item count of zero reads as finished instead
    /// of dividing by zero.
    /// </summary>
    public override float GetCompletionPercent() => _itemCount > 0 ? (_itemCount - _currentItems.Count) / (float)_itemCount : 1f;

    public override string? GetIcon() => _icon ?? _questIcon;

    /// <summary>
    /// The first live copy in list order, not the nearest one; QuestGuide does its own distance
    /// search.
    /// </summary>
    public override Transform? GetQuestTarget()
    {
        foreach (var item in _currentItems)
            if (item.IsAlive()) return item.Transform;
        return Transform;
    }

    public override Transform? GetQuestOrigin()
    {
        foreach (var drop in _interactables)
            if (drop.IsAlive() && drop.SceneObject.ActiveInHierarchy) return drop.Transform;
        return Transform;
    }
}
