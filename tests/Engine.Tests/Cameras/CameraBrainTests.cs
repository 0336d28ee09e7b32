/*
 * Checks how a CameraBrain picks a virtual camera, blends between two of them and poses the view
 * it drives. The constructor puts the brain beside a Camera, and tests add virtual cameras, change
 * a priority or setting, then step the host so the brain evaluates again. Results are read back
 * from the brain's own transform, from its active blend and from Camera.Main. The frame counts
 * rest on sixty headless frames making one second, and the frame that notices a change adds no
 * blend progress yet.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests : EngineTestBase
{
    private readonly CameraBrain _brain;

    /// <summary>
    /// The brain sits on the same object as the Camera, so the pose and field of view it computes
    /// can be read back from its transform and from Camera.Main.
    /// </summary>
    public CameraBrainTests()
    {
        var go = new SceneObject("Main Camera");
        go.AddComponent<Camera>();
        _brain = go.AddComponent<CameraBrain>();
    }

    /// <summary>
    /// The camera goes live as a candidate inside AddComponent, so the order of calls to this
    /// helper decides which of two equal priorities counts as the latest.
    /// </summary>
    private static VirtualCamera Placed(string name, Vector3 at, int priority = 10, float fov = 50f)
    {
        var go = new SceneObject(name);
        go.Transform.Position = at;
        var cam = go.AddComponent<VirtualCamera>();
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    private Vector3 Shown => _brain.Transform.Position;

    [Fact]
    public void The_highest_priority_wins_ties_go_to_the_latest_and_changes_blend_with_the_default()
    {
        var a = Placed("A", new Vector3(0, 0, 0), 10, 40f);
        var b = Placed("B", new Vector3(10, 0, 0), 10, 60f);
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f);
        Host.Step();
        Assert.Same(b, _brain.ActiveVirtualCamera); // same priority: the one enabled last
        Assert.Equal(new Vector3(10, 0, 0), Shown);
        Assert.Equal(60f, Camera.Main!.FieldOfView);

        a.Priority = 20;
        Host.StepFrames(31); // the change, then half of the linear second
        Assert.Same(a, _brain.ActiveVirtualCamera);
        Assert.True(_brain.IsBlending);
        // Halfway from B at 10 to A at 0 gives X = 5, and the field of view halfway from 60 to 40
        // gives 50.
        Assert.Equal(5f, Shown.X, 1);
        Assert.Equal(50f, Camera.Main.FieldOfView, 0);
        Assert.True(a.IsLiveCamera && b.IsLiveCamera);

        // This makes 62 frames since the change, past the 60 the blend needs, so the blend is
        // dropped and B stops being live.
        Host.StepFrames(31);
        Assert.Null(_brain.ActiveBlend);
        Assert.Equal(Vector3.Zero, Shown);
        Assert.False(b.IsLiveCamera);
    }

    [Fact]
    public void Custom_blends_match_exact_pairs_before_any_camera_entries()
    {
        var a = Placed("A", Vector3.Zero);
        var b = Placed("B", Vector3.One);
        // Both wildcard entries also match A to B and stand first in the list, so a plain
        // first-match search would answer 3 seconds. Getting the cut proves that an exact pair
        // wins whatever its position.
        _brain.CustomBlends =
        [
            new(CameraBrain.AnyCamera, "B", new CameraBlendDefinition(CameraBlendStyle.Linear, 3f)),
            new("A", CameraBrain.AnyCamera, new CameraBlendDefinition(CameraBlendStyle.Linear, 2f)),
            new("A", "B", new CameraBlendDefinition(CameraBlendStyle.Cut, 0f)),
        ];
        Assert.True(_brain.BlendBetween(a, b).IsCut);
        // C is named nowhere, so only the entry from A to any camera fits.
        Assert.Equal(2f, _brain.BlendBetween(a, Placed("C", Vector3.Zero)).Duration);
        Assert.Equal(3f, _brain.BlendBetween(Placed("D", Vector3.Zero), b).Duration);
        // The entries are directional: B to A matches none of the three, so the default blend
        // comes back.
        Assert.Equal(_brain.DefaultBlend, _brain.BlendBetween(b, a));
    }

    [Fact]
    public void A_blend_cut_short_becomes_the_start_of_the_next_without_a_jump()
    {
        var a = Placed("A", Vector3.Zero, 10);
        var b = Placed("B", new Vector3(10, 0, 0), 5);
        var c = Placed("C", new Vector3(0, 0, 10), 1);
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1f);
        Host.Step();
        b.Priority = 20;
        // Stops B's one-second blend near its middle, so the next change has to interrupt it.
        Host.StepFrames(30);
        var before = Shown;
        c.Priority = 30;
        Host.Step();
        Assert.True(Vector3.Distance(before, Shown) < 0.5f, $"{before} then {Shown}"); // the old blend moves on, nothing jumps
        // The new blend takes the unfinished blend as its source rather than camera B, which keeps
        // the view continuous.
        Assert.IsType<CameraBlend>(_brain.ActiveBlend!.From);
        // Seventy frames outlast the full second of the second blend, so the view must rest
        // exactly on C.
        Host.StepFrames(70);
        Assert.Equal(new Vector3(0, 0, 10), Shown);
        _ = a;
    }

    [Fact]
    public void Changing_the_active_blend_shortens_or_stretches_it_and_blends_ignore_time_scale()
    {
        Placed("A", Vector3.Zero, 10);
        var b = Placed("B", new Vector3(10, 0, 0), 5);
        _brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Linear, 2f);
        Host.Step();
        b.Priority = 20;
        // With scaled time stopped, any progress below can come only from unscaled time.
        Time.TimeScale = 0f;
        // One frame to notice the change and 60 to blend give 1 second out of 2, a weight of 0.5.
        Host.StepFrames(61);
        var blend = _brain.ActiveBlend!;
        Assert.Equal(1f, blend.TimeInBlend, 2);
        Assert.Equal(0.5f, blend.BlendWeight, 2);

        // The elapsed time must be rescaled while Duration still holds the old value: 1 / 2 * 0.2
        // = 0.1, and 0.1 of 0.2 keeps the weight at 0.5. Setting Duration first would leave 1
        // second elapsed in a 0.2 second blend and end it at once.
        blend.TimeInBlend = blend.TimeInBlend / blend.Duration * 0.2f;
        blend.Duration = 0.2f;
        Assert.Equal(0.5f, blend.BlendWeight, 2);
        // The 0.1 seconds left are six frames, and the seventh is slack for rounding.
        Host.StepFrames(7);
        Assert.Null(_brain.ActiveBlend);
        Assert.Equal(new Vector3(10, 0, 0), Shown);
    }

    [Fact]
    public void Following_snaps_when_going_live_then_damps_and_looks_at_its_target()
    {
        var target = new SceneObject("Player");
        var cam = Placed("Follow", new Vector3(100, 100, 100));
        cam.Follow = target.Transform;
        cam.LookAt = target.Transform;
        cam.FollowOffset = new Vector3(0, 10, -10);
        cam.FollowDamping = new Vector3(1f, 1f, 1f);
        // The first live frame ignores the damping and lands on target plus offset. Damping from
        // (100, 100, 100) would leave the camera far away.
        Host.Step();
        Assert.Equal(new Vector3(0, 10, -10), Shown);
        // From (0, 10, -10) to the target at the origin the direction is (0, -10, 10), which
        // normalizes like (0, -1, 1).
        Assert.True(Vector3.Distance(_brain.Transform.Forward, Vector3.Normalize(new Vector3(0, -1, 1))) < 1e-3f);

        target.Transform.Position = new Vector3(10, 0, 0);
        Host.Step();
        Assert.InRange(Shown.X, 0.1f, 2f); // damped: only part of the way
        // One percent of the 10 unit gap is 0.1, so X should be near 9.9, and the bound of 9.85
        // leaves some room.
        Host.StepSeconds(1f);
        Assert.True(Shown.X > 9.85f, Shown.ToString()); // 99 % of the gap closed within the damping time
    }

    [Fact]
    public void Clear_shot_skips_a_blocked_view_and_mixing_weighs_its_children()
    {
        var target = new SceneObject("Target");
        var shot = new SceneObject("Shots").AddComponent<ClearShotCamera>();
        shot.LookAt = target.Transform;
        // High has the better priority, but the wall at z = -5 lies between it and the target at
        // the origin. Low looks along the X axis, past the wall.
        var high = Placed("High", new Vector3(0, 0, -10), 5);
        var low = Placed("Low", new Vector3(10, 0, 0), 1);
        high.Transform.SetParent(shot.Transform);
        low.Transform.SetParent(shot.Transform);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, -5);
        wall.AddComponent<BoxCollider>();
        Host.Step();
        Assert.Same(shot, _brain.ActiveVirtualCamera); // its children are not candidates of their own
        Assert.Same(low, shot.LiveChild);
        // With the wall gone both views are clear, so priority decides again and High's 5 beats
        // Low's 1.
        wall.SetActive(false);
        Host.Step();
        Assert.Same(high, shot.LiveChild);

        // Switches the shot off so that the mixing camera is left to take over the view.
        shot.SceneObject.SetActive(false);
        var mix = new SceneObject("Mix").AddComponent<MixingCamera>();
        Placed("M0", new Vector3(0, 0, 0)).Transform.SetParent(mix.Transform);
        Placed("M1", new Vector3(8, 0, 0)).Transform.SetParent(mix.Transform);
        mix.Weights = [1f, 3f];
        // A cut shows the mix in the very next frame, without blending out of the shot.
        _brain.DefaultBlend = CameraBlendDefinition.Cut;
        Host.Step();
        // The weights are normalized by their sum: (0 * 1 + 8 * 3) / 4 = 6.
        Assert.Equal(6f, Shown.X, 3);
    }

    [Fact]
    public void State_driven_and_blend_list_cameras_pick_their_children()
    {
        _brain.DefaultBlend = CameraBlendDefinition.Cut;
        var driven = new SceneObject("Driven").AddComponent<StateDrivenCamera>();
        var idle = Placed("Idle", new Vector3(1, 0, 0));
        var run = Placed("Run", new Vector3(2, 0, 0));
        idle.Transform.SetParent(driven.Transform);
        run.Transform.SetParent(driven.Transform);
        driven.Instructions = [new StateCameraInstruction { State = "Run", Camera = run }];
        // No state has been set, so no instruction applies and the view falls back to Idle, the
        // first child. Each child has its own X, which tells them apart.
        Host.Step();
        Assert.Equal(1f, Shown.X);
        driven.CurrentState = "Run";
        Host.Step();
        Assert.Equal(2f, Shown.X);

        driven.SceneObject.SetActive(false);
        var list = new SceneObject("List").AddComponent<BlendListCamera>();
        var first = Placed("First", new Vector3(0, 0, 0));
        var second = Placed("Second", new Vector3(10, 0, 0));
        first.Transform.SetParent(list.Transform);
        second.Transform.SetParent(list.Transform);
        list.Instructions =
        [
            new BlendListInstruction { Camera = first, Hold = 0.5f },
            new BlendListInstruction { Camera = second, Hold = 1f, Blend = new CameraBlendDefinition(CameraBlendStyle.Linear, 1f) },
        ];
        Host.Step();
        Assert.Equal(0f, Shown.X, 3);
        Host.StepSeconds(1f); // 0.5 s hold, then half of the linear blend
        // Rounding to whole units absorbs the frame stepped before this second, which puts the
        // blend slightly past its middle.
        Assert.Equal(5f, Shown.X, 0);
        Assert.Equal(1, list.CurrentInstruction);
        // Three more seconds outlast the blend and the last hold, and the list stays on its final
        // camera.
        Host.StepSeconds(3f);
        Assert.Equal(10f, Shown.X, 3);
    }

    [Fact]
    public void Noise_wobbles_within_its_amplitude_and_perlin_noise_is_centred()
    {
        // Gradient noise is zero at whole-number coordinates, which is the middle of the 0 to 1
        // output range.
        Assert.Equal(0.5f, PerlinNoise.Sample(3f, 3f), 5);
        var min = 1f;
        var max = 0f;
        // The step of 0.137 avoids landing only on whole coordinates, and 2000 samples cross about
        // 274 cells, enough to approach both ends of the range.
        for (var i = 0; i < 2000; i++)
        {
            var v = PerlinNoise.Sample(i * 0.137f, i * 0.137f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);

        var cam = Placed("Shaky", Vector3.Zero);
        cam.Noise = new CameraNoise { PositionAmplitude = new Vector3(0.5f, 0.5f, 0f), RotationAmplitude = Vector3.Zero, Frequency = 2f };
        var moved = false;
        // The bound is checked in each of the 120 frames, and Z must stay exactly 0 because its
        // amplitude is 0. The moved flag rules out noise that does nothing.
        for (var i = 0; i < 120; i++)
        {
            Host.Step();
            Assert.True(MathF.Abs(Shown.X) <= 0.5f && MathF.Abs(Shown.Y) <= 0.5f && Shown.Z == 0f, Shown.ToString());
            moved |= Shown != Vector3.Zero;
        }
        Assert.True(moved);
        Assert.Equal(Vector3.Zero, cam.Transform.Position); // the wobble is on the view only
    }
}
