using Engine;

namespace Game.Level;

/// <summary>What the run's summary line says about the tutorial and the quests.</summary>
public sealed class QuestSummary : Component
{
    public AirportContent? _content;

    protected override void OnFirstFrame()
    {
        var s = RunSummary.Current;
        s.Set("tutorial", () => new Dictionary<string, object>
        {
            ["step"] = FTUE.QuestManager.StepIndex,
            ["done"] = FTUE.QuestManager.Clear,
            ["hint"] = Menus.FTUEMenu.Instance is { IsShown: true },
        });
        s.Set("quests", () =>
        {
            var quests = _content?.Quests;
            var alive = quests.IsAlive();
            return new Dictionary<string, object>
            {
                ["current"] = alive ? quests!.CurrentQuests.Where(q => q.IsAlive()).Select(q => q.QuestIdentifier).ToList() : new List<string>(),
                ["completed"] = alive ? quests!.CompletedCount : 0,
            };
        });
    }
}
