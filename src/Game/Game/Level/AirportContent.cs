using Engine;
using ZorvenikTools.UnlockZone;
using ZorvenikTools.Vault;

namespace Game.Level;

/// <summary>Everything the airport builder made that the rest of the game and the tests reach for.</summary>
public sealed class AirportContent
{
    public SceneObject Root = null!;
    public Currency Money = null!;
    public Vault Vault = null!;
    public TerminalBuilder.Result Terminal = null!;
    public TerminalDecor.Result Decor = null!;
    public Player Player = null!;
    public NPC PassengerTemplate = null!;
    public NPCManager Spawner = null!;
    public DepartGate[] Gates = Array.Empty<DepartGate>();
    public Transport[] Transports = Array.Empty<Transport>();
    public TransportTrip[] Trips = Array.Empty<TransportTrip>();
    public CurrencyDistributor[] Distributors = Array.Empty<CurrencyDistributor>();
    public VaultCollectibleStack[] Stacks = Array.Empty<VaultCollectibleStack>();

    /// <summary>Per gate: the area upgrader that raises it (and, for a wing gate, opens its wing).</summary>
    public AreaUpgrader[] GateUpgraders = Array.Empty<AreaUpgrader>();
    public SystemUpgrader StaffUpgrader = null!;
    public SystemUpgrader SpeedUpgrader = null!;
    public ProgressionManager Progression = null!;
    public VirtualCamera Camera = null!;

    /// <summary>The point the game camera follows: just ahead of the player, held inside the open terminal.</summary>
    public CameraFraming Framing = null!;
    public AirportSummary Summary = null!;

    /// <summary>The side quests, the errands' places and the tutorial.</summary>
    public QuestManager Quests = null!;
    public ErrandContent Errands = null!;
    public FTUE.QuestManager Tutorial = null!;
    public TutorialGuide Guide = null!;

    /// <summary>The arrow that points at the current errand or tutorial target.</summary>
    public EdgeMarker Marker = null!;

    /// <summary>Every paying zone of the level, in the order the autopilot considers them.</summary>
    public List<CurrencyUnlockZone> Upgraders = new();

    /// <summary>The content of the level that is loaded now, or none.</summary>
    public static AirportContent? Current { get; internal set; }

    static AirportContent() => World.WorldReset += static () => Current = null;
}
