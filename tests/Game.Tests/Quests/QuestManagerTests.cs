/*
 * Drives a real QuestManager with FakeQuests and checks its running quests, panel lines, analytics
 * reports and tutorial events. A test makes its quests and passes them to Manager, which wires the
 * scene objects and takes one engine step; the test then calls the manager and finishes quests
 * through Complete. Shown and Quests turn the panel and the reports into short strings that can be
 * compared whole. A quest runs either because it was drawn from the pool or because a tutorial
 * call set it up as scripted, and its completion is handled differently in the two cases.
 */
using Engine;
using Game.Tests.Airport;
using Xunit;

namespace Game.Tests.Quests;

/// <summary>The quest manager's slots, panel, locks and scripted quests, on quests that do as a test says.</summary>
public sealed class QuestManagerTests : AirportTestBase
{
    /// <summary>
    /// Slots limit how many quests are drawn to run side by side, while lines are the rows of the
    /// panel. They are separate so a test can have more quests than rows. Panel and marker start
    /// hidden, so finding them active later shows that the manager did it.
    /// </summary>
    private QuestManager Manager(int slots, int lines, params FakeQuest[] pool)
    {
        var manager = new SceneObject("Quests").AddComponent<QuestManager>();
        manager._simultaneousQuestCount = slots;
        manager._quests.AddRange(pool);
        for (var i = 0; i < lines; i++)
        {
            // The lists run in parallel: index i must mean the same row in each, so every pass
            // adds one entry to all of them.
            var line = new SceneObject("Line " + i);
            manager._uiQuestLines.Add(line);
            manager._uiQuestStarReward.Add(line.AddComponent<UiText>());
            manager._uiQuestProgress.Add(new SceneObject("Progress " + i).AddComponent<UiText>());
            manager._uiQuestDescriptions.Add(new SceneObject("Description " + i).AddComponent<UiText>());
            manager._uiQuestCompletionBars.Add(new SceneObject("Bar " + i).AddComponent<UiImage>());
            manager._uiQuestIcons.Add(new SceneObject("Icon " + i).AddComponent<UiImage>());
        }
        manager._uiQuestMenu = new SceneObject("Panel");
        manager._uiQuestMenu.SetActive(false);
        manager._uiQuestButton = new SceneObject("Button");
        manager._questMarker = new SceneObject("Marker").AddComponent<EdgeMarker>();
        manager._questMarker.SceneObject.SetActive(false);
        // The step comes after the wiring, so whatever the manager does on its first frame already
        // finds its pool and panel.
        Host.Step();
        return manager;
    }

    /// <summary>
    /// Gives one entry per row, from top to bottom: a visible row with one star reads "1x Do B", a
    /// hidden one "-". The "x" is part of the reward text the manager writes.
    /// </summary>
    private static string[] Shown(QuestManager m) =>
        m._uiQuestLines.Select((l, i) => l.ActiveSelf ? m._uiQuestStarReward[i].Text + " " + m._uiQuestDescriptions[i].Text : "-").ToArray();

    /// <summary>
    /// Keeps the order of the reports and drops those of other systems, so a comparison also proves
    /// that no further quest report was sent.
    /// </summary>
    private List<string> Quests() => Reports.Where(r => r.Name.StartsWith("QUEST_", StringComparison.Ordinal)).Select(r => r.Name + ":" + r.Value).ToList();

    [Fact]
    public void One_slot_is_refilled_after_the_finished_quest_leaves_so_it_may_come_again()
    {
        var a = FakeQuest.Make("A", 1);
        var m = Manager(1, 3, a);
        m.FillQuests();
        Assert.Equal([a], m.CurrentQuests);
        a.Complete();
        // Drawn after it left the list: the same quest starts again, once.
        Assert.Equal([a], m.CurrentQuests);
        Assert.Equal(2, a.Setups);
        Assert.Equal(["QUEST_START:A", "QUEST_COMPLETE:A", "QUEST_START:A"], Quests());
        Assert.Equal(1, m.CompletedCount);
    }

    [Fact]
    public void With_a_slot_free_a_completion_first_fills_beside_the_finished_quest_and_leaves_its_slot_empty()
    {
        var a = FakeQuest.Make("A", 1);
        var b = FakeQuest.Make("B", 2);
        var c = FakeQuest.Make("C", 3);
        // C cannot be drawn yet, so filling three slots takes A and B and leaves one free.
        c.Available = false;
        var m = Manager(3, 3, a, b, c);
        m.FillQuests();
        Assert.Equal(2, m.CurrentQuests.Count);
        c.Available = true;
        // The refill happens while A is still listed: A and B hold two of three slots, so C takes
        // the third. A leaves afterwards and nothing is drawn again, hence one free slot at the
        // end.
        a.Complete();
        Assert.Equal([b, c], m.CurrentQuests);
        Assert.Equal(1, m.AvailableQuestSlots);
    }

