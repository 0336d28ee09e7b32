/*
 * Plays animation settings on rectangles through AnimationService and reads the outcome from the
 * rectangle, the returned handle and the service's registry. Each test starts with a fresh canvas,
 * and rectangles are laid out on it before anything plays. The host then steps time or frames, so
 * each assertion compares a value at a chosen moment with the duration and end values given to the
 * settings. The registry is static, so it is reached through the service and not through an
 * instance.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Menus.Animations;

namespace Framework.Tests.Menus;

public sealed class AnimationServiceTests : FrameworkTestBase
{
    private readonly UiCanvas _canvas;

    public AnimationServiceTests()
    {
        CaptureLog();
        _canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
    }

    /// <summary>
    /// Without a size the rectangle stretches over the canvas; with one it keeps that SizeDelta.
    /// The refresh comes before the return because the slide tests depend on a size that has
    /// already been laid out.
    /// </summary>
    private UiRect Rect(Vector2? size = null)
    {
        var obj = new SceneObject("Rect");
        obj.Transform.SetParent(_canvas.Transform, false);
        var r = obj.AddComponent<UiRect>();
        if (size is { } s) r.SizeDelta = s;
        else r.Stretch();
        UiCanvas.RefreshAll();
        return r;
    }

    /// <summary>
    /// The end scale of 2 differs from the resting scale of one, so a finished grow can be told
    /// from a rectangle nobody touched.
    /// </summary>
    private static ScaleSettings Grow(float seconds, AnimationSettings.AnimationPlayBackType type = AnimationSettings.AnimationPlayBackType.PlayOnce) =>
        new() { _duration = seconds, _from = 0f, _to = 2f, _curve = null, _playBackType = type };

    [Fact]
    public void A_newer_animation_snaps_the_older_to_its_end_and_the_older_can_no_longer_touch_the_rectangle()
    {
        var rt = Rect();
        var first = AnimationService.Play(rt, Grow(1f))!;
        Host.StepSeconds(0.3f);
        var spin = new SpinSettings { _duration = 1f, _from = 0f, _to = 90f, _curve = null };
        var second = AnimationService.Play(rt, spin)!;
        // The grow was 0.3 s into its 1 s, so a full 2 shows that starting the spin snapped it to
        // its end.
        Assert.Equal(new Vector3(2f, 2f, 2f), rt.Transform.LocalScale);
        // Setting the scale by hand makes a late write visible: if the old handle's Stop snapped
        // again, the scale would jump back to 2. Stop must also leave the spin registered and
        // playing.
        rt.Transform.LocalScale = Vector3.One;
        first.Stop();
        Assert.Equal(Vector3.One, rt.Transform.LocalScale);
        Assert.True(AnimationService.IsAnimated(rt));
        Assert.True(second.IsPlaying);
        Host.StepSeconds(1.1f);
        Assert.False(AnimationService.IsAnimated(rt));
        // A rotation's W is the cosine of half its angle, so 90 degrees gives about 0.707, and
        // twice its arc cosine gives 90 back. The clamp keeps a rounding error just above 1 from
        // turning into NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(rt.Transform.LocalRotation.W, -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(90f, angle, 2);
    }

    [Fact]
    public void A_loop_calls_back_once_and_keeps_going_and_a_ping_pong_starts_backwards()
    {
        var rt = Rect();
        var ends = 0;
        AnimationService.Play(rt, Grow(0.2f, AnimationSettings.AnimationPlayBackType.Loop), () => ends++);
        Host.StepSeconds(1f);
        // One second holds about five passes of 0.2 s, yet only the first end may call back.
        Assert.Equal(1, ends);
        Assert.True(AnimationService.IsAnimated(rt));

        var other = Rect();
        AnimationService.Play(other, Grow(1f, AnimationSettings.AnimationPlayBackType.PingPong));
        Host.StepSeconds(0.1f);
        // Ping-pong begins at 2 and heads for 0, so 0.1 s in the scale is near 1.8. At 1.6 s it is
        // on the way up again, near 1.2.
        Assert.InRange(other.Transform.LocalScale.X, 1.6f, 2f);
        Host.StepSeconds(1.5f);
        Assert.InRange(other.Transform.LocalScale.X, 0.6f, 1.4f);
    }

    [Theory]
    [InlineData(AnimationSettings.AnimationPlayBackType.Loop)]
    [InlineData(AnimationSettings.AnimationPlayBackType.PingPong)]
    public void A_zero_length_loop_runs_once_a_frame_instead_of_overflowing_the_stack(AnimationSettings.AnimationPlayBackType type)
    {
        var rt = Rect();
        var ends = 0;
        AnimationService.Play(rt, Grow(0f, type), () => ends++);
        Host.StepFrames(30);
        // The callback count stays at one over 30 frames while the loop remains registered, so an
        // explicit Stop is what ends it.
        Assert.Equal(1, ends);
        Assert.True(AnimationService.IsAnimated(rt));
        AnimationService.Stop(rt);
        Assert.False(AnimationService.IsAnimated(rt));
    }

    [Fact]
    public void A_sequence_of_entries_that_end_at_once_plays_each_once_and_ends()
    {
        var rt = Rect();
        var a = Grow(0f);
        // An end of 3 instead of 2 shows that the second entry ran after the first.
        var b = new ScaleSettings { _duration = 0f, _from = 3f, _to = 3f };
        var seq = AnimationService.Play(rt, [a, b])!;
        Host.StepFrames(3);
        Assert.True(seq.IsOver);
        Assert.Equal(new Vector3(3f, 3f, 3f), rt.Transform.LocalScale);
    }

    [Fact]
    public void Slides_use_the_laid_out_size_so_a_stretched_body_slides_too()
    {
        var fixedSize = Rect(new Vector2(100f, 200f));
        var slide = new SlideSettings { _direction = SlideSettings.Direction.Bottom, _type = AnimationSettings.AnimationDirection.In, _duration = 0.5f };
        var i = AnimationService.Play(fixedSize, slide)!;
        // The start lies two laid-out heights below: 2 x 200 = 400. The stretched rectangle
        // follows the same rule with the screen height.
        Assert.Equal(new Vector3(0f, -400f, 0f), i.FromPos);
        Assert.Equal(Vector3.Zero, i.ToPos);

        var stretched = Rect();
        var j = AnimationService.Play(stretched, slide)!;
        Assert.Equal(-2f * Screen.Height, j.FromPos.Y, 1);
        Host.StepSeconds(0.6f);
        Assert.Equal(Vector2.Zero, stretched.AnchoredPosition);
    }

    [Fact]
    public void A_bounce_squash_and_a_fade_caught_midway_follow_their_rules()
    {
        var rt = Rect();
        var bounce = new BounceSettings { _direction = BounceSettings.Direction.SquashVertical, _amount = 0.1f, _duration = 0.2f };
        var i = AnimationService.Play(rt, bounce)!;
        Assert.Equal(0.9f, i.ToScale.X, 4);
        Assert.Equal(1.1f, i.ToScale.Y, 4);

        var faded = Rect();
        var group = faded.SceneObject.AddComponent<UiGroup>();
        group.Alpha = 0.4f;
        // The fade continues from the alpha it finds, at the pace _fadeDuration sets for a full
        // fade: 0.4 + 0.3 = 0.7 after 0.3 s, and 1 after 0.6 s. The shorter _duration does not cut
        // it off.
        AnimationService.Play(faded, new FadeSettings { _duration = 0.1f, _fadeDuration = 1f });
        Host.StepSeconds(0.3f);
        Assert.InRange(group.Alpha, 0.55f, 0.75f);
        Host.StepSeconds(0.35f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Stopping_everything_stops_every_animation_and_dead_rectangles_leave_the_registry()
    {
        var rts = new[] { Rect(), Rect(), Rect() };
        rts.PlayAnimationDispatch(Grow(5f));
        Assert.All(rts, r => Assert.True(AnimationService.IsAnimated(r)));
        AnimationService.StopAllAnimations();
        Assert.All(rts, r => Assert.False(AnimationService.IsAnimated(r)));

        var doomed = Rect();
        AnimationService.Play(doomed, Grow(5f, AnimationSettings.AnimationPlayBackType.Loop));
        // Counted while the doomed loop is registered. Afterwards one entry has left and one has
        // joined, so the count must match; a dead entry left behind would make it one higher.
        var before = AnimationService.AnimatedCount;
        EngineObject.Destroy(doomed.SceneObject);
        Host.StepFrames(2);
        AnimationService.Play(Rect(), Grow(0.1f));
        Assert.Equal(before, AnimationService.AnimatedCount);
        Assert.DoesNotContain(Logged, e => e.Level == LogLevel.Error);
    }
}
