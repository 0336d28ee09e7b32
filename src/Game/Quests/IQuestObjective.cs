/// <summary>A place that a quest opens (showing the quest's icon, a sprite name) and closes again.</summary>
public interface IQuestObjective
{
    void Show(string? icon);

    void Hide();
}
