/*
 * Exercises the colour picker through scripted touches, direct picks by position, hex text and its
 * buttons. Picker builds one under a fresh canvas and steps once before a test touches it. Gesture
 * tests queue a stroke slightly ahead of the current time and then step past its end, while the
 * other tests call the picker's methods and read the result at once.
 */
using System.Numerics;
using Engine;
using Xunit;
using ZorvenikTools.Quelt;

namespace Framework.Tests.Quelt;

public sealed class ColorPickerTests : FrameworkTestBase
{
    private static readonly Color s_start = new(0.2f, 0.4f, 0.6f);

    private ColorPicker Picker()
    {
        var canvas = new SceneObject("Canvas").AddComponent<UiCanvas>();
        var picker = ColorPicker.Create(canvas.Transform);
        Host.Step();
        return picker;
    }

    private static Vector2 Centre(Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    private static Vector2 CentreOf(ColorPicker picker, string child) =>
        Centre(picker.Transform.Find(child)!.SceneObject.GetComponent<UiRect>()!.ScreenRect);

    [Fact]
    public void Holding_validate_keeps_the_colour_while_a_touch_on_the_palette_picks()
    {
        var picker = Picker();
        Color? confirmed = null;
        picker.Open(s_start, c => confirmed = c);
        Host.Step();
        var validate = CentreOf(picker, "Validate");
        // Validate must lie outside the palette, or the gestures below could not tell a press on
        // the button from a pick.
        Assert.False(picker.Rect().Contains(validate));

        // A long press on Validate, drifting over the palette before it lets go: no click, no pick.
        Host.Script.Drag(Time.UnscaledTime + 0.02f, 0.4f, validate, Centre(picker.Rect()));
        Host.StepSeconds(0.6);
        Assert.Equal(s_start, picker.color);
        Assert.Null(confirmed);

        // Pressed and released in one place, the same button does confirm: it hands over the
        // unchanged colour and closes the picker.
        Host.Script.Tap(Time.UnscaledTime + 0.02f, validate, 0.3f);
        Host.StepSeconds(0.5);
        Assert.Equal(s_start, confirmed);
        Assert.False(picker.SceneObject.ActiveSelf);

        // A touch that begins on the palette moves the aim and picks what is under it.
        picker.Open(s_start, c => confirmed = c);
        Host.Step();
        var r = picker.Rect();
        var from = new Vector2(r.X + r.Width * 0.2f, r.Y + r.Height * 0.5f);
        var to = new Vector2(r.X + r.Width * 0.7f, r.Y + r.Height * 0.6f);
        Host.Script.Drag(Time.UnscaledTime + 0.02f, 0.3f, from, to);
        Host.StepSeconds(0.5);
        var picked = picker.color;
        Assert.NotEqual(s_start, picked);
        Assert.True(picker.aimRT!.SceneObject.ActiveSelf);
        // Picking again at the stored position must give the same colour, so position and color
        // still match after a drag.
        picker.TrySetColor(picker.position);
        Assert.Equal(picked, picker.color);
        // The scripted stroke ends a frame short of its end point.
        Assert.True(Vector2.Distance(to, picker.position) < 10f, $"{to} vs {picker.position}");
    }

    [Fact]
    public void The_edges_of_the_palette_pick_its_last_pixels()
    {
        var picker = Picker();
        picker.Open(s_start, null);
        Host.Step();
        picker.SelectPaletteButon(1);
        Assert.Equal("Greys", picker.texture!.Name);
        var r = picker.Rect();
        Assert.True(picker.TrySetColor(new Vector2(r.XMax, r.YMax)));
        Assert.Equal(Color.White, picker.color);
        Assert.True(picker.TrySetColor(new Vector2(r.XMin, r.YMin)));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), picker.color);
        // A point 50 units outside is clamped on each axis, so right of and below the palette
        // reads the bottom right pixel, which is white like the top right one.
        Assert.True(picker.TrySetColor(new Vector2(r.XMax + 50f, r.YMin - 50f)));
        Assert.Equal(Color.White, picker.color);
    }

    [Fact]
    public void The_hex_field_keeps_alpha_and_text_that_is_no_colour_gives_transparent_black()
    {
        var picker = Picker();
        picker.SetColor(new Color(1f, 0f, 0f));
        Assert.Equal("#FF0000", picker.inputfield!.Text);
        // Half alpha is 0.5 * 255 = 127.5, written as 128 or hex 80, so reading the text back
        // gives 128 / 255 and not exactly 0.5. Full alpha is left out of the text.
        picker.SetColor(new Color(1f, 0f, 0f, 0.5f));
        Assert.Equal("#FF000080", picker.inputfield.Text);

        picker.aimRT!.SceneObject.SetActive(true);
        Assert.True(picker.TrySetColor("#FF000080"));
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), picker.color);
        Assert.False(picker.aimRT.SceneObject.ActiveSelf);
        Assert.True(picker.TrySetColor("#FFF"));
        Assert.Equal(Color.White, picker.color);
        Assert.Equal(Color.Black, picker.inputfield.Color);

        picker.aimRT.SceneObject.SetActive(true);
        // Text that cannot be parsed still changes the colour and the previews, but it returns
        // false and leaves the aim showing, where a valid value hides it.
        Assert.False(picker.TrySetColor("nope"));
        Assert.Equal(new Color(0f, 0f, 0f, 0f), picker.color);
        Assert.True(picker.aimRT.SceneObject.ActiveSelf);
        Assert.Equal(Color.White, picker.inputfield.Color);
        Assert.All(picker.previews, p => Assert.Equal(new Color(0f, 0f, 0f, 0f), p.Color));
    }

    [Fact]
    public void Cancel_runs_its_callback_and_palette_buttons_are_made_once()
    {
        var picker = Picker();
        var cancelled = 0;
        picker.Open(s_start, _ => { }, () => cancelled++);
        // Repeated on a picker that is already open: the list must stay at two buttons.
        picker.Initialize();
        Assert.Equal(2, picker.paletteButtons.Count);
        Assert.Equal(Color.White, picker.paletteButtons[0].image!.Tint);
        picker.paletteButtons[1].button!.Click();
        Assert.Equal("Greys", picker.texture!.Name);
        Assert.NotEqual(Color.White, picker.paletteButtons[0].image!.Tint);
        picker.Cancel();
        Assert.Equal(1, cancelled);
        Assert.False(picker.SceneObject.ActiveSelf);
    }
}
