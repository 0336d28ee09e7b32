/*
 * Assembles the airport level as a tree of scene objects, working in code alone. Build runs
 * private steps in a fixed order over one shared AirportContent, where a step leaves what later
 * ones read: the currency comes before the priced zones, the gates before the spawner and
 * upgraders, and the upgraders before the progression steps that reveal some of them. Zone is the
 * common recipe for a pay-to-upgrade pad, and Register files a gate's parts under its site index.
 * The finished content is published through AirportContent.Current at the very end.
 */
using System.Numerics;
using Engine;
using ZorvenikTools.CameraManager;
using ZorvenikTools.TouchInput;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;
using ZorvenikTools.VirtualJoysticks;
using static ZorvenikTools.UnlockZone.UnlockConditionsByPriceData;
using VaultApi = ZorvenikTools.Vault.Vault;

namespace Game.Level;

/// <summary>
/// Builds the airport level: the terminal, the money, the player and the passengers, four gates with their planes
/// and money piles, the upgraders, the progression track and the camera. Called inside the level's scene build.
/// </summary>
public static class AirportLevelBuilder
{
    public const string MoneyName = "Money";

    /// <summary>
    /// Runs the steps inside one creation batch of the current world and returns the filled
    /// content. If a step throws, the exception reaches the caller and AirportContent.Current keeps
    /// its earlier value.
    /// </summary>
    public static AirportContent Build()
    {
        var world = World.Current;
        world.BeginCreationBatch();
        try
        {
            AirportLayers.Apply();
            var c = new AirportContent();
            c.Root = new SceneObject("AirportLevel");
            c.Root.AddComponent<AirportSceneContent>();
            BuildMoney(c);
            c.Terminal = TerminalBuilder.Build(c.Root);
            BuildPeople(c);
            BuildGates(c);
            BuildSpawner(c);
            BuildUpgraders(c);
            c.Decor = TerminalDecor.Build(c);
            BuildProgression(c);
            BuildQuests(c);
            c.Root.AddComponent<SavedIdsCheck>();
            BuildCamera(c);
            var start = c.Root.AddComponent<AirportStart>();
            start._npcManager = c.Spawner;
            c.Summary = c.Root.AddComponent<AirportSummary>();
            // AddRange copies the references held at this moment, so these lines must stay after
            // the gates and upgraders are built; something added to the content's lists later
            // would be missing from the summary.
            c.Summary._gates.AddRange(c.Gates);
            c.Summary._upgraders.AddRange(c.Upgraders);
            c.Summary._transports.AddRange(c.Transports);
            AirportContent.Current = c;
            return c;
        }
        finally
        {
            // Sits in a finally block so that a step that throws does not leave the world with an
            // open batch.
            world.EndCreationBatch();
        }
    }

    /// <summary>
    /// Links the currency and its pickup both ways: the piece names the currency it pays, and the
    /// currency names the piece as its collectible. The currency must therefore exist first, and
    /// the link back is set once the piece is configured.
    /// </summary>
    private static void BuildMoney(AirportContent c)
    {
        c.Money = new Currency { Name = MoneyName, color = new Color(0.36f, 0.78f, 0.33f), icon = Sprites.Find("coin"), hideIfZero = false };
        var template = Shapes.Child(c.Root, "Money Piece");
        // The piece is a template, so it is switched off before its components go on and does not
        // act as a pickup lying in the level.
        template.SetActive(false);
        template.Layer = AirportLayers.Money;
        var piece = template.AddComponent<CurrencyCollectible>();
        piece.Currency = c.Money;
        piece.Amount = AirportTuning.MoneyPieceValue;
        piece.CollectMode = Collectible.Mode.Bump;
        piece._radius = 1.1f;
        piece._trajectoryDuration = 0.45f;
        piece._bumpDuration = 0.25f;
        Paint.Box(template, new Vector3(0.9f, 0.35f, 0.55f), c.Money.color);
        c.Money.collectible = piece;

        c.Vault = Shapes.Child(c.Root, "Vault").AddComponent<VaultApi>();
        c.Vault.items = [c.Money];
    }