    [Fact]
    public void The_panel_shows_the_lowest_rewards_first_on_as_many_lines_as_it_has_and_drops_a_finished_line()
    {
        // The rewards are deliberately out of order. Sorted they are 1, 2, 3 and 5, so with three
        // rows C runs without being shown until B's row is freed.
        var quests = new[] { FakeQuest.Make("A", 3), FakeQuest.Make("B", 1), FakeQuest.Make("C", 5), FakeQuest.Make("D", 2) };
        var m = Manager(4, 3, quests);
        m.FillQuests();
        Assert.Equal(["1x Do B", "2x Do D", "3x Do A"], Shown(m));
        Assert.Equal("0/1", m._uiQuestProgress[0].Text);

        // Locked, nothing replaces a finished quest: its line must still go.
        m.LockQuests(true);
        quests[1].Complete();
        Assert.Equal(["2x Do D", "3x Do A", "5x Do C"], Shown(m));
        quests[0].Complete();
        quests[2].Complete();
        Assert.Equal(["2x Do D", "-", "-"], Shown(m));
    }

    [Fact]
    public void Locked_quests_start_nothing_until_unlocked()
    {
        var a = FakeQuest.Make("A", 1);
        var m = Manager(2, 3, a);
        m.LockQuests(true);
        // The lock makes NewQuest refuse although two slots are free and A is available.
        Assert.False(m.NewQuest(2));
        m.FillQuests();
        Assert.Empty(m.CurrentQuests);
        m.LockQuests(false);
        // The answer is the last draw's: the second slot finds nothing left to draw.
        Assert.False(m.NewQuest(2));
        Assert.Equal([a], m.CurrentQuests);
        Assert.Null(m.GetRandomAvailableQuest());
    }

    [Fact]
    public void A_forced_repair_is_set_up_by_the_next_new_quest_even_without_a_free_slot_and_waits_while_it_cannot_start()
    {
        var a = FakeQuest.Make("A", 1);
        var repair = FakeQuest.Make("Repair", 1);
        var m = Manager(1, 3, a, repair);
        m._ftueRepairQuest = repair;
        // With the repair unavailable, the fill can only draw A, which then holds the single slot.
        repair.Available = false;
        a.Available = true;
        m.FillQuests();
        Assert.Equal([a], m.CurrentQuests);

        m.SetupFTUERepairQuest();
        Assert.Same(repair, m.NextForcedQuest);
        // Its spots are closed: it stays pending instead of starting with nothing to do.
        m.NewQuest(0);
        Assert.Same(repair, m.NextForcedQuest);
        Assert.Equal(0, repair.Setups);

        repair.Available = true;
        // Even a request for zero quests starts the pending forced one. The repair runs beside A,
        // so two quests are now listed with a slot count of one.
        m.NewQuest(0);
        Assert.Null(m.NextForcedQuest);
        Assert.Same(repair, m.CurrentFTUEQuest);
        Assert.Contains(repair, m.CurrentQuests);
        Assert.Equal(1, repair.Setups);

        // Scripted: no analytics, no replacement, the tutorial's list is raised.
        var done = 0;
        m.FTUE_CompleteScriptedFTUEQuest.AddListener(() => done++);
        repair.Complete();
        Assert.Equal(1, done);
        Assert.Null(m.CurrentFTUEQuest);
        Assert.Equal([a], m.CurrentQuests);
        Assert.DoesNotContain("QUEST_START:Repair", Quests());
        Assert.DoesNotContain("QUEST_COMPLETE:Repair", Quests());
    }

    /// <summary>
    /// The start was reported while the repair still counted as a random quest. After the takeover
    /// it follows the scripted rules: the completion is not reported and the slot stays empty,
    /// although the repair is still available in the pool.
    /// </summary>
    [Fact]
    public void A_repair_running_as_a_random_quest_is_taken_over_it_sent_its_start_and_sends_no_completion()
    {
        var repair = FakeQuest.Make("Repair", 1);
        var m = Manager(1, 3, repair);
        m._ftueRepairQuest = repair;
        var setups = 0;
        m.FTUE_OnSetupScriptedQuest.AddListener(() => setups++);
        m.FillQuests();
        m.SetupFTUERepairQuest();
        Assert.Equal(1, setups);
        Assert.Same(repair, m.CurrentFTUEQuest);
        repair.Complete();
        Assert.Equal(["QUEST_START:Repair"], Quests());
        Assert.Empty(m.CurrentQuests);
    }

