/*
 * Drives a button on a canvas with scripted touches and reads back the click count and the image
 * tint. The constructor builds canvas, button and label. Each test then queues gestures on
 * Host.Script and steps the host so that they play out.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.UI;

public sealed class UiButtonTests : EngineTestBase
{
    private readonly UiButton _button;
    private readonly UiImage _image;
    private int _clicks;

    public UiButtonTests()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var obj = new SceneObject("Button");
        obj.Transform.SetParent(canvas.Transform, false);
        _image = obj.AddComponent<UiImage>();
        _image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        _button = obj.AddComponent<UiButton>();
        _button.OnClick.AddListener(() => _clicks++);
        var label = new SceneObject("Label");
        label.Transform.SetParent(obj.Transform, false);
        // Made a raycast target so that a touch can land on the label, a child of the button, and
        // must still count for the button.
        label.AddComponent<UiText>().RaycastTarget = true;
    }

    /// <summary>
    /// The button spans x 170 to 370 and y 430 to 530 on a 540 x 960 screen, so Away lies well
    /// below it.
    /// </summary>
    private static readonly Vector2 OnButton = new(270, 480);
    private static readonly Vector2 Away = new(270, 100);

    [Fact]
    public void A_tap_on_the_button_or_its_label_clicks_once_and_tints_while_held()
    {
        Host.Script.Tap(0.1f, OnButton, 0.2f).Tap(0.5f, OnButton + new Vector2(1, 1));
        // Stops in the middle of the first tap, which goes down at 0.1 s and is held for 0.2 s, so
        // the pressed tint is showing.
        Host.StepSeconds(0.2f);
        Assert.Equal(_button.PressedTint, _image.Tint);
        Host.StepSeconds(0.8f);
        Assert.Equal(2, _clicks);
        Assert.Equal(Color.White, _image.Tint);
    }

    [Fact]
    public void Sliding_off_before_release_or_a_lock_means_no_click()
    {
        // One drag leaves the button before release, the other only arrives on it; a click needs
        // both press and release there.
        Host.Script.Drag(0.1f, 0.2f, OnButton, Away).Drag(0.5f, 0.2f, Away, OnButton);
        Host.StepSeconds(1f);
        Assert.Equal(0, _clicks);

        // The group sits on the button's parent, so the lock has to reach down the hierarchy. It
        // also stops a direct Click call.
        _button.SceneObject.Transform.Parent!.SceneObject.AddComponent<UiGroup>().Interactable = false;
        Host.Script.Tap(1.2f, OnButton);
        Host.StepSeconds(0.5f);
        Assert.Equal(0, _clicks);
        Assert.Equal(_button.DisabledTint, _image.Tint);
        _button.Click();
        Assert.Equal(0, _clicks);
    }

    [Fact]
    public void Drag_handlers_hear_the_moves_of_a_touch_that_started_on_them()
    {
        var padObj = new SceneObject("Pad");
        padObj.Transform.SetParent(_button.Transform.Parent, false);
        // Away falls on this pad, and the drag from x 270 to 330 stays within its 170 to 370.
        padObj.AddComponent<UiImage>().Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(200, 200));
        var pad = padObj.AddComponent<DragRecorder>();
        Host.Script.Drag(0.1f, 0.3f, Away, Away + new Vector2(60, 0));
        Host.StepSeconds(0.6f);
        Assert.True(pad.Moves > 3);
        Assert.InRange(pad.Total.X, 50f, 60.01f);
        Assert.Equal(1, pad.Ups);
        Assert.Equal(0, _clicks);
    }

    private sealed class DragRecorder : Component, IDragHandler, IPointerUpHandler
    {
        public int Moves;
        public int Ups;
        public Vector2 Total;

        public void OnDrag(UiPointerEvent e)
        {
            Moves++;
            Total += e.Delta;
        }

        public void OnPointerUp(UiPointerEvent e) => Ups++;
    }
}
