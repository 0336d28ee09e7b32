/*
 * Drives the menus of MenuRig through showing, hiding, unloading, tags, sequences and invisible
 * mode, and checks their state, hook calls and the manager's block. The tests get menus from the
 * manager and step the host between calls. With the default fades a show lasts 0.3 s and a hide
 * 0.2 s, so a step of 0.1 s lands inside a transition and 0.35 s or 0.25 s lands after it. The
 * block is shared by the menus of one manager: a running transition holds it, and finishing, being
 * cut or being unloaded must give back that menu's hold and no other.
 */
using Engine;
using Xunit;
using ZorvenikTools.Menus;
using static ZorvenikTools.Menus.Menu;

namespace Framework.Tests.Menus;

public sealed class MenuStateTests : FrameworkTestBase
{
    private readonly MenuManager _manager;

    public MenuStateTests()
    {
        CaptureLog();
        _manager = MenuRig.Build();
        Host.Step();
    }

    /// <summary>
    /// Asks the manager on each read, so after an unload it returns a new copy. Tests that follow
    /// one instance keep it in a local.
    /// </summary>
    private MenuA A => _manager.GetMenu<MenuA>()!;

    private MenuB B => _manager.GetMenu<MenuB>()!;

    [Fact]
    public void Show_and_hide_run_their_hooks_and_listeners_in_order_and_block_only_while_they_play()
    {
        var a = A;
        var heard = new List<string>();
        a.events.OnShowEnd.AddListener(() => heard.Add("listener show end"));
        a.events.OnHideEnd.AddListener(() => heard.Add("listener hide end"));
        Assert.Equal(States.Hidden, a.State);
        Assert.False(a.SceneObject.ActiveSelf);

        var shown = 0;
        // The second argument decides whether the other shown menus are closed; false leaves them
        // alone.
        a.Show(() => shown++, false);
        Assert.Equal(States.Show, a.State);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.True(_manager.IsBlocked);
        // Just past the 0.3 s fade, so the state, the callback and the freed block can be checked
        // together.
        Host.StepSeconds(0.35f);
        Assert.Equal(States.Shown, a.State);
        Assert.False(_manager.IsBlocked);
        Assert.Equal(1, shown);
        Assert.Equal(1f, a.basics.Body!.CanvasGroup!.Alpha);

        a.Hide();
        Assert.Equal(States.Hide, a.State);
        Host.StepSeconds(0.25f);
        Assert.Equal(States.Hidden, a.State);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(_manager.IsBlocked);
        // The hide leaves the body in its visible start pose for the next show.
        Assert.Equal(1f, a.basics.Body.CanvasGroup.Alpha);
        Assert.Equal(["show start", "show end", "hide start", "hide end"], a.Calls);
        Assert.Equal(["listener show end", "listener hide end"], heard);
    }

    [Fact]
    public void A_hide_during_the_show_stops_the_show_and_a_show_during_the_hide_starts_from_the_show_start()
    {
        var a = A;
        var showDone = 0;
        a.Show(() => showDone++, false);
        Host.StepSeconds(0.1f);
        // Cutting the show drops its callback and its "show end" hook. The later show cuts the
        // hide in the same way, which is why "hide end" is missing from the calls below.
        a.Hide();
        Assert.Equal(States.Hide, a.State);
        Host.StepSeconds(0.1f);
        a.Show();
        // The new show starts at alpha 0 and does not carry on from wherever the half-finished
        // hide had left the body.
        Assert.Equal(0f, a.basics.Body!.CanvasGroup!.Alpha);
        Host.StepSeconds(0.4f);
        Assert.Equal(States.Shown, a.State);
        Assert.Equal(0, showDone);
        Assert.False(_manager.IsBlocked);
        Assert.Equal(["show start", "hide start", "show start", "show end"], a.Calls);
    }