    private static void BuildPeople(AirportContent c)
    {
        // Input stays off until the start-up switches it on when the level is ready to play.
        if (TouchInputHandler.INSTANCE is null) Shapes.Child(c.Root, "TouchInput").AddComponent<TouchInputHandler>();
        var joystick = Shapes.Child(c.Root, "Joystick").AddComponent<VirtualJoystick>();
        // Screen-space position, worked out once at build time: on a 1080 by 1920 screen it is
        // (540, 384).
        joystick.Transform.Position = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.2f, 0f);
        joystick.joystickType = JoystickTypes.Default;
        joystick.movementRadius = 1f;
        // A player steering with a finger needs to see the stick under it.
        ZorvenikTools.VirtualJoysticks.Skins.Default.Create(joystick);

        c.Player = AirportPeople.BuildPlayer(joystick, AirportLayout.PlayerStart);

        c.PassengerTemplate = AirportPeople.BuildPassengerTemplate();
        Looks.Passenger(c.PassengerTemplate, c.Root);
    }

    private static void BuildGates(AirportContent c)
    {
        var n = AirportLayout.Gates.Length;
        // The arrays get their full length before the loop because Register writes by site index,
        // not by append. Site indices must therefore be distinct and run from 0 to n - 1.
        c.Gates = new DepartGate[n];
        c.Transports = new Transport[n];
        c.Trips = new TransportTrip[n];
        c.Distributors = new CurrencyDistributor[n];
        c.Stacks = new VaultCollectibleStack[n];
        foreach (var site in AirportLayout.Gates)
        {
            // A negative wing number means the gate hangs under the level root. Otherwise its
            // parent is the wing area, so the gate is active in the hierarchy only while that area
            // is.
            var parent = site.Wing < 0 ? c.Root : c.Terminal.WingAreas[site.Wing];
            GateBuilder.Build(c, site, parent);
        }
    }

    private static void BuildSpawner(AirportContent c)
    {
        var o = Shapes.Child(c.Root, "Passengers");
        var spawner = o.AddComponent<NPCManager>();
        spawner._NPCTemplates.Add(c.PassengerTemplate);
        spawner._playerRef = c.Player;
        spawner._bonusSpawnCount = AirportTuning.FillerCount;
        spawner._minSpawnDelay = AirportTuning.MinSpawnDelay;
        spawner._maxSpawnDelay = AirportTuning.MaxSpawnDelay;
        spawner._spawnRange = AirportTuning.SpawnRange;
        foreach (var p in AirportLayout.SpawnPoints) spawner._spawnPoints.Add(Shapes.Child(o, "Spawn Point", p).Transform);
        foreach (var p in AirportLayout.HallIdleAreas) spawner._originPoints.Add(Shapes.Child(o, "Idle Area", p).Transform);
        // Wing idle points are children of their wing area but join the spawner's list right away,
        // even while the wing is closed. The loop index doubles as the wing number, so
        // WingIdleAreas must not be longer than WingAreas.
        for (var wing = 0; wing < AirportLayout.WingIdleAreas.Length; wing++)
        {
            var area = Shapes.Child(c.Terminal.WingAreas[wing], "Idle Area", AirportLayout.WingIdleAreas[wing]);
            spawner._originPoints.Add(area.Transform);
        }
        // Needs at least two spawn points in the layout. BuildQuests later replaces this value
        // with the tutorial's own spawn point.
        spawner._ftueSpawn = spawner._spawnPoints[1];
        spawner._ftueGate = c.Gates[1].Transform;
        c.Spawner = spawner;
    }

    /// <summary>
    /// Makes one pad per gate plus the staff and speed pads. Gate pads are stored by site index, so
    /// the order of sites in the layout does not matter to the code that picks them by number.
    /// </summary>
    private static void BuildUpgraders(AirportContent c)
    {
        c.GateUpgraders = new AreaUpgrader[c.Gates.Length];
        foreach (var site in AirportLayout.Gates)
        {
            var wing = site.Wing;
            var at = wing < 0 ? site.Upgrader : AirportLayout.WingUpgrader(wing);
            var name = wing < 0 ? "Gate" + site.Index + "Upgrade" : (wing == 0 ? "EastWing" : "WestWing");
            // Parented to the root even for a wing, because a pad inside the closed wing area
            // would be inactive along with it and could not be used to open it.
            var o = Shapes.Child(c.Root, name, at);
            var upgrader = Zone<AreaUpgrader>(o, name, AirportTuning.GateUpgradePrices[site.Index], c.Money);
            upgrader._departGate = c.Gates[site.Index];
            upgrader._upgradeCameraTargets.Add(c.Gates[site.Index].Transform);
            upgrader._lookTarget = o.Transform;
            // Runs to Length inclusive, giving one entry for the starting level and one per price:
            // two prices make entries 0, 1 and 2.
            for (var level = 0; level <= AirportTuning.GateUpgradePrices[site.Index].Length; level++)
                upgrader._levels.Add(new AreaUpgrader.UnlockLevel());
            if (wing >= 0)
            {
                // Entry 1 belongs to the first purchase, which brings in the wing area and takes
                // away its divider. This needs at least one price for the gate.
                upgrader._levels[1]._objectsToAdd.Add(c.Terminal.WingAreas[wing]);
                upgrader._levels[1]._objectsToRemove.Add(c.Terminal.WingDividers[wing]);
                // The pad starts unavailable, hidden and disabled; a progression step later calls
                // Show(true) on it.
                upgrader._isAvailable = false;
                upgrader._isVisible = false;
                upgrader._enabled = false;
            }
            Looks.UpgradeZone(upgrader, site.Color, wing < 0 ? "Gate " + (site.Index + 1) : (wing == 0 ? "East wing" : "West wing"), wing < 0 ? "plane" : "lock");
            c.GateUpgraders[site.Index] = upgrader;
        }

        var staff = Shapes.Child(c.Root, "Staff", AirportLayout.StaffUpgrader);
        c.StaffUpgrader = Zone<SystemUpgrader>(staff, "Staff", AirportTuning.StaffPrices, c.Money);
        c.StaffUpgrader._maxLevel = AirportTuning.StaffPrices.Length;
        var player = c.Player;
        // Each time the event fires the player is handed StaffFollowBonus, which is 2. The lambda
        // holds the player built for this level, not whatever the content refers to later.
        c.StaffUpgrader.Event_OnUpgrade += () => player.UpgradeFollowCapacity(AirportTuning.StaffFollowBonus);
        Looks.UpgradeZone(c.StaffUpgrader, new Color(0.98f, 0.78f, 0.2f), "Staff", "person");

        // Mirrors the staff pad across x = 0 at the same depth: a staff pad at x = 3 would put
        // this one at x = -3.
        var speed = Shapes.Child(c.Root, "Speed", new Vector3(-AirportLayout.StaffUpgrader.X, 0f, AirportLayout.StaffUpgrader.Z));
        c.SpeedUpgrader = Zone<SystemUpgrader>(speed, "Speed", AirportTuning.SpeedPrices, c.Money);
        c.SpeedUpgrader._maxLevel = AirportTuning.SpeedPrices.Length;
        c.SpeedUpgrader.Event_OnUpgrade += () => player.UpgradeSpeed(AirportTuning.SpeedBonus);
        c.SpeedUpgrader._isAvailable = false;
        c.SpeedUpgrader._isVisible = false;
        c.SpeedUpgrader._enabled = false;
        Looks.UpgradeZone(c.SpeedUpgrader, new Color(0.3f, 0.82f, 0.95f), "Speed", "arrow");

        // The order the autopilot weighs them in: cheapest first within what is open.
        c.Upgraders.Add(c.GateUpgraders[0]);
        // The order is written by hand, so changing a price in AirportTuning does not move a zone
        // in this list.
        c.Upgraders.Add(c.GateUpgraders[1]);
        c.Upgraders.Add(c.StaffUpgrader);
        c.Upgraders.Add(c.GateUpgraders[2]);
        c.Upgraders.Add(c.GateUpgraders[3]);
        c.Upgraders.Add(c.SpeedUpgrader);
    }

    /// <summary>
    /// Turns a price array into a working pad: a trigger box standing on the ground (y from 0 to
    /// 1), the zone component and its conditions. The id also names the condition data and is what
    /// the run summary reports.
    /// </summary>
    private static T Zone<T>(SceneObject o, string id, float[] prices, Currency money) where T : CurrencyUnlockZone, new()
    {
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.2f, 1f, 2.2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.IsTrigger = true;
        var zone = o.AddComponent<T>();
        zone._id = id;
        var data = new UnlockConditionsByPriceData { Name = id };
        // One condition set per price, in array order: [30, 2100] asks 30 for the first level and
        // 2100 for the second.
        data.SetConditions(ConditionsFlowType.ByLevels, prices.Select(p => new LevelPriceConditions(new VaultApi.SimplePrice(money, p))).ToArray());
        zone._unlockConditionsData = data;
        zone._stackPercent = AirportTuning.PaymentPercent;
        // A constant curve gives the same 0.08 seconds wherever it is sampled. At 10 percent of
        // the price per tick, a full payment takes ten ticks, about 0.8 seconds.
        zone._paymentCurve = AnimationCurve.Constant(0f, 1f, AirportTuning.PaymentInterval);
        zone._paymentCurveDuration = 10f;
        return zone;
    }

    private static void BuildProgression(AirportContent c)
    {
        var o = Shapes.Child(c.Root, "Progression");
        var manager = o.AddComponent<ProgressionManager>();
        // Paired with AirportTuning.StepStars by index: 2 stars open the first zone, 4 the second,
        // 6 the third. A further star entry without a zone here would run past the end of this
        // array.
        var opens = new CurrencyUnlockZone[] { c.GateUpgraders[2], c.GateUpgraders[3], c.SpeedUpgrader };
        for (var i = 0; i < AirportTuning.StepStars.Length; i++)
        {
            var step = Shapes.Child(o, "Step " + (i + 1)).AddComponent<ProgressionStep>();
            step._requiredProgression = AirportTuning.StepStars[i];
            // A local per pass gives each lambda its own zone. Reading opens[i] inside the lambda
            // would use the shared loop variable, which has already passed the end when the
            // listener runs.
            var zone = opens[i];
            step._unlockCameraTarget = zone.Transform;
            step._onUnlockCameraFocus.AddPersistentListener(() => Show(zone));
            manager._steps.Add(step);
        }
        c.Progression = manager;
        ProgressionHud.Build(c);
    }

    // Errands pay the stars; the tutorial teaches the loop and the first errands.
    private static void BuildQuests(AirportContent c)
    {
        c.Marker = QuestHud.BuildMarker(c);
        c.Spawner._edgeMarker = c.Marker;
        // The tutorial's passenger waits a few steps away from the player, by the green gate's waiting area.
        c.Spawner._ftueSpawn = Shapes.Child(c.Spawner.SceneObject, "Tutorial Spawn", TutorialBuilder.PassengerSpawn).Transform;
        var manager = Shapes.Child(c.Root, "Quest Manager").AddComponent<QuestManager>();
        c.Errands = ErrandBuilder.Build(c);
        var e = c.Errands;
        manager._quests.AddRange([e.FetchItem, e.FetchCompanion, e.Gather, e.Mop, e.Vending]);
        manager._simultaneousQuestCount = QuestTuning.SimultaneousQuests;
        manager._questMarker = c.Marker;
        // These are the same quest objects as in the list above, not extra copies.
        manager._ftueFetchQuest = e.FetchItem;
        manager._ftueRepairQuest = e.Mop;
        c.Quests = manager;
        var hud = QuestHud.Build(c, manager);
        c.Tutorial = TutorialBuilder.Build(c, hud);
        c.Root.AddComponent<QuestSummary>()._content = c;
    }

    /// <summary>
    /// Show(true) is called on the concrete upgrader types, so another kind of zone would pass
    /// through here without effect.
    /// </summary>
    private static void Show(CurrencyUnlockZone zone)
    {
        switch (zone)
        {
            case AreaUpgrader a:
                a.Show(true);
                break;
            case SystemUpgrader s:
                s.Show(true);
                break;
        }
    }

    /// <summary>Pitch of the game's view, degrees down from the horizon, and the camera's height over the player.</summary>
    public const float CameraPitch = 54f;
    public const float CameraHeight = 15f;

    /// <summary>
    /// The height and pitch fix the distance back, so that the view axis passes through the
    /// followed point: 15 / tan(54°) is about 10.9, giving (0, 15, -10.9). Scaling this vector
    /// keeps the angle, which is how CameraFraming zooms out.
    /// </summary>
    public static Vector3 CameraOffset => new(0f, CameraHeight, -CameraHeight / MathF.Tan(CameraPitch * Mathx.Deg2Rad));

    // A managed virtual camera follows the player; the camera focus sends it to visit gates and upgrades.
    private static void BuildCamera(AirportContent c)
    {
        // A living main camera is reused, and the checks below add the brain and manager only if
        // they are absent, so building again does not stack up duplicates.
        var existing = Engine.Camera.Main;
        var cam = existing.IsAlive() ? existing : new SceneObject("Main Camera").AddComponent<Engine.Camera>();
        cam.FieldOfView = 60f;
        if (cam.GetComponent<CameraBrain>() is null) cam.AddComponent<CameraBrain>();
        if (cam.GetComponent<CameraManager>() is null) cam.AddComponent<CameraManager>();

        var go = Shapes.Child(c.Root, "Game Camera");
        go.Transform.Rotation = Mathx.Euler(CameraPitch, 0f, 0f);
        var vcam = go.AddComponent<VirtualCamera>();
        var framing = Shapes.Child(c.Root, "Camera Target").AddComponent<CameraFraming>();
        framing._player = c.Player.Transform;
        framing._camera = vcam;
        framing._terminal = c.Terminal;
        c.Framing = framing;
        vcam.Follow = framing.Transform;
        // A starting value: CameraFraming rewrites it after each frame from its own offset and
        // zoom.
        vcam.FollowOffset = CameraOffset;
        vcam.FollowDamping = new Vector3(0.35f, 0.35f, 0.35f);
        vcam.FieldOfView = cam.FieldOfView;
        var managed = go.AddComponent<ManagedVirtualCamera>();
        managed.virtualCameraBase = vcam;
        managed.setCurrentAtAwake = true;
        c.Camera = vcam;

        var focus = CameraFocus.HasInstance ? CameraFocus.Instance! : new SceneObject("Camera Focus").AddComponent<CameraFocus>();
        focus._mainCamera = vcam;
        focus._defaultTarget = framing.Transform;
        focus._virtualJoystick = c.Player.joystick;
        Looks.Light(c.Root);
    }

    /// <summary>
    /// Stores a gate's parts at the same index in five parallel arrays, which BuildGates must have
    /// allocated first.
    /// </summary>
    internal static void Register(AirportContent c, GateSite site, DepartGate gate, Transport transport, TransportTrip trip, CurrencyDistributor distributor, VaultCollectibleStack stack)
    {
        c.Gates[site.Index] = gate;
        c.Transports[site.Index] = transport;
        c.Trips[site.Index] = trip;
        c.Distributors[site.Index] = distributor;
        c.Stacks[site.Index] = stack;
    }
}
