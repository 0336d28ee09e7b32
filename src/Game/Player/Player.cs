/*
 * Keeps what the steered character holds, who walks behind it and how far its capacities have
 * grown. OnFrame records the trail while the player moves, and Slot turns a follower's index in
 * its list into a place on that trail, so list order is walking order. CompleteInteraction sends a
 * finished interaction, by its type, to the passenger, tool, item or lost-passenger path. Each of
 * the two lines is a list with a separate count, and both must change together. The upgrade
 * methods raise a value and fill the banner's panel and texts, while ShowUpgradeBanner pops the
 * banner up.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using ZorvenikTools.CharacterController.Scripts.Runtime;
using ZorvenikTools.Quelt;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

/// <summary>
/// The character the user steers: the game's only interacter and the leader of the passengers it picks up. It
/// records a trail while it walks; picked-up passengers walk in single file along it (sorted by gate, highest
/// first, so the passengers of the furthest gate walk nearest) and lost passengers walk beside it. It carries a
/// stack of items or one tool, and its capacities grow through upgrades.
/// </summary>
public partial class Player : SimpleCharacterController, IInteracter, IFollowable, IMover, ICollecter
{
    /// <summary>
    /// Account passes this key to Vault.OpenAccount, so it decides which account the player's money
    /// is read from.
    /// </summary>
    public const string ID = "PlayerAccount";

    public ListenerList FTUE_PlayerMoved = new();
    public ListenerList FTUE_PlayerGrabClient = new();
    public ListenerList FTUE_PlayerGrabMoney = new();
    public ListenerList FTUE_PlayerGrabItem = new();
    public ListenerList FTUE_PlayerGrabTool = new();

    public float _followDistance = 1f;
    public float _positionUpdateFrequency = 0.1f;
    /// <summary>
    /// The slowdown per place in line, not per line: GetSpeedMalus multiplies it by the follower's
    /// place, counted from 1.
    /// </summary>
    public float _followSpeedMalus = 0.2f;
    public List<ToolSetup> _itemHoldSetups = new();
    public Animator? _animator;
    public Transform? _itemContainer;
    public int _maxSavedPositions = 200;
    public float _ftueMovementDuration = 2f;
    public Transform? _flyingTextContainer;
    public FlyingNumber? _flyingTextTemplate;
    public int _defaultFollowCount = 5;
    public int _defaultCarryCount = 3;
    public Animator? _playerUpgradeAnimator;
    public SceneObject? _playerUpgradeFollow;
    public SceneObject? _playerUpgradeCarry;
    public SceneObject? _playerUpgradeSpeed;
    public WorldText? _playerUpgradeFollowTextPrevious;
    public WorldText? _playerUpgradeFollowTextNew;
    public WorldText? _playerUpgradeCarryTextPrevious;
    public WorldText? _playerUpgradeCarryTextNew;
    public WorldText? _playerUpgradeSpeedTextPrevious;
    public WorldText? _playerUpgradeSpeedTextNew;

    [RuntimeState] private readonly List<NPC> _followers = new();
    [RuntimeState] private readonly List<NPC> _secondaryFollowers = new();
    [RuntimeState] private readonly FollowTrail _lastPositions = new();
    [RuntimeState] private float _elapsedTime;
    /// <summary>
    /// Seconds spent moving so far; -1 once FTUE_PlayerMoved has fired, which stops the counting
    /// for good.
    /// </summary>
    [RuntimeState] private float _ftueElapsedTime;
    /// <summary>
    /// Must equal _followers.Count: CanInteract and the pickup text read this number, not the list.
    /// </summary>
    [RuntimeState] private int _followCount;
    [RuntimeState] private int _secondaryFollowCount;
    [RuntimeState] private bool _pauseFollow;
    [RuntimeState] private ItemType _heldItemType = ItemType.NONE;
    /// <summary>
    /// The zone, the tool object and its setup describe one held tool: GrabTool fills them together
    /// and DropTool clears them together. While the tool is in use just the object is swapped.
    /// </summary>
    [RuntimeState] private ToolZone? _currentToolZone;
    [RuntimeState] private SceneObject? _currentTool;
    [RuntimeState] private ToolSetup? _currentToolSetup;
    [RuntimeState] private int _carryCapacity;
    [RuntimeState] private int _followCapacity;
    [RuntimeState] private readonly List<Item> _items = new();

    public float FollowDistance => _followDistance;

    public float FollowSpeedMalus => _followSpeedMalus;

    public ItemType HeldItemType => _heldItemType;

    public int CarryCapacity => _carryCapacity;

    public int FollowCapacity => _followCapacity;

    public int FollowCount => _followCount;

    public int SecondaryFollowCount => _secondaryFollowCount;

    public bool PauseFollow => _pauseFollow;

    public IReadOnlyList<Item> Items => _items;

    public IReadOnlyList<NPC> Followers => _followers;

    public IReadOnlyList<NPC> SecondaryFollowers => _secondaryFollowers;

    public IReadOnlyList<Vector3> LastPositions => _lastPositions;

    public bool IsMaxCarryCapacity => _items.Count >= _carryCapacity;

    /// <summary>The tool object in the hands now, if any.</summary>
    public SceneObject? CurrentTool => _currentTool.IsAlive() ? _currentTool : null;

    /// <summary>The last text the follower count showed ("4/5", "Max!").</summary>
    public string LastFollowText { get; private set; } = string.Empty;

    /// <summary>The old and new values the upgrade banner shows.</summary>
    public string UpgradeTextPrevious { get; private set; } = string.Empty;

    public string UpgradeTextNew { get; private set; } = string.Empty;

    /// <summary>
    /// The capacities get their defaults at creation. Upgrades add to these fields, so setting the
    /// defaults any later would wipe out an upgrade already made.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        _carryCapacity = _defaultCarryCount;
        _followCapacity = _defaultFollowCount;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // The vault may come to life after the player (it loads its save first): open the account once it has.
        Vault.OnInitialized(OpenAccount);
        // Registers this object for the GiveMoney and EmptyAccount commands; OnDestroyed takes the
        // registration back.
        Quelt.Subscribe(this);
        // The delegate reads the values when it is run, not here. That may be after the player is
        // destroyed, hence the zero position in place of its transform.
        RunSummary.Current.Set("player", () => new Dictionary<string, object>
        {
            ["position"] = RunSummary.Vector(this.IsAlive() ? Transform.Position : Vector3.Zero),
            ["followers"] = _followCount,
            ["money"] = Money,
        });
    }

    /// <summary>The player's balance in the main currency.</summary>
    public double Money => ReadMoney();

    protected override void OnDestroyed() => Quelt.UnSubscribe(this);

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!IsMoving) return;
        // Only moving frames get this far, so pauses neither count nor reset the time. With a
        // duration of 2, two walks of 1.5 seconds fire the event during the second one.
        if (_ftueElapsedTime >= 0f)
        {
            _ftueElapsedTime += Time.DeltaTime;
            if (_ftueElapsedTime > _ftueMovementDuration)
            {
                _ftueElapsedTime = -1f;
                FTUE_PlayerMoved.Invoke();
            }
        }
        // Standing still adds no points, so the trail keeps its shape and the line does not bunch
        // up behind a waiting player.
        FollowLine.RecordTrail(_lastPositions, ref _elapsedTime, Time.DeltaTime, _positionUpdateFrequency, _maxSavedPositions, Transform.Position);
    }

    // ---- IInteracter ----

    public bool CanInteract(InteractionType type) => type != InteractionType.NPC_FOLLOW || _followCount < _followCapacity;

    public void StartInteract(InteractionType type)
    {
        if (type != InteractionType.HOLDABLE_USE || _currentToolSetup is null || !_currentTool.IsAlive()) return;
        var setup = _currentToolSetup;
        // "None" marks a setup without a use animation; the held object then stays in the hands
        // during use as well.
        if (setup.AnimationBoolUse == "None") return;
        SetAnimatorBool(setup.AnimationBoolUse, true);
        SwapTool(setup.UseTemplate, setup.UseTarget);
    }

    /// <summary>
    /// Undoes StartInteract when use ends early: the held model replaces the use model. The setup,
    /// zone and held type are untouched, so the player still has the tool.
    /// </summary>
    public void StopInteract(InteractionType type)
    {
        if (type != InteractionType.HOLDABLE_USE || _currentToolSetup is null || !_currentTool.IsAlive()) return;
        var setup = _currentToolSetup;
        if (setup.AnimationBoolUse != "None") SetAnimatorBool(setup.AnimationBoolUse, false);
        SwapTool(setup.HeldTemplate, setup.HoldTarget);
    }

    /// <summary>
    /// Replaces the visible object alone. The old one is destroyed first so that two models never
    /// hang in the hands, and the new one falls back to the player's own transform when the setup
    /// names no target.
    /// </summary>
    private void SwapTool(SceneObject? template, Transform? under)
    {
        if (_currentTool.IsAlive()) EngineObject.Destroy(_currentTool);
        _currentTool = template.IsAlive() ? Instantiate(template, under ?? Transform) : null;
    }

    public void CompleteInteraction(Vector3 position, InteractionType type, InteractiveTriggerZone interactable)
    {
        // Vector3.Zero stands for "no point to face". Otherwise the height is dropped so the
        // player turns without tilting: from (2, 0, 3) towards (2, 1, 5) the direction is (0, 0,
        // 2). The length test skips a point directly above or below, which gives no direction.
        if (position != Vector3.Zero)
        {
            var face = new Vector3(position.X - Transform.Position.X, 0f, position.Z - Transform.Position.Z);
            if (face.LengthSquared() > 1e-10f) Transform.Forward = face;
        }
        Haptics.Play(HapticPreset.LightImpact);
        // A type without a case here still turns the player and plays the haptic, and does nothing
        // more.
        switch (type)
        {
            case InteractionType.NPC_FOLLOW:
                if (interactable is NPCFollow { NPC: { } npc }) PickUp(npc);
                break;
            case InteractionType.HOLDABLE:
                if (interactable is ToolZone tools)
                {
                    GrabTool(tools);
                    FTUE_PlayerGrabTool.Invoke();
                }
                break;
            case InteractionType.HOLDABLE_USE:
                // The use flag must be cleared here, before DropTool, because DropTool clears the
                // hold flag alone and then forgets the setup that names both.
                if (_currentToolSetup is not null && _currentToolSetup.AnimationBoolUse != "None")
                    SetAnimatorBool(_currentToolSetup.AnimationBoolUse, false);
                DropTool();
                break;
            case InteractionType.ITEM:
                if (interactable is Item item)
                {
                    GrabItem(item);
                    FTUE_PlayerGrabItem.Invoke();
                }
                break;
            case InteractionType.LOSTNPC_FOLLOW:
                if (interactable is NPCFollow { NPC: LostNPC lost })
                {
                    // Lost passengers go into the secondary line, so they do not use up the follow
                    // capacity that CanInteract checks.
                    AddSecondaryFollower(lost);
                    lost.SetModeSecondaryFollow(this);
                    lost.UpdateSpeed(speed);
                }
                break;
        }
    }

    private void PickUp(NPC npc)
    {
        npc.SetModeFollow(this, null, false, false, true);
        npc.UpdateSpeed(speed);
        // Read after SetModeFollow, from the count as it stands then. With a capacity of 5, a
        // count of 4 gives "4/5" and a count of 5 gives "Max!".
        var text = _followCount < _followCapacity
            ? _followCount.ToString(CultureInfo.InvariantCulture) + "/" + _followCapacity.ToString(CultureInfo.InvariantCulture)
            : "Max!";
        LastFollowText = text;
        var number = FlyingNumber.Get();
        // The template is instantiated just when Get has no number to offer. With neither, no text
        // flies up, but LastFollowText is already set.
        if (number is null && _flyingTextTemplate.IsAlive())
            number = Instantiate(_flyingTextTemplate, _flyingTextContainer ?? Transform);
        number?.Play(text, Color.White, _flyingTextContainer ?? Transform);
        FTUE_PlayerGrabClient.Invoke();
        Game.Sounds.GameAudio.PassengerPickedUp();
    }

    // ---- Carrying ----

    public void GrabItem(Item item)
    {
        // Items need empty hands or hands already carrying items, so a held tool blocks them. The
        // Contains test keeps one item from taking two places in the stack.
        if (_heldItemType is not (ItemType.NONE or ItemType.ITEM) || !item.IsAlive() || _items.Contains(item)) return;
        _heldItemType = ItemType.ITEM;
        item.Grab(_itemContainer ?? Transform);
        _items.Add(item);
        SetAnimatorBool("Carry", true);
        ReorderStack();
    }

    /// <summary>Heaviest at the bottom; each item sits on the sizes of those below it.</summary>
    public void ReorderStack()
    {
        // Destroyed items go first, so they leave no gap in the heights below.
        _items.RemoveAll(i => !i.IsAlive());
        // A stable sort, so items of equal weight keep the order they were picked up in.
        var sorted = _items.OrderByDescending(i => i.Weight).ToList();
        _items.Clear();
        _items.AddRange(sorted);
        // h is the top of the stack so far. Sizes 0.5, 0.3 and 0.2, heaviest first, give heights
        // 0, 0.5 and 0.8.
        var h = 0f;
        foreach (var item in _items)
        {
            item.Transform.LocalPosition = new Vector3(0f, h, 0f);
            h += item.Size;
        }
    }

    public void DropItem(Item item, bool destroy)
    {
        _ = destroy;
        // An item that is not in the stack is left alone and is not destroyed.
        if (!_items.Remove(item)) return;
        if (item.IsAlive()) EngineObject.Destroy(item.SceneObject);
        // The rest close the gap the item left. When the last one goes, the hands must return to
        // NONE, or they would still count as carrying.
        if (_items.Count > 0) ReorderStack();
        else
        {
            SetAnimatorBool("Carry", false);
            _heldItemType = ItemType.NONE;
        }
    }

    public void GrabTool(ToolZone zone)
    {
        // Gives the previous tool back to its rack before the fields that remember it are
        // overwritten. This happens even when the new zone turns out to match no setup.
        DropTool();
        // Find the setup first: a rack that names no tool of ours keeps its tool and the player stays empty-handed.
        ToolSetup? setup = null;
        foreach (var s in _itemHoldSetups)
            if (s.Name == zone.ItemKey)
            {
                setup = s;
                break;
            }
        if (setup is null)
        {
            Log.Warning($"{Name}: no tool setup is named \"{zone.ItemKey}\"; the rack keeps its tool", this);
            return;
        }
        _currentToolZone = zone;
        zone.HideTool();
        _currentToolSetup = setup;
        // Without a held model, an empty object named after the setup takes its place. DropTool
        // and the interaction methods test whether _currentTool is alive, so a null here would
        // make them ignore the held tool.
        _currentTool = setup.HeldTemplate.IsAlive() ? Instantiate(setup.HeldTemplate, setup.HoldTarget ?? Transform) : new SceneObject(setup.Name);
        if (!setup.HeldTemplate.IsAlive()) _currentTool.Transform.SetParent(setup.HoldTarget ?? Transform, false);
        _heldItemType = setup.ToolType;
        if (setup.AnimationBoolHold != "None") SetAnimatorBool(setup.AnimationBoolHold, true);
    }

    public void DropTool()
    {
        // Returning early with empty hands lets GrabTool call this unconditionally.
        if (!_currentTool.IsAlive()) return;
        if (_currentToolSetup is not null && _currentToolSetup.AnimationBoolHold != "None") SetAnimatorBool(_currentToolSetup.AnimationBoolHold, false);
        if (_currentToolZone.IsAlive()) _currentToolZone.ShowTool();
        _heldItemType = ItemType.NONE;
        _currentToolSetup = null;
        _currentToolZone = null;
        EngineObject.Destroy(_currentTool);
        _currentTool = null;
    }

    // ---- Lines ----

    public void AddSecondaryFollower(NPC npc)
    {
        _secondaryFollowers.Add(npc);
        _secondaryFollowCount++;
    }

    public void RemoveSecondaryFollower(NPC npc)
    {
        if (_secondaryFollowers.Remove(npc)) _secondaryFollowCount--;
    }

    public void SetPauseFollow(bool value) => _pauseFollow = value;

    /// <summary>
    /// Hands the single-file followers bound for <paramref name="gateIndex"/> over to the gate's queue, in line
    /// order; <paramref name="addStandby"/> runs when each reaches its place there. Lost passengers stay.
    /// </summary>
    public int UnboardNPCS(int gateIndex, IFollowable gate, Action<NPC>? addStandby)
    {
        // Indices are gathered first and removed afterwards, so the loop below does not change the
        // list it walks.
        var leaving = new List<int>();
        for (var i = 0; i < _followers.Count; i++)
        {
            var npc = _followers[i];
            if (!npc.IsAlive() || npc.GateIndex != gateIndex) continue;
            leaving.Add(i);
            // npc is declared inside the loop, so each callback keeps its own passenger.
            npc.SetModeFollow(gate, () => addStandby?.Invoke(npc), false, true, false);
        }
        // Removal runs from the back so the remaining indices stay valid. For places 1 and 3,
        // taking out 1 first would move the passenger at 3 to 2.
        for (var k = leaving.Count - 1; k >= 0; k--) _followers.RemoveAt(leaving[k]);
        _followCount -= leaving.Count;
        if (leaving.Count > 0) Haptics.Play(HapticPreset.LightImpact);
        return leaving.Count;
    }

    // ---- IFollowable ----

    public void AddFollower(NPC npc)
    {
        _followers.Add(npc);
        _followCount++;
        // Highest gate first: those passengers walk nearest to the player. The order within a gate is not kept.
        _followers.Sort(static (a, b) => b.GateIndex.CompareTo(a.GateIndex));
        // A newcomer can shift the others' places, and the slowdown depends on the place, so
        // everyone in the line works it out again.
        foreach (var f in _followers)
            if (f.IsAlive()) f.UpdateSpeedMalus();
    }

    public void RemoveFollower(NPC npc)
    {
        // Only a passenger that was in the line counts down, so the count never drifts from the list.
        if (_followers.Remove(npc)) _followCount--;
    }

    /// <summary>
    /// With 0.2 per place, the first follower gets 0.2 and the third 0.6. The lost passengers' line
    /// counts from its own start, and an NPC in neither line gets 0.
    /// </summary>
    public float GetSpeedMalus(NPC npc)
    {
        var i = _followers.IndexOf(npc);
        if (i < 0) i = _secondaryFollowers.IndexOf(npc);
        return i < 0 ? 0f : _followSpeedMalus * (i + 1);
    }

    public Vector3 GetPosition(NPC npc, bool moveAlongLine, float offset)
    {
        var i = _followers.IndexOf(npc);
        // Moving along the line passes the passenger's own position and no sideways offset;
        // otherwise the position is zero and the caller's offset applies.
        if (i >= 0)
            return moveAlongLine ? Slot(i, npc.Transform.Position, 0f) : Slot(i, Vector3.Zero, offset);
        i = _secondaryFollowers.IndexOf(npc);
        if (i >= 0) return Slot(i, moveAlongLine ? npc.Transform.Position : Vector3.Zero, offset);
        // An NPC in neither line is given the spot where it stands, so it has nowhere to walk to.
        return npc.Transform.Position;
    }

    /// <summary>
    /// The place within whichever line holds the NPC, counted from 0. An NPC in neither line also
    /// gets 0, so the result does not prove membership.
    /// </summary>
    public int GetIndex(NPC npc)
    {
        var i = _followers.IndexOf(npc);
        if (i >= 0) return i;
        i = _secondaryFollowers.IndexOf(npc);
        return i >= 0 ? i : 0;
    }

    public Vector3 GetPosition(int index, Vector3 precisePosition) => Slot(index, precisePosition, 0f);

    /// <summary>
    /// Without an offset the index moves up by one, so the first follower asks for slot 1 rather
    /// than the player's own slot 0. With an offset the index is used as it is: the first one asks
    /// for slot 0, and the offset along the player's right keeps it beside the player.
    /// </summary>
    private Vector3 Slot(int index, Vector3 precise, float offset) =>
        FollowLine.TrailSlot(Transform.Position, _lastPositions, _followDistance, offset == 0f ? index + 1 : index, precise, Transform.Right, offset);

    // ---- Upgrades ----

    public void UpgradeFollowCapacity(int plus)
    {
        ShowPanel(_playerUpgradeFollow);
        UpgradeTextPrevious = _followCapacity.ToString(CultureInfo.InvariantCulture);
        _followCapacity += plus;
        UpgradeTextNew = _followCapacity.ToString(CultureInfo.InvariantCulture);
        ShowTexts(_playerUpgradeFollowTextPrevious, _playerUpgradeFollowTextNew);
    }

    public void UpgradeCarryCapacity(int plus)
    {
        ShowPanel(_playerUpgradeCarry);
        UpgradeTextPrevious = _carryCapacity.ToString(CultureInfo.InvariantCulture);
        _carryCapacity += plus;
        UpgradeTextNew = _carryCapacity.ToString(CultureInfo.InvariantCulture);
        ShowTexts(_playerUpgradeCarryTextPrevious, _playerUpgradeCarryTextNew);
    }

    public void UpgradeSpeed(float plus)
    {
        ShowPanel(_playerUpgradeSpeed);
        UpgradeTextPrevious = speed.ToString(CultureInfo.InvariantCulture);
        speed += plus;
        // Followers were handed the speed when they were picked up, so both lines must be told the
        // new one or they would keep walking at the old pace.
        foreach (var f in _followers)
            if (f.IsAlive()) f.UpdateSpeed(speed);
        foreach (var f in _secondaryFollowers)
            if (f.IsAlive()) f.UpdateSpeed(speed);
        UpgradeTextNew = speed.ToString(CultureInfo.InvariantCulture);
        ShowTexts(_playerUpgradeSpeedTextPrevious, _playerUpgradeSpeedTextNew);
    }

    private void ShowTexts(WorldText? previous, WorldText? next)
    {
        if (previous.IsAlive()) previous.Text = UpgradeTextPrevious;
        if (next.IsAlive()) next.Text = UpgradeTextNew;
    }

    /// <summary>
    /// Call this after an upgrade method, which fills the panel and texts but does not pop the
    /// banner up. The object is activated and triggered in the same call because UpgradeBanner
    /// switches itself off on a frame where it is idle and finds no trigger.
    /// </summary>
    public void ShowUpgradeBanner()
    {
        if (!_playerUpgradeAnimator.IsAlive()) return;
        if (!_playerUpgradeAnimator.SceneObject.ActiveSelf) _playerUpgradeAnimator.SceneObject.SetActive(true);
        _playerUpgradeAnimator.SetTrigger("Show");
    }

    /// <summary>
    /// Shows the given panel and hides the other two, so an earlier upgrade's panel does not stay
    /// up beside it.
    /// </summary>
    private void ShowPanel(SceneObject? panel)
    {
        foreach (var p in new[] { _playerUpgradeFollow, _playerUpgradeCarry, _playerUpgradeSpeed })
            if (p.IsAlive()) p.SetActive(ReferenceEquals(p, panel));
    }

    /// <summary>
    /// A missing animator or parameter is skipped, so carrying and tools work the same with a model
    /// that lacks these animations.
    /// </summary>
    private void SetAnimatorBool(string name, bool value)
    {
        if (_animator.IsAlive() && _animator.HasParameter(name)) _animator.SetBool(name, value);
    }


}
