namespace Game.Standins;

/// <summary>Stand-in until the quests land: a place a quest opens and closes.</summary>
public interface IQuestObjective
{
    void Show(object? icon);

    void Hide();
}
