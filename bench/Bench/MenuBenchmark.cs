/*
 * Times one headless frame over a menu scene that Setup builds once and Frame then steps
 * repeatedly. Setup makes one template per nested menu type through T, hands them to a manager,
 * shows five by type, and fills a separate canvas with copies from a pool. It then runs a second
 * of frames and checks the counts, so a measurement starts only from the expected scene. Each
 * frame continues from the state the last one left, which suits the looping animations.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Animations;
using ZorvenikTools.Menus.Utils;

namespace Bench;

/// <summary>
/// One steady frame of the menu framework: 20 menus registered, 5 of them shown with bouncing buttons (looping
/// animations), and 200 pooled copies in use on a canvas. The frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class MenuBenchmark
{
    private HeadlessHost _host = null!;

    [Params(200)]
    public int PooledCopies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        GlobalState.Reset();
        // One settings instance is shared by the buttons of all twenty templates, so a change here
        // alters every one of them.
        var bounce = new BounceSettings { _duration = 0.4f, _amount = 0.08f, _playBackType = AnimationSettings.AnimationPlayBackType.PingPong };
        var templates = new List<SceneObject>
        {
            T<M00>(bounce), T<M01>(bounce), T<M02>(bounce), T<M03>(bounce), T<M04>(bounce),
            T<M05>(bounce), T<M06>(bounce), T<M07>(bounce), T<M08>(bounce), T<M09>(bounce),
            T<M10>(bounce), T<M11>(bounce), T<M12>(bounce), T<M13>(bounce), T<M14>(bounce),
            T<M15>(bounce), T<M16>(bounce), T<M17>(bounce), T<M18>(bounce), T<M19>(bounce),
        };
        var manager = MenuBuilder.Manager(templates, MenuBuilder.DefaultPopIn(), MenuBuilder.DefaultFadeOut());
        manager.GetMenu<M00>()!.Show();
        manager.GetMenu<M01>()!.Show();
        manager.GetMenu<M02>()!.Show();
        manager.GetMenu<M03>()!.Show();
        manager.GetMenu<M04>()!.Show();
        // These two are fetched but not shown, so they must not add to the five shown menus
        // checked below.
        manager.GetMenu<M05>();
        manager.GetMenu<M06>();

        var canvas = new SceneObject("Pooled").AddComponent<UiCanvas>();
        canvas.ReferenceResolution = MenuBuilder.ReferenceResolution;
        var pool = canvas.SceneObject.AddComponent<UiPool>();
        var coin = new SceneObject("Coin");
        coin.SetActive(false);
        coin.AddComponent<UiImage>().Rect.SizeDelta = new Vector2(24f, 24f);
        for (var i = 0; i < PooledCopies; i++)
        {
            var copy = pool.Create(coin);
            // Lays the copies out in rows of 20, 25 units apart: copy 0 sits at (-250, -125), and
            // copy 199 (column 19, row 9) at (225, 100).
            copy.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(i % 20 * 25f - 250f, i / 20 * 25f - 125f);
        }
        _host = new HeadlessHost();
        _host.StepSeconds(1f);
        // Five shown menus with one looping button each give five animated items; any other count
        // aborts the setup instead of timing a different scene. Showing more menus, or adding
        // animated buttons to the template, means changing both numbers.
        if (manager.ShownOrAlmostMenus.Count != 5 || AnimationService.AnimatedCount != 5)
            throw new InvalidOperationException($"{manager.ShownOrAlmostMenus.Count} menus shown, {AnimationService.AnimatedCount} animated");
    }

    [GlobalCleanup]
    public void Cleanup() => GlobalState.Reset();

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>
    /// The callback fills the menu's body with a panel holding a title and one button; only the
    /// button receives the looping animation, which keeps the animated count at one per shown menu.
    /// </summary>
    private static SceneObject T<TMenu>(AnimationSettings idle) where TMenu : Menu, new() =>
        MenuBuilder.Template<TMenu>(100, (_, body) =>
        {
            var panel = new SceneObject("Panel");
            panel.Transform.SetParent(body, false);
            panel.AddComponent<UiImage>().Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 300f));
            var label = new SceneObject("Title");
            label.Transform.SetParent(panel.Transform, false);
            label.AddComponent<UiText>().Text = "Menu";
            var button = new SceneObject("Button");
            button.Transform.SetParent(panel.Transform, false);
            button.AddComponent<UiImage>().Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(200f, 60f));
            button.AddComponent<MenuButton>()._activeAnimation = idle;
        });

    /// <summary>
    /// Empty because only their identity matters: GetMenu picks a menu by its type, so each
    /// template needs a distinct one.
    /// </summary>
    private sealed class M00 : Menu;
    private sealed class M01 : Menu;
    private sealed class M02 : Menu;
    private sealed class M03 : Menu;
    private sealed class M04 : Menu;
    private sealed class M05 : Menu;
    private sealed class M06 : Menu;
    private sealed class M07 : Menu;
    private sealed class M08 : Menu;
    private sealed class M09 : Menu;
    private sealed class M10 : Menu;
    private sealed class M11 : Menu;
    private sealed class M12 : Menu;
    private sealed class M13 : Menu;
    private sealed class M14 : Menu;
    private sealed class M15 : Menu;
    private sealed class M16 : Menu;
    private sealed class M17 : Menu;
    private sealed class M18 : Menu;
    private sealed class M19 : Menu;
}