    [Fact]
    public void Setting_the_scripted_fetch_quest_up_again_takes_the_running_one_over_instead_of_doubling_it()
    {
        var fetch = FakeQuest.Make("Fetch", 1);
        var m = Manager(2, 3, fetch);
        m._ftueFetchQuest = fetch;
        var done = 0;
        m.FTUE_CompleteScriptedFTUEQuest.AddListener(() => done++);
        m.SetupFTUEFetchQuest();
        m.SetupFTUEFetchQuest();
        // The second call finds the fetch quest already running and must not call Setup again,
        // which would restart a quest in progress.
        Assert.Equal(1, fetch.Setups);
        Assert.Single(m.CurrentQuests);
        Assert.Equal(["1x Do Fetch", "-", "-"], Shown(m));
        fetch.Complete();
        Assert.Equal(1, done);
        Assert.Empty(m.CurrentQuests);
        // No quest follows a scripted one, and its line goes all the same.
        Assert.Equal(["-", "-", "-"], Shown(m));

        // Drawn from the pool first, then asked for by the tutorial: the same, single quest goes on as the scripted one.
        m.FillQuests();
        m.SetupFTUEFetchQuest();
        // One setup came from the scripted start above and one from the pool draw; the takeover
        // adds none.
        Assert.Equal(2, fetch.Setups);
        Assert.Single(m.CurrentQuests);
        Assert.Same(fetch, m.CurrentFTUEQuest);
        fetch.Complete();
        Assert.Equal(2, done);
        // The single report belongs to the pool draw. Neither the scripted start nor the two
        // completions sent one.
        Assert.Equal(["QUEST_START:Fetch"], Quests());
    }

    [Fact]
    public void Focus_and_show_without_a_scripted_quest_do_nothing_and_with_one_point_the_marker()
    {
        var fetch = FakeQuest.Make("Fetch", 1);
        // FakeQuest returns this transform as both target and origin, so the marker check below
        // holds for the origin call too.
        fetch.Target = new SceneObject("Target").Transform;
        var m = Manager(1, 3, fetch);
        m._ftueFetchQuest = fetch;
        // No scripted quest is running yet, so these calls have nothing to point at; they must
        // neither show the marker nor log an error.
        m.FocusScriptedQuestTarget();
        m.FocusScriptedQuestOrigin();
        m.ShowScriptedQuestTarget();
        Assert.False(m._questMarker!.SceneObject.ActiveSelf);
        Assert.Equal(0, Errors);

        m.SetupFTUEFetchQuest();
        m.ShowScriptedQuestOrigin();
        Assert.True(m._questMarker.SceneObject.ActiveSelf);
        Assert.Same(fetch.Target, m._questMarker._to);
        // Finishing the quest has to hide the marker as well, or it would go on pointing at a
        // place with nothing left to do.
        fetch.Complete();
        Assert.False(m._questMarker.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_console_lists_the_manager_with_its_fill_command()
    {
        var a = FakeQuest.Make("A", 1);
        var m = Manager(1, 3, a);
        Assert.Contains(m, ZorvenikTools.Quelt.Quelt.Monos);
        // Single throws if the command is missing or listed twice, so this line is a check of its
        // own.
        var fill = ZorvenikTools.Quelt.Quelt.GetCommands(m).Methods.Single(c => c.Name == nameof(QuestManager.FillQuests));
        Assert.True(fill.Invoke());
        Assert.Equal([a], m.CurrentQuests);
    }

    [Fact]
    public void Opening_and_closing_the_panel_raise_the_tutorial_lists_once_each()
    {
        var m = Manager(1, 3, FakeQuest.Make("A", 1));
        var log = new List<string>();
        m.FTUE_OpenQuestMenu.AddListener(() => log.Add("open"));
        m.FTUE_CloseQuestMenu.AddListener(() => log.Add("close"));
        // The panel is already closed here, so this call must raise nothing; the log below starts
        // with "open".
        m.CloseMenu();
        m.OpenMenu();
        // A repeated call in the same state is ignored: two opens and three closes leave just one
        // entry of each kind.
        m.OpenMenu();
        Assert.True(m.IsMenuOpen);
        Assert.False(m._uiQuestButton!.ActiveSelf);
        m.CloseMenu();
        m.CloseMenu();
        Assert.Equal(["open", "close"], log);
    }
}
