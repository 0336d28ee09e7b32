using Engine;

namespace Game.Level;

/// <summary>The side quests of the airport and the places their errands use.</summary>
public sealed class ErrandContent
{
    public QuestFetchItem FetchItem = null!;
    public QuestFetchNPC FetchCompanion = null!;
    public QuestGather Gather = null!;
    public QuestRepair Mop = null!;
    public QuestRepair Vending = null!;

    /// <summary>Per gate: the bags its passengers may lose.</summary>
    public List<Item> LuggageTemplates = new();
    public LostNPC LostTemplate = null!;
    public List<ItemDrop> Drops = new();
    public ToolZone MopRack = null!;
    public ToolZone ToolboxRack = null!;
    public List<ToolUseZone> Spills = new();
    public List<ToolUseZone> Machines = new();

    /// <summary>The errands' signs (rack names, the lost and found, the out-of-order notice) and their labels.</summary>
    public List<(MeshRenderer Board, WorldText Label)> Boards = new();
}
