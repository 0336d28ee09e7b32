/*
 * Plays each kind of transition straight on a menu's body, without going through Show or Hide, and
 * checks the end pose and the callback count. A kind's name runs through the theory: Kinds lists
 * it, Make turns it into a transition of the wanted length, and AssertEndPose knows the values
 * Make gave it. The menu must be active and the canvas refreshed first, because moves are measured
 * in body sizes.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Menus;
using ZorvenikTools.Menus.Transitions;

namespace Framework.Tests.Menus;

public sealed class TransitionKindTests : FrameworkTestBase
{
    private readonly MenuManager _manager;

    public TransitionKindTests()
    {
        _manager = MenuRig.Build();
        Host.Step();
    }

    /// <summary>
    /// A new kind needs an entry here, in Make and in AssertEndPose. Make treats an unknown name as
    /// the animator, and AssertEndPose lets one pass unchecked.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "fade", "move", "scale", "moveAndFade", "pop", "wait", "animator" };

    /// <summary>
    /// The end values mirror those in AssertEndPose, so change both together. In moveAndFade the
    /// delay and the move take half the time each, so with 0.3 s the move runs from 0.15 s to 0.3 s
    /// and ends with the fade.
    /// </summary>
    private static Transition Make(string kind, float seconds) => kind switch
    {
        "fade" => new Fade { _duration = seconds, _fromAlpha = 0.2f, _toAlpha = 0.9f },
        "move" => new Move { _duration = seconds, _from = new Vector2(0f, -1f), _to = new Vector2(0.5f, 0f) },
        "scale" => new Scale { _duration = seconds, _from = Vector3.Zero, _to = new Vector3(2f, 2f, 1f) },
        "moveAndFade" => new MoveAndFade
        {
            _moveFadeProperties = new MoveAndFade.MoveFadeProperties
            {
                FadeDuration = seconds,
                MoveDuration = seconds / 2f,
                MoveDelay = seconds / 2f,
                FromPosition = new Vector2(1f, 0f),
                ToPosition = Vector2.Zero,
                ToAlpha = 0.8f,
            },
        },
        "pop" => new Pop { _popProperties = new Pop.PopProperties { FadeDuration = seconds, ScaleDuration = seconds, ToScale = new Vector3(1.5f, 1.5f, 1f) } },
        "wait" => new ZorvenikTools.Menus.Transitions.Wait { duration = seconds },
        _ => new ZorvenikTools.Menus.Transitions.Animator { duration = seconds, parameterName = "Open" },
    };

    /// <summary>
    /// Wait and animator have no case because no pose is expected of them; for those only the
    /// callback is tested.
    /// </summary>
    private static void AssertEndPose(string kind, Body body, Vector2 size)
    {
        var alpha = body.CanvasGroup!.Alpha;
        var pos = body.RectTransform!.AnchoredPosition;
        var scale = body.Transform.LocalScale;
        switch (kind)
        {
            case "fade":
                Assert.Equal(0.9f, alpha, 4);
                break;
            case "move":
                // Move positions are fractions of the body, so 0.5 on a body 800 wide means 400.
                Assert.Equal(new Vector2(0.5f * size.X, 0f), pos);
                break;
            case "scale":
                Assert.Equal(new Vector3(2f, 2f, 1f), scale);
                break;
            case "moveAndFade":
                Assert.Equal(Vector2.Zero, pos);
                Assert.Equal(0.8f, alpha, 4);
                break;
            case "pop":
                Assert.Equal(new Vector3(1.5f, 1.5f, 1f), scale);
                Assert.Equal(1f, alpha, 4);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_ends_in_its_end_pose_and_calls_back_once(string kind)
    {
        var menu = _manager.GetMenu<MenuA>()!;
        var body = menu.basics.Body!;
        menu.SceneObject.SetActive(true);
        UiCanvas.RefreshAll();
        // Read after the refresh, since the expected end position is worked out from it.
        var size = body.RectTransform!.Size;
        var calls = 0;
        Make(kind, 0.3f).Play(menu, () => calls++);
        Assert.Equal(0, calls);
        // Halfway through the 0.3 s nothing may have called back. The next step reaches 0.45 s,
        // past the end, and the last one shows that the callback does not repeat.
        Host.StepSeconds(0.15f);
        Assert.Equal(0, calls);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);
        AssertEndPose(kind, body, size);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, calls);

        // Zero length: the end state is set and the callback runs inside Play (scaled-time kinds wait a frame).
        var again = 0;
        Make(kind, 0f).Play(menu, () => again++);
        if (kind is "wait" or "animator") Host.Step();
        Assert.Equal(1, again);
        AssertEndPose(kind, body, size);
    }

    [Fact]
    public void A_move_from_below_starts_a_body_height_down_and_a_delayed_fade_holds_its_start()
    {
        var menu = _manager.GetMenu<MenuA>()!;
        menu.SceneObject.SetActive(true);
        UiCanvas.RefreshAll();
        var body = menu.basics.Body!;
        var height = body.RectTransform!.Size.Y;
        // Guards the next check: with a height of zero, a move that did nothing would pass as
        // well.
        Assert.True(height > 100f);
        // A start of -1 means one full body height down, and Play must put the body there before
        // any step.
        new Move { _duration = 0.3f, _from = new Vector2(0f, -1f) }.Play(menu);
        Assert.Equal(-height, body.RectTransform.AnchoredPosition.Y, 2);

        // The fade runs from 0.1 s to 0.3 s and the scale from 0 to 0.2 s. At 0.08 s the alpha is
        // still 0 while the body already grows; at 0.23 s only the fade is left; at 0.33 s both
        // are over. The callback waits for the later of the two.
        var pop = new Pop { _popProperties = new Pop.PopProperties { FadeDelay = 0.1f, FadeDuration = 0.2f, ScaleDuration = 0.2f } };
        var done = false;
        pop.Play(menu, () => done = true);
        Host.StepSeconds(0.08f);
        Assert.Equal(0f, body.CanvasGroup!.Alpha);
        Assert.True(body.Transform.LocalScale.X > 0.2f);
        Host.StepSeconds(0.15f);
        Assert.False(done);
        Host.StepSeconds(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Set_to_from_and_to_stop_the_running_transition_so_its_callback_never_runs()
    {
        var menu = _manager.GetMenu<MenuA>()!;
        menu.SceneObject.SetActive(true);
        var fade = new Fade { _duration = 0.3f, _fromAlpha = 0f, _toAlpha = 1f };
        var calls = 0;
        fade.Play(menu, () => calls++);
        Host.StepSeconds(0.1f);
        // Puts the start pose back at once and ends the fade. The 0.4 s that follow would have
        // carried a live fade past its end and run the callback.
        fade.SetToFrom(menu);
        Assert.Equal(0f, menu.basics.Body!.CanvasGroup!.Alpha);
        Host.StepSeconds(0.4f);
        Assert.Equal(0, calls);
        // Sets the end pose directly, with no time passing.
        fade.SetToTo(menu);
        Assert.Equal(1f, menu.basics.Body.CanvasGroup.Alpha);
    }
}