    [Fact]
    public void Immediate_calls_stop_the_running_transition_and_never_touch_a_block_they_did_not_take()
    {
        var a = A;
        var b = B;
        b.Show();
        a.Show();
        Assert.True(_manager.IsBlocked);
        Host.StepSeconds(0.1f);
        a.HideImmediately();
        Assert.Equal(States.Hidden, a.State);
        // A's show gave its block back when it was cut; B's still holds.
        Assert.True(_manager.IsBlocked);
        // Long enough for A's cut show to have ended if it were still running, which would have
        // brought A back to Shown. B's show does end here and frees the block.
        Host.StepSeconds(0.4f);
        Assert.Equal(States.Hidden, a.State);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.False(_manager.IsBlocked);

        a.Show();
        Host.StepSeconds(0.35f);
        Assert.Equal(States.Shown, a.State);

        a.Hide();
        // Cuts a hide that has only just begun. The body must be fully visible at once, and the
        // 0.3 s wait below outlasts the 0.2 s hide, so a leftover ending would show up as an
        // inactive menu.
        a.ShowImmediately();
        Assert.Equal(States.Shown, a.State);
        Assert.False(_manager.IsBlocked);
        Assert.Equal(1f, a.basics.Body!.CanvasGroup!.Alpha);
        Host.StepSeconds(0.3f);
        Assert.Equal(States.Shown, a.State);
        Assert.True(a.SceneObject.ActiveSelf);
        // No transition is running, so there is no hold to give back and the block must simply
        // stay free.
        a.HideImmediately();
        Assert.False(_manager.IsBlocked);
    }

    [Fact]
    public void The_block_holds_through_overlapping_transitions_of_two_menus()
    {
        var a = A;
        var b = B;
        a.Show();
        Host.StepSeconds(0.35f);
        Assert.False(_manager.IsBlocked);

        // B shows slowly while A hides quickly; A's finished show must leave no record that frees B's block.
        b.Show(null, false, MenuRig.FadeIn(0.6f));
        a.Hide();
        // By now A's 0.2 s hide is over and B's 0.6 s show is half done, so only B holds the
        // block. The next 0.35 s brings B to 0.65 s, past its end.
        Host.StepSeconds(0.3f);
        Assert.Equal(States.Hidden, a.State);
        Assert.Equal(States.Show, b.State);
        Assert.True(_manager.IsBlocked);
        Host.StepSeconds(0.35f);
        Assert.Equal(States.Shown, b.State);
        Assert.False(_manager.IsBlocked);
    }

    [Fact]
    public void A_zero_length_transition_ends_inside_the_call()
    {
        var a = A;
        var ended = 0;
        // With no duration the state, the callback and the block are all settled before Show
        // returns, so the assertions need no host step.
        a.Show(() => ended++, false, MenuRig.FadeIn(0f));
        Assert.Equal(States.Shown, a.State);
        Assert.Equal(1, ended);
        Assert.False(_manager.IsBlocked);
        a.Hide(() => ended++, MenuRig.FadeOut(0f));
        Assert.Equal(States.Hidden, a.State);
        Assert.Equal(2, ended);
        Assert.False(_manager.IsBlocked);
    }

    [Fact]
    public void Callbacks_passed_while_a_transition_runs_are_chained_to_its_end()
    {
        var a = A;
        var calls = new List<string>();
        a.Show(() => calls.Add("first"), false);
        Host.StepSeconds(0.1f);
        // Showing a menu that is already on its way in adds the callback behind the first one;
        // both wait for the end and run in the order they were passed.
        a.Show(() => calls.Add("second"), false);
        Assert.Empty(calls);
        Host.StepSeconds(0.3f);
        Assert.Equal(["first", "second"], calls);

        // Already hiding: unloading must still follow once the hide ends.
        a.Hide();
        _manager.HideThenUnload<MenuA>();
        Host.StepSeconds(0.3f);
        Assert.False(_manager.Menus.ContainsKey("MenuA"));
        // The manager's entry goes when the hide ends; the object gets one more step before it is
        // checked as destroyed.
        Host.Step();
        Assert.False(a.IsAlive());
    }

