using Engine;
using Game;

/// <summary>
/// One side errand of the quest pool. <see cref="Setup"/> places what the errand needs and opens its zones; the
/// errand raises <see cref="OnComplete"/> once it is done. The reward is in stars, and it is also the panel's order.
/// </summary>
public abstract class AQuest : Component
{
    public const string QUEST_START = "QUEST_START";
    public const string QUEST_COMPLETE = "QUEST_COMPLETE";
    public const string TYPE_KEY = "type";

    public string _questDescription = string.Empty;
    public int _questProgress = 1;
    public string? _questIcon;
    public string _questIdentifier = string.Empty;

    /// <summary>Raised with this quest when its errand is done.</summary>
    [RuntimeState] public Action<AQuest>? OnComplete;

    /// <summary>Raised with this quest when its progress changes before completion (a gather delivery).</summary>
    [RuntimeState] public Action<AQuest>? OnProgress;

    public string QuestDescription => _questDescription;

    public int QuestProgress => _questProgress;

    public string? QuestIcon => _questIcon;

    public string QuestIdentifier => _questIdentifier;

    public abstract bool IsAvailable();

    public abstract void Setup();

    public abstract void Complete();

    public virtual string GetCompletionStatus() => "0/1";

    public virtual float GetCompletionPercent() => 0f;

    public virtual string? GetIcon() => _questIcon;

    /// <summary>Where the errand leads (what to fetch, where to go first).</summary>
    public abstract Transform? GetQuestTarget();

    /// <summary>Where the errand is handed in.</summary>
    public abstract Transform? GetQuestOrigin();

    public void AnalyticsStart() => AirportAnalytics.Custom(QUEST_START, TYPE_KEY, _questIdentifier);

    public void AnalyticsComplete() => AirportAnalytics.Custom(QUEST_COMPLETE, TYPE_KEY, _questIdentifier);

    protected void RaiseComplete() => OnComplete?.Invoke(this);

    /// <summary>The active ones of <paramref name="spots"/>, into <paramref name="into"/>.</summary>
    protected static List<Transform> ActiveSpots(IReadOnlyList<Transform> spots, List<Transform> into)
    {
        into.Clear();
        // Indexed: asked each time a quest is drawn, and a list seen through its interface would box an enumerator.
        for (var i = 0; i < spots.Count; i++)
        {
            var t = spots[i];
            if (t.Exists() && t.SceneObject.ActiveInHierarchy) into.Add(t);
        }
        return into;
    }
}
