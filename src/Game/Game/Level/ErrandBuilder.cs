/*
 * Builds the side quests' objects in code and wires them together. Build is the entry point: it
 * makes the hidden templates first, then the scene objects and quests that refer to them, and
 * returns the lot in an ErrandContent that the helpers fill as they go. Tools are tied together by
 * shared values: a rack and a hold setup by the tool's key, a hold setup and a mending zone by the
 * item type. Positions in the tables are world coordinates, while offsets inside the helpers are
 * relative to the parent object.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game.Level;

/// <summary>
/// The errands' side of the airport: a bag per gate colour that passengers lose, lost companions, the things a
/// gather asks for and the lost-and-found desk they go to, the mop and toolbox racks with the spills and broken
/// vending machines they mend, the tools in the player's hands, and the quest pool that uses them all.
/// </summary>
public static class ErrandBuilder
{
    public const string MopKey = "Mop";
    public const string ToolboxKey = "Toolbox";

    /// <summary>Where lost bags and lost companions may stand, in the hall and (once open) in each wing.</summary>
    public static readonly Vector3[] LostSpots =
    [
        new(-6.2f, 0f, 0.8f),
        new(5.5f, 0f, -0.5f),
        new(-1f, 0f, -8.5f),
        new(0.5f, 0f, 3f),
    ];

    /// <summary>
    /// The index is the wing number: Build puts entry i under WingAreas[i]. An entry added here
    /// needs a wing area with the same index, and swapping the two would hang each spot under the
    /// opposite wing.
    /// </summary>
    public static readonly Vector3[] WingLostSpots = [new(16f, 0f, -2f), new(-16f, 0f, -2f)];

    /// <summary>Where gathered items are scattered.</summary>
    public static readonly Vector3[] GatherSpots =
    [
        new(-3f, 0f, -3f),
        new(2.5f, 0f, -1.5f),
        new(0f, 0f, -5.5f),
        new(-5.5f, 0f, -6.8f),
        new(6f, 0f, -3f),
        new(-2.2f, 0f, 6f),
        new(3.5f, 0f, -9.3f),
        new(4.8f, 0f, 0.8f),
    ];

    public static readonly Vector3 LostAndFound = new(-8.6f, 0f, -4.5f);
    public static readonly Vector3 MopRack = new(8.8f, 0f, -4.2f);
    public static readonly Vector3 ToolboxRack = new(8.8f, 0f, 1.3f);
    public static readonly Vector3[] Spills = [new(-2f, 0f, 1.5f), new(3.5f, 0f, -6f)];
    /// <summary>
    /// Paired with the wing areas by index in the same way as WingLostSpots, by BuildMop.
    /// </summary>
    public static readonly Vector3[] WingSpills = [new(15f, 0f, 4f), new(-15f, 0f, 4f)];

    /// <summary>Vending machines stand against a side wall, one in the hall and one in the east wing; the spot to mend one is in front of it.</summary>
    public static readonly Vector3[] Machines = [new(9.4f, 0f, 7f)];

    /// <summary>
    /// Goes under WingAreas[0], so it has to stay on that wing's side, where x is positive.
    /// </summary>
    public static readonly Vector3 WingMachine = new(21.4f, 0f, 2f);

    private static readonly Color ItemHalo = new(1f, 0.93f, 0.35f, 1f);
    private static readonly Color MopColor = new(0.25f, 0.55f, 0.95f);
    private static readonly Color ToolboxColor = new(0.88f, 0.2f, 0.18f);
    private static readonly Color SpillColor = new(0.45f, 0.7f, 0.95f);
    private static readonly Color OutOfOrderColor = new(0.75f, 0.16f, 0.14f);

    /// <summary>Wide enough for the longer of the rack names.</summary>
    private const float RackSignWidth = 1.6f;

    /// <summary>
    /// Needs the root, the wing areas, the player, the spawner and the passenger template to be in
    /// the content already. It changes the player and the passenger template in place, so a second
    /// call on the same content would add the hold setups and quest objects again.
    /// </summary>
    public static ErrandContent Build(AirportContent c)
    {
        var e = new ErrandContent();
        var root = Shapes.Child(c.Root, "Errands");
        var shelf = Shapes.Child(c.Root, "[Errand Templates]");
        // Switched off before anything is put under it, so the templates built below sit under an
        // inactive parent and do not appear in the level themselves.
        shelf.SetActive(false);

        var lostSpots = Spots(root, "Lost Spot", LostSpots);
        // Parented to the wing instead of the errands' root, so the spot shares the state of the
        // wing it stands in. Hall and wing spots end up in one list, which both fetch quests use.
        for (var wing = 0; wing < WingLostSpots.Length; wing++)
            lostSpots.Add(Spot(c.Terminal.WingAreas[wing], "Lost Spot", WingLostSpots[wing]));

        // Has to run before the fetch quest is set up: the gate loop below indexes
        // LuggageTemplates and would fail on an empty list.
        BuildLuggage(e, shelf);
        e.LostTemplate = BuildLostTemplate(shelf);
        BuildTools(c, shelf);
        EmoteLooks.Apply(c.PassengerTemplate);
        QuestBubble(c.PassengerTemplate);

        var quests = Shapes.Child(root, "Quests");
        e.FetchItem = Quest<QuestFetchItem>(quests, "Lost Bag", "Return a lost bag to its owner", QuestTuning.FetchItemStars, "rounded");
        e.FetchItem._npcManager = c.Spawner;
        e.FetchItem._spawnPoints.AddRange(lostSpots);
        for (var g = 0; g < AirportLayout.Gates.Length; g++)
        {
            // Ties a gate number to the bag in that gate's colour. Index g fits both lists because
            // BuildLuggage adds one bag per gate, in the order of AirportLayout.Gates.
            var entry = new QuestFetchItem.QuestItem { _gate = g };
            entry._templates.Add(e.LuggageTemplates[g]);
            entry._icons.Add("rounded");
            e.FetchItem._questItems.Add(entry);
        }

        e.FetchCompanion = Quest<QuestFetchNPC>(quests, "Lost Companion", "Bring a lost travel companion back", QuestTuning.FetchCompanionStars, "person");
        e.FetchCompanion._npcManager = c.Spawner;
        e.FetchCompanion._templates.Add(e.LostTemplate);
        e.FetchCompanion._icons.Add("person");
        // Both keys have a sign in EmoteLooks ("?" and ":("). A key without one there would get no
        // bubble, as is the case for the "None" used as idle key.
        e.FetchCompanion._emoteKeys.AddRange(["Confusion", "Sad"]);
        e.FetchCompanion._idleKeys.AddRange(["None", "None"]);
        e.FetchCompanion._spawnPoints.AddRange(lostSpots);

        e.Gather = BuildGather(root, shelf, quests, e);
        e.Mop = BuildMop(c, root, quests, e);
        e.Vending = BuildVending(root, c.Terminal.WingAreas[0], quests, e);
        return e;
    }

    /// <summary>
    /// Makes the quest object and fills the fields every quest shares; the caller adds the rest.
    /// The identifier is the name without its spaces, "Lost Bag" giving "LostBag", so renaming a
    /// quest also changes its identifier, and two quests should not share a name.
    /// </summary>
    private static T Quest<T>(SceneObject parent, string name, string description, int stars, string icon) where T : AQuest, new()
    {
        var quest = Shapes.Child(parent, name).AddComponent<T>();
        quest._questDescription = description;
        quest._questProgress = stars;
        quest._questIcon = icon;
        quest._questIdentifier = name.Replace(" ", "", StringComparison.Ordinal);
        return quest;
    }

    private static List<Transform> Spots(SceneObject parent, string name, Vector3[] at)
    {
        var list = new List<Transform>();
        foreach (var p in at) list.Add(Spot(parent, name, p));
        return list;
    }

    private static Transform Spot(SceneObject parent, string name, Vector3 at)
    {
        var o = Shapes.Child(parent, name);
        // Sets the world position after parenting, so a table entry means the same place whether
        // the parent is the root or a wing area.
        o.Transform.Position = at;
        return o.Transform;
    }

    // ---- Things to carry ----

    private static void BuildLuggage(ErrandContent e, SceneObject shelf)
    {
        // One bag per gate, in list order. Build looks the bags up by that position, so skipping
        // or reordering gates here would give passengers a bag in another gate's colour.
        foreach (var site in AirportLayout.Gates)
        {
            var item = ItemTemplate(shelf, "Lost Bag " + site.Index, new Vector3(0.42f, 0.55f, 0.3f), site.Color, 0.55f);
            // A handle, so it reads as a suitcase rather than a block.
            var handle = Shapes.Child(item.SceneObject, "Handle", new Vector3(0f, 0.62f, 0f));
            Paint.Box(handle, new Vector3(0.2f, 0.08f, 0.06f), Looks.BoardColor);
            e.LuggageTemplates.Add(item);
        }
    }

    /// <summary>An item lying on the floor: its body, a halo that marks it as wanted, and a pickup zone.</summary>
    private static Item ItemTemplate(SceneObject shelf, string name, Vector3 size, Color color, float stackHeight)
    {
        var o = Shapes.Child(shelf, name);
        // Raised by half its height so that it rests on the floor: a bag 0.55 tall has its centre
        // at 0.275.
        var body = Shapes.Child(o, "Body", new Vector3(0f, size.Y * 0.5f, 0f));
        Paint.Box(body, size, color);
        var halo = Shapes.Child(o, "Outline", new Vector3(0f, 0.02f, 0f));
        Paint.Cylinder(halo, new Vector3(1.1f, 0.01f, 1.1f), ItemHalo);
        // Starts hidden and is handed to the item as its outline below.
        halo.SetActive(false);
        // Only the player picks things up: the volume meets nobody else.
        o.Layer = AirportLayers.PickupZones;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // The sphere's centre is 0.5 above the floor, so at floor level it reaches about 0.75 from
        // the item, not the full 0.9.
        sphere.Radius = 0.9f;
        sphere.Center = new Vector3(0f, 0.5f, 0f);
        var item = o.AddComponent<Item>();
        item._interactionType = InteractionType.ITEM;
        item._duration = QuestTuning.PickItemSeconds;
        item._triggerDelay = 0.1f;
        // Set apart from the body's height, so thin things can take more room in a stack than they
        // measure: the phone is 0.08 tall but counts as 0.12, while a bag uses 0.55 for both.
        item._size = stackHeight;
        item._outline = halo;
        return item;
    }

    private static LostNPC BuildLostTemplate(SceneObject shelf)
    {
        var lost = Game.AirportPeople.BuildPassengerTemplate<LostNPC>("Lost Companion");
        // The builder returns the figure inside a parent object, and it is that parent which moves
        // to the shelf, taking the figure along. A figure without a parent would fail here.
        lost.SceneObject.Transform.Parent!.SetParent(shelf.Transform, false);
        // A smaller figure in a bright jacket: the one who wandered off.
        lost.Transform.LocalScale = new Vector3(0.78f, 0.78f, 0.78f);
        var model = lost.Transform.Find("Model");
        if (model is not null && model.SceneObject.GetComponent<MeshRenderer>() is { } r) r.Color = new Color(0.98f, 0.45f, 0.55f);
        if (lost._interacter.IsAlive()) lost._interacter._interactionType = InteractionType.LOSTNPC_FOLLOW;
        lost._minEmojiCooldown = 1.5f;
        lost._maxEmojiCooldown = 3f;
        // The position in this list is the gate number, which is how FigureLook picks a colour.
        // Clearing first keeps it so: colours left in front of the new ones would shift every
        // gate.
        lost._gateColors.Clear();
        lost._gateColors.AddRange(AirportLayout.GateColors);
        // This template is built separately from the passenger's, so the bubbles Build adds to
        // that one do not reach it.
        EmoteLooks.Apply(lost);
        return lost;
    }

    // The passenger's bubble while it waits for something: what it lost, over its head.
    private static void QuestBubble(NPC template)
    {
        // Without an interacter there is nothing to hold the bubble, and the marker target is not
        // set either.
        if (!template._interacter.IsAlive()) return;
        var bubble = Shapes.Child(template.SceneObject, "Quest Bubble", new Vector3(0f, 2.55f, 0f));
        var label = bubble.AddComponent<WorldText>();
        label.Size = 0.55f;
        label.Bold = true;
        label.Color = ItemHalo;
        label.Text = "!";
        // Hidden until it is needed. It hangs at 2.55, well clear of a figure 1.7 tall.
        bubble.SetActive(false);
        template._interacter._questBubble = bubble;
        template._interacter._questLabel = label;
        var marker = Shapes.Child(template.SceneObject, "Marker Target", new Vector3(0f, 2.2f, 0f));
        template._markerTarget = marker.Transform;
    }

    // ---- Tools ----

    private static void BuildTools(AirportContent c, SceneObject shelf)
    {
        var player = c.Player;
        // One point in front of the player and to the side serves both tools, for holding as well
        // as for using them.
        var hands = Shapes.Child(player.SceneObject, "Hands", new Vector3(0.45f, 0.9f, 0.35f));
        // The name has to equal the rack's item key, and the tool type the one its mending zones
        // ask for: MopKey with MOP here, ToolboxKey with BOX below. Changing one side alone breaks
        // the link between rack, hand and zone.
        player._itemHoldSetups.Add(new Player.ToolSetup
        {
            _name = MopKey,
            _toolType = Player.ItemType.MOP,
            _holdTarget = hands.Transform,
            _useTarget = hands.Transform,
            _heldTemplate = MopModel(shelf, "Held Mop"),
        });
        player._itemHoldSetups.Add(new Player.ToolSetup
        {
            _name = ToolboxKey,
            _toolType = Player.ItemType.BOX,
            _holdTarget = hands.Transform,
            _useTarget = hands.Transform,
            _heldTemplate = ToolboxModel(shelf, "Held Toolbox"),
        });
    }

    /// <summary>
    /// Builds a new object at each call, so the mop in the player's hands and the one on the rack
    /// are separate and can be shown or hidden independently.
    /// </summary>
    private static SceneObject MopModel(SceneObject parent, string name)
    {
        var o = Shapes.Child(parent, name);
        var stick = Shapes.Child(o, "Stick", new Vector3(0f, 0.25f, 0f));
        Paint.Cylinder(stick, new Vector3(0.07f, 0.75f, 0.07f), new Color(0.72f, 0.55f, 0.35f));
        var head = Shapes.Child(o, "Head", new Vector3(0f, -0.5f, 0f));
        Paint.Box(head, new Vector3(0.4f, 0.12f, 0.18f), MopColor);
        return o;
    }

    private static SceneObject ToolboxModel(SceneObject parent, string name)
    {
        var o = Shapes.Child(parent, name);
        Paint.Box(o, new Vector3(0.5f, 0.26f, 0.24f), ToolboxColor);
        var handle = Shapes.Child(o, "Handle", new Vector3(0f, 0.18f, 0f));
        Paint.Box(handle, new Vector3(0.3f, 0.06f, 0.06f), Looks.BoardColor);
        return o;
    }

    /// <summary>
    /// Builds a place to take a tool from: stand, name plaque, floor circle and trigger. It takes
    /// over the model it is given, moving it from the caller's parent onto the stand.
    /// </summary>
    private static ToolZone Rack(SceneObject root, string name, Vector3 at, string key, SceneObject model, ErrandContent e)
    {
        var o = Shapes.Child(root, name);
        o.Transform.Position = at;
        o.Layer = AirportLayers.PickupZones;
        Shapes.Trigger(o, new Vector3(1.8f, 1.6f, 1.8f), new Vector3(0f, 0.8f, 0f));
        var stand = Shapes.Child(o, "Stand", new Vector3(0.35f, 0.6f, 0f));
        Paint.Box(stand, new Vector3(0.25f, 1.2f, 1f), Looks.DeskColor);
        model.Transform.SetParent(o.Transform, false);
        // Relative to the rack, so it has to follow the change of parent; the model then sits at
        // 0.95, against the stand that rises to 1.2.
        model.Transform.LocalPosition = new Vector3(0.1f, 0.95f, 0f);
        var circle = Shapes.Child(o, "Circle", new Vector3(0f, 0.025f, 0f));
        Paint.Cylinder(circle, new Vector3(1.5f, 0.01f, 1.5f), new Color(1f, 1f, 1f, 1f));
        // The name sits on a plaque at the stand's near end, low enough that it stays clear of the pads beside it.
        Sign(o, "Label", new Vector3(0.35f, 1.45f, -0.55f), RackSignWidth, key, 0.32f, Looks.BoardColor, e);
        var rack = o.AddComponent<ToolZone>();
        rack._interactionType = InteractionType.HOLDABLE;
        // The same key that names the player's hold setup in BuildTools, and also the text on the
        // plaque.
        rack._itemKey = key;
        rack._duration = QuestTuning.TakeToolSeconds;
        rack._triggerDelay = 0.1f;
        rack._zoneItems.Add(model);
        rack._interactCircle = circle;
        return rack;
    }

    /// <summary>A board facing the viewer with a short name on it; its width is chosen for the text it carries.</summary>
    private static void Sign(SceneObject parent, string name, Vector3 at, float width, string text, float size, Color color, ErrandContent e)
    {
        var board = Shapes.Child(parent, name, at);
        var lines = text.Split('\n').Length;
        // Height grows with the number of lines: one line at size 0.32 gives 0.32 * 1.25 + 0.14 =
        // 0.54, and the two lines of "Lost &\nFound" at 0.3 give 0.89. The width is not measured,
        // so a longer text needs a wider value from the caller.
        var renderer = Paint.Box(board, new Vector3(width, lines * size * 1.25f + 0.14f, 0.1f), color);
        var label = board.AddComponent<WorldText>();
        label.Text = text;
        label.Size = size;
        label.Bold = true;
        label.Color = Color.White;
        // The board is 0.1 deep, so its front face is at -0.05 and the text floats 0.03 in front
        // of it instead of being buried inside.
        label.Offset = new Vector3(0f, 0f, -0.08f);
        e.Boards.Add((renderer, label));
    }

    /// <summary>
    /// Builds a spot where a held tool is used. The returned zone's quest container already holds
    /// the "!" marker, and callers hang whatever should appear and vanish with the errand under it,
    /// measured from its height of 1.9.
    /// </summary>
    private static T UseZone<T>(SceneObject parent, string name, Vector3 at, Player.ItemType tool) where T : ToolUseZone, new()
    {
        var o = Shapes.Child(parent, name);
        o.Transform.Position = at;
        o.Layer = AirportLayers.PickupZones;
        Shapes.Trigger(o, new Vector3(1.8f, 1.6f, 1.8f), new Vector3(0f, 0.8f, 0f));
        var container = Shapes.Child(o, "Quest", new Vector3(0f, 1.9f, 0f));
        var label = container.AddComponent<WorldText>();
        label.Size = 0.55f;
        label.Bold = true;
        label.Color = ItemHalo;
        label.Text = "!";
        var zone = o.AddComponent<T>();
        zone._interactionType = InteractionType.HOLDABLE_USE;
        zone._holdableType = tool;
        zone._duration = QuestTuning.UseToolSeconds;
        zone._triggerDelay = 0.1f;
        zone._questContainer = container;
        return zone;
    }

    private static QuestRepair BuildMop(AirportContent c, SceneObject root, SceneObject quests, ErrandContent e)
    {
        // Only a first parent for the model: Rack moves the mop onto its stand and leaves this
        // object empty.
        var shelf = Shapes.Child(root, "Mops");
        e.MopRack = Rack(root, "Mop Rack", MopRack, MopKey, MopModel(shelf, "Rack Mop"), e);
        var places = new List<(SceneObject Parent, Vector3 At)>();
        foreach (var p in Spills) places.Add((root, p));
        // Each spill keeps its own parent: hall spills go under the errands' root, wing spills
        // under the wing area of the same index.
        for (var wing = 0; wing < WingSpills.Length; wing++) places.Add((c.Terminal.WingAreas[wing], WingSpills[wing]));
        foreach (var (parent, at) in places)
        {
            var spill = UseZone<MopUseZone>(parent, "Spill", at, Player.ItemType.MOP);
            // The puddle hangs under the quest's marker, so it is there only while someone has to mop it.
            var puddle = Shapes.Child(spill._questContainer!, "Puddle", new Vector3(0f, -1.88f, 0f));
            // The container is at 1.9 and the puddle 1.88 below it, which puts it 0.02 above the
            // floor, so the two surfaces do not coincide.
            Paint.Cylinder(puddle, new Vector3(1.4f, 0.01f, 1.1f), SpillColor);
            spill._objectToScale = puddle;
            e.Spills.Add(spill);
        }
        var quest = Quest<QuestRepair>(quests, "Spill", "Mop up a spill", QuestTuning.MopStars, "plus");
        quest._interactable = e.MopRack;
        // Copies the zones collected so far, so it has to come after the loop; a spill added to
        // the list later would not reach the quest.
        quest._targets.AddRange(e.Spills);
        return quest;
    }

    private static QuestRepair BuildVending(SceneObject root, SceneObject wing, SceneObject quests, ErrandContent e)
    {
        var shelf = Shapes.Child(root, "Toolboxes");
        e.ToolboxRack = Rack(root, "Toolbox Rack", ToolboxRack, ToolboxKey, ToolboxModel(shelf, "Rack Toolbox"), e);
        var places = new List<(SceneObject Parent, Vector3 At)>();
        foreach (var p in Machines) places.Add((root, p));
        places.Add((wing, WingMachine));
        foreach (var (parent, at) in places)
        {
            // Tells which side wall the machine stands against, 1 for positive x and -1 for
            // negative, so that its lights and mending spot face the middle. A machine at x = 0
            // would give 0 and put both at its own centre.
            var side = MathF.Sign(at.X);
            var machine = Shapes.Solid(parent, "Vending Machine", at + new Vector3(0f, 1f, 0f), new Vector3(0.8f, 2f, 1.1f), new Color(0.2f, 0.45f, 0.75f));
            // The machine is 0.8 wide, so its face is 0.4 from the centre. At 0.41 the panel, 0.02
            // thick, lies just on the outside of it.
            var glow = Shapes.Child(machine, "Lights", new Vector3(-side * 0.41f, 0.3f, 0f));
            Paint.Box(glow, new Vector3(0.02f, 0.9f, 0.8f), new Color(0.75f, 0.95f, 1f));
            // Moved 1.4 from the wall side towards the middle: the hall machine at x = 9.4 is
            // mended from 8.0, the wing one at 21.4 from 20.0. The notice below adds the same 1.4
            // back to end up over the machine, so change both together.
            var zone = UseZone<VendingUseZone>(parent, "Vending Repair", at - new Vector3(side * 1.4f, 0f, 0f), Player.ItemType.BOX);
            zone._toHide.Add(glow);
            // A notice on top of the machine, shown with the errand's marker: over the mending spot it would hang in
            // the player's face.
            Sign(zone._questContainer!, "Out Of Order", new Vector3(side * 1.4f, 0.4f, 0f), 2f, "Out of order", 0.26f, OutOfOrderColor, e);
            e.Machines.Add(zone);
        }
        var quest = Quest<QuestRepair>(quests, "Vending", "Fix a vending machine", QuestTuning.VendingStars, "coin");
        quest._interactable = e.ToolboxRack;
        // Filled after the loop for the same reason as the spills: the quest gets the zones that
        // are in the list at this moment.
        quest._targets.AddRange(e.Machines);
        return quest;
    }

    // ---- Gathering ----

    private static QuestGather BuildGather(SceneObject root, SceneObject shelf, SceneObject quests, ErrandContent e)
    {
        var spots = Spots(root, "Gather Spot", GatherSpots);
        var quest = Quest<QuestGather>(quests, "Gather", "Take the lost things to the lost and found", QuestTuning.GatherStars, "heart");
        quest._itemCount = QuestTuning.GatherCount;
        quest._possibleSpots.AddRange(spots);
        // Items and icons are added in step, so an icon has the same index as its item: phone and
        // square, umbrella and triangle, hat and circle. Add or remove them in pairs.
        quest._possibleItems.Add(ItemTemplate(shelf, "Lost Phone", new Vector3(0.25f, 0.08f, 0.45f), new Color(0.15f, 0.15f, 0.18f), 0.12f));
        quest._icons.Add("square");
        quest._possibleItems.Add(ItemTemplate(shelf, "Lost Umbrella", new Vector3(0.12f, 0.12f, 0.8f), new Color(0.9f, 0.3f, 0.5f), 0.16f));
        quest._icons.Add("triangle");
        quest._possibleItems.Add(ItemTemplate(shelf, "Lost Hat", new Vector3(0.4f, 0.2f, 0.4f), new Color(0.55f, 0.35f, 0.2f), 0.22f));
        quest._icons.Add("circle");

        var o = Shapes.Child(root, "Lost And Found");
        o.Transform.Position = LostAndFound;
        o.Layer = AirportLayers.PickupZones;
        Shapes.Trigger(o, new Vector3(2f, 1.6f, 2f), new Vector3(0f, 0.8f, 0f));
        // The desk covers x from -1.2 to -0.6 around the drop point, while the trigger reaches
        // from -1 to 1, which leaves the player room to stand inside the trigger in front of the
        // desk.
        Shapes.Solid(root, "Lost And Found Desk", LostAndFound + new Vector3(-0.9f, 0.5f, 0f), new Vector3(0.6f, 1f, 1.8f), new Color(0.6f, 0.45f, 0.3f));
        // On two lines over the desk's near end: one line would run into the wall, and higher up it would meet the
        // west wing pad's price in front of it.
        var post = Shapes.Child(o, "Sign Post", new Vector3(-0.9f, 1.15f, -0.3f));
        // Spans 1.0 to 1.3 in height, from the desk's top to just inside the lower edge of the
        // sign, so the sign does not seem to float.
        Paint.Box(post, new Vector3(0.1f, 0.3f, 0.1f), Looks.DeskColor);
        Sign(o, "Sign", new Vector3(-0.75f, 1.7f, -0.3f), 1.3f, "Lost &\nFound", 0.3f, Looks.BoardColor, e);
        // The count stands beside the sign, below the pad price that is in front of it on screen.
        var container = Shapes.Child(o, "Quest", new Vector3(0.6f, 1.3f, 0f));
        // Gets no text here; the label goes to the drop zone as its count label.
        var count = container.AddComponent<WorldText>();
        count.Size = 0.5f;
        count.Bold = true;
        count.Color = ItemHalo;
        var drop = o.AddComponent<ItemDrop>();
        drop._interactionType = InteractionType.ITEM;
        drop._duration = QuestTuning.DropSeconds;
        drop._triggerDelay = 0.1f;
        drop._questContainer = container;
        drop._countLabel = count;
        e.Drops.Add(drop);
        // The same drop zone is listed in the content and in the quest, so both refer to one
        // object.
        quest._interactables.Add(drop);
        return quest;
    }
}
