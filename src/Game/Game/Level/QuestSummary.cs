/*
 * Registers two entries with the current run summary on the first frame, "tutorial" and "quests".
 * Each is a delegate, so its values are read when the summary calls it, not when it is registered.
 * Missing or dead objects give false, zero or empty values.
 */
using Engine;

namespace Game.Level;

/// <summary>What the run's summary line says about the tutorial and the quests.</summary>
public sealed class QuestSummary : Component
{
    public AirportContent? _content;

    // Where the arrow is (screen pixels, y up) and whether it points at the tutorial's own passenger.
    private object Marker()
    {
        var c = _content;
        var marker = c?.Marker;
        // A marker counts as shown only while its whole parent chain is active too.
        var shown = marker.IsAlive() && marker.SceneObject.ActiveInHierarchy;
        var passenger = c?.Guide.IsAlive() == true ? c.Guide.Passenger : null;
        // Compared by reference with the passenger's transform below; the null checks there keep
        // two missing objects from counting as a match.
        var target = c?.Guide.IsAlive() == true ? c.Guide.MarkerTarget : null;
        return new Dictionary<string, object>
        {
            ["shown"] = shown,
            ["onTutorialPassenger"] = shown && passenger is not null && target is not null && ReferenceEquals(target, passenger.Transform),
            ["at"] = shown ? new[] { Math.Round(marker!._markerScreenPosition.X, 1), Math.Round(marker._markerScreenPosition.Y, 1) } : Array.Empty<double>(),
        };
    }

    protected override void OnFirstFrame()
    {
        var s = RunSummary.Current;
        s.Set("tutorial", () => new Dictionary<string, object>
        {
            ["step"] = FTUE.QuestManager.StepIndex,
            ["done"] = FTUE.QuestManager.Clear,
            ["hint"] = Menus.FTUEMenu.Current is { IsShown: true },
            ["marker"] = Marker(),
        });
        s.Set("quests", () =>
        {
            // Looked up on each call, so a manager assigned to the content later is still found.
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
