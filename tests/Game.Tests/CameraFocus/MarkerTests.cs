/*
 * Checks three screen-facing helpers that share one main camera: the edge marker, the pooled
 * flying number and the billboard. The marker test moves one target from far right to in view to
 * behind the camera and reads the arrow's position and rotation each time. The number test follows
 * a single pooled object through its flight and back, then destroys it. The billboard test
 * compares the sign's axes with those of the camera.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests.CameraFocus;

public sealed class MarkerTests : GameTestBase
{
    private readonly Camera _camera;

    public MarkerTests()
    {
        _camera = new SceneObject("Main Camera").AddComponent<Camera>();
    }

    [Fact]
    public void An_off_screen_target_pins_the_arrow_to_the_edge_pointing_at_it_and_on_screen_it_straightens()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var arrow = new SceneObject("Arrow");
        arrow.Transform.SetParent(canvas.Transform, false);
        var rect = arrow.AddComponent<UiRect>();
        // The sides differ so that the edge distance reveals the rotation: half of 60 is 30, on
        // the right edge when turned and on the bottom edge when upright.
        rect.SizeDelta = new Vector2(40f, 60f);
        var label = new SceneObject("Label");
        label.Transform.SetParent(arrow.Transform, false);
        var upright = label.AddComponent<UiRect>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(1000f, 0f, 10f);
        var origin = new SceneObject("Origin").Transform;
        origin.Position = new Vector3(0f, 0f, 10f);
        var marker = new SceneObject("Marker").AddComponent<EdgeMarker>();
        marker._canvas = canvas;
        marker._marker = rect;
        marker._reverseRotation = upright;
        marker._faceCanvasWhileInside = true;
        marker.SetTarget(target);
        marker.SetOrigin(origin);
        Host.StepFrames(2);

        Assert.Equal(Screen.Width - 30f, marker._markerScreenPosition.X, 2); // turned on its side: 60 wide
        Assert.Equal(Screen.Height / 2f, marker._markerScreenPosition.Y, 1);
        // The canvas is refreshed before ScreenRect is read, so the rectangle reflects the
        // marker's new place and turn.
        UiCanvas.RefreshAll();
        var box = rect.ScreenRect;
        Assert.True(box.XMax <= Screen.Width + 0.01f && box.XMin >= 0f, box.ToString());
        var pointing = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        Assert.True(Vector3.Distance(pointing, Vector3.UnitX) < 1e-3f, pointing.ToString()); // the arrow, drawn up, points right
        // The label is a child of the arrow, so its own rotation must undo the parent's; the
        // product of the two is then the identity.
        Assert.True(Mathx.Angle(arrow.Transform.LocalRotation * label.Transform.LocalRotation, Quaternion.Identity) < 0.01f); // the label stays upright

        target.Position = new Vector3(1f, 1f, 10f);
        Host.Step();
        Assert.Equal(Quaternion.Identity, arrow.Transform.LocalRotation);
        // In view, the marker sits on the target's projected point instead of being pinned to an
        // edge.
        var expected = _camera.WorldToScreenPoint(target.Position);
        Assert.Equal(expected.X, marker._markerScreenPosition.X, 2);
        UiCanvas.RefreshAll();
        Assert.Equal(expected.X, rect.ScreenRect.Center.X, 1);

        target.Position = new Vector3(0f, 0f, -10f); // behind the camera: stuck to the bottom edge
        Host.Step();
        Assert.Equal(30f, marker._markerScreenPosition.Y, 2); // pointing down, upright size: 60 tall
    }

    [Fact]
    public void A_flying_number_leaves_the_pool_to_fly_and_comes_back_when_its_flight_ends()
    {
        var shelf = new SceneObject("Numbers").Transform;
        var go = new SceneObject("Number");
        go.Transform.SetParent(shelf, false);
        go.AddComponent<WorldText>();
        var number = go.AddComponent<FlyingNumber>();
        var head = new SceneObject("Head").Transform;
        head.Position = new Vector3(3f, 2f, 0f);
        var ended = new List<FlyingNumber>();
        FlyingNumber.Event_OnEnd += ended.Add;

        // The pool holds just this one number, so Get returning null below shows that it is out.
        Assert.Same(number, FlyingNumber.Get());
        number.Play("+3", Color.White, head);
        Assert.Null(FlyingNumber.Get());
        // During the flight the number is a child of the head, so its rise is measured in local
        // position.
        Assert.Same(head, go.Transform.Parent);
        Assert.Equal("+3", go.GetComponent<WorldText>()!.Text);
        Host.StepSeconds(0.4f);
        Assert.True(go.Transform.LocalPosition.Y > 0.3f);

        // Together with the 0.4 s above this makes one second, by which time the flight has ended.
        Host.StepSeconds(0.6f);
        Assert.Equal([number], ended);
        Assert.Same(number, FlyingNumber.Get());
        // Get hands the number out still inactive and under its shelf.
        Assert.False(go.ActiveSelf);
        Assert.Same(shelf, go.Transform.Parent);
        EngineObject.Destroy(go);
        Host.Step();
        // A destroyed number must not be handed out again.
        Assert.Null(FlyingNumber.Get());
    }

    [Fact]
    public void A_billboard_turns_parallel_to_the_screen()
    {
        _camera.Transform.Position = new Vector3(0f, 10f, -10f);
        _camera.Transform.Rotation = Mathx.Euler(45f, 30f, 0f);
        var sign = new SceneObject("Sign");
        // Off the camera's axis, so a sign turned towards the camera's position would fail; only
        // one copying its orientation matches.
        sign.Transform.Position = new Vector3(5f, 0f, 5f);
        sign.AddComponent<CanvasBillboard>();
        Host.Step();
        Assert.True(Vector3.Distance(_camera.Transform.Forward, sign.Transform.Forward) < 1e-4f);
        // Comparing the up axes as well rules out a roll around the shared forward direction.
        Assert.True(Vector3.Distance(_camera.Transform.Up, sign.Transform.Up) < 1e-4f);
    }
}