    [Fact]
    public void Closing_the_shown_menus_spares_the_menu_that_asks()
    {
        var a = A;
        var b = B;
        a.ShowImmediately();
        b.ShowImmediately();
        var ran = 0;
        // A is already shown, so its callback runs inside the call. Only B starts to hide, because
        // the asking menu is left out of the closing.
        a.Show(() => ran++, true);
        Assert.Equal(1, ran);
        Assert.Equal(States.Shown, a.State);
        Assert.Equal(States.Hide, b.State);
        a.ShowImmediately(null, true);
        Assert.Equal(States.Shown, a.State);

        var all = 0;
        _manager.HideAllMenus(() => all++);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, all);
        // With nothing left to hide the callback runs inside the call; a caller waiting for it
        // would otherwise never continue.
        _manager.HideAllMenus(() => all++);
        Assert.Equal(2, all);
    }

    [Fact]
    public void Unloading_stops_the_transition_and_a_stale_copy_never_removes_the_newer_one()
    {
        var a = A;
        a.Show();
        Host.StepSeconds(0.1f);
        // Unloading in mid-show gives the block back and stops the fade, so "show end" is never
        // added even after 0.4 s.
        _manager.UnloadMenu(a);
        Assert.False(_manager.IsBlocked);
        Host.StepSeconds(0.4f);
        Assert.Equal(["show start"], a.Calls);
        var fresh = A;
        Assert.NotSame(a, fresh);
        // The id "MenuA" now belongs to the newer copy. Removing by id alone would drop that copy,
        // so the manager has to compare the instance too.
        _manager.UnloadMenu(a);
        Assert.Same(fresh, _manager.Menus["MenuA"]);
        Assert.Contains(fresh, _manager.MenusAsList);
    }

    [Fact]
    public void A_transient_menu_unloads_after_any_hide_and_comes_back_fresh()
    {
        var manager = _manager;
        manager.RegisterNewMenuTemplate(MenuRig.Template<TransientMenu>(MenuManager.EMenuInstanceMode.Transient));
        var t = manager.GetMenu<TransientMenu>()!;
        t.ShowImmediately();
        // A plain hide is enough: the Transient mode on the template makes the manager unload the
        // menu, with no unload call here.
        t.Hide();
        Host.StepSeconds(0.3f);
        Assert.False(manager.Menus.ContainsKey(nameof(TransientMenu)));
        Assert.NotSame(t, manager.GetMenu<TransientMenu>());
    }

    [Fact]
    public void Duplicate_ids_and_bad_tag_positions_are_logged_and_skipped()
    {
        ExpectError("MenuManager: two templates share the menu id");
        ExpectError("does not fit a menu");
        ExpectError("Unable to find nope tag!");
        // Starts the world over so that the manager built below, and not the constructor's, is
        // MenuManager.Instance.
        World.Reset();
        // Forty names are more than the 32 bits of a menu's tag mask, so the later positions fit
        // no menu.
        var tags = new string[40];
        for (var i = 0; i < tags.Length; i++) tags[i] = "t" + i;
        // Tags are bits: -1 sets them all, 1 sets only position 0, and 0 sets none. Of the two
        // MenuA templates the first is kept, which is why A answers to "t1".
        var manager = MenuBuilder.Manager(
            [MenuRig.Template<MenuA>(MenuManager.EMenuInstanceMode.Managed, tags: -1),
             MenuRig.Template<MenuA>(MenuManager.EMenuInstanceMode.Managed),
             MenuRig.Template<MenuB>(MenuManager.EMenuInstanceMode.Managed, tags: 1),
             MenuRig.Template<MenuC>(MenuManager.EMenuInstanceMode.Managed, tags: 0)],
            null, null, tags);
        Assert.Same(manager, MenuManager.Instance);
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("two templates share the menu id MenuA"));
        var a = manager.GetMenu<MenuA>()!;
        var b = manager.GetMenu<MenuB>()!;
        // Created so that C exists and is missing from the results below only because it has no
        // tags.
        manager.GetMenu<MenuC>();
        Assert.Equal([a, b], manager.MenusWithTag("t0"));
        Assert.Equal([a], manager.MenusWithTag("t1"));
        // Position 32 would alias tag 0 if the shift were not masked: it matches only "every tag".
        Assert.Equal([a], manager.MenusWithTag("t32"));
        Assert.Contains(Logged, e => e.Level == LogLevel.Error && e.Text.Contains("tag position 32"));
        // One matching tag is enough: B has only "t0". A has both and is still listed once.
        Assert.Equal([a, b], manager.MenusWithTag(["t1", "t0"]));
        Assert.Empty(manager.MenusWithTag("nope"));
        Assert.Contains(Logged, e => e.Text == "Unable to find nope tag!");
    }

    [Fact]
    public void The_sequence_shows_each_menu_as_the_one_before_starts_hiding_and_skips_destroyed_entries()
    {
        var a = A;
        var b = B;
        var c = _manager.GetMenu<MenuC>()!;
        _manager.ClearMenusSequence();
        _manager.AddInSequence(a);
        _manager.AddInSequence(b);
        _manager.AddInSequence(c);
        _manager.PlayMenusSequence();
        Assert.Equal(States.Show, a.State);
        // B is destroyed while it is next in line, so hiding A must pass over it and show C within
        // the same call, without waiting for A's hide to end.
        _manager.UnloadMenu(b);
        Host.Step();
        a.Hide();
        Assert.Equal(States.Show, c.State);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_transition_on_scaled_time_does_not_hold_the_block_while_time_is_stopped()
    {
        var a = A;
        a.Show(null, false, new ZorvenikTools.Menus.Transitions.Wait { duration = 0.2f });
        Assert.True(_manager.IsBlocked);
        // Scaled time stands still, so the wait cannot finish. The block has to be released
        // although A stays in Show, or nothing would free it until time ran again.
        Time.TimeScale = 0f;
        Host.StepFrames(2);
        Assert.False(_manager.IsBlocked);
        Assert.Equal(States.Show, a.State);
        Time.TimeScale = 1f;
        // The wait resumes once time runs and still ends the show normally.
        Host.StepSeconds(0.3f);
        Assert.Equal(States.Shown, a.State);
        Assert.False(_manager.IsBlocked);
    }

    [Fact]
    public void The_collect_layer_is_made_once_under_the_manager()
    {
        var layer = _manager.UiCollect!;
        Assert.Same(layer, _manager.UiCollect);
        Assert.Equal(MenuManager.UI_COLLECT_NAME, layer.SceneObject.Name);
        Assert.Same(_manager.Transform, layer.Transform.Parent);
        Assert.True(layer.IsActiveAndEnabled);
    }

    [Fact]
    public void Invisible_mode_drives_only_the_listed_menus()
    {
        var a = A;
        var b = B;
        // Only A carries the flag, so only its group drops to 0 and returns to 1. The override
        // groups give the test an alpha it can read for each menu.
        a.SceneObject.AddComponent<MenuVisibility>().InInvisibleList = true;
        var ga = a.SceneObject.AddComponent<UiGroup>();
        a.basics.OverrideCanvasGroup = ga;
        var gb = b.SceneObject.AddComponent<UiGroup>();
        b.basics.OverrideCanvasGroup = gb;
        _manager.InvisibleMode = true;
        Assert.Equal(0f, ga.Alpha);
        Assert.Equal(1f, gb.Alpha);
        _manager.InvisibleMode = false;
        Assert.Equal(1f, ga.Alpha);
    }
}

/// <summary>
/// A type of its own gives this menu its own id, since menus are keyed by type name. The transient
/// behaviour comes from the template's instance mode, not from this class.
/// </summary>
public sealed class TransientMenu : MenuA
{
}
