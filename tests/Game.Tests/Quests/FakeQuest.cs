/*
 * Lets a test play a quest by hand: availability and target are plain fields, Setup just counts
 * its calls, and Complete raises the completion the quest manager reacts to.
 */
using Engine;

namespace Game.Tests.Quests;

/// <summary>A quest whose availability a test sets and whose errand a test finishes.</summary>
public sealed class FakeQuest : AQuest
{
    public bool Available = true;
    public int Setups;
    public Transform? Target;

    public override bool IsAvailable() => Available;

    public override void Setup() => Setups++;

    public override void Complete() => RaiseComplete();

    public override Transform? GetQuestTarget() => Target;

    public override Transform? GetQuestOrigin() => Target;

    /// <summary>
    /// The id also names the scene object; "A" gives the description "Do A".
    /// </summary>
    public static FakeQuest Make(string id, int stars)
    {
        var q = new SceneObject(id).AddComponent<FakeQuest>();
        q._questIdentifier = id;
        q._questDescription = "Do " + id;
        q._questProgress = stars;
        return q;
    }
}
