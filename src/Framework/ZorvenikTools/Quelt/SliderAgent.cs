/*
 * Edits a number by dragging along a bar, translating between the slider's 0..1 position and the
 * value's own range. Create builds the controls; Load must then give them a range and attach the
 * listener before a slide can reach the value. After that a slide goes through Slid to Edit, while
 * Tick turns the current value back into a slider position. The pointed flag makes Tick leave the
 * slider alone during a drag.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using QueltSettings = ZorvenikTools.Quelt.Settings;

namespace ZorvenikTools.Quelt;

/// <summary>A number in a range as a slider, with the range's ends and the value shown.</summary>
public sealed class SliderAgent : Agent
{
    public UiSlider? slider;
    public UiImage? bar;
    public UiImage? fill;
    public UiImage? handle;
    public UiText? minText;
    public UiText? maxText;
    public UiText? valueText;
    public float min;
    public float max;
    public bool pointed;

    public override float Height => 46f;

    /// <summary>A range without width: nothing to slide over, so the slider stays where it is.</summary>
    public bool Fixed => !(max - min is > 0f or < 0f) || !float.IsFinite(max - min);

    internal static SliderAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<SliderAgent>("Slider", parent, fontSize, out var area, labelAbove: true);
        agent.valueText = QueltUi.Text("Value", agent.Transform, string.Empty, fontSize, TextAlign.MiddleRight);
        agent.valueText.Rect.Row(0f, 18f, 4f, 4f);
        agent.minText = QueltUi.Text("Min", area.Transform, string.Empty, fontSize * 0.85f, TextAlign.MiddleLeft);
        agent.minText.Rect.Span(0f, 0.14f, 0f);
        agent.maxText = QueltUi.Text("Max", area.Transform, string.Empty, fontSize * 0.85f, TextAlign.MiddleRight);
        agent.maxText.Rect.Span(0.86f, 1f, 0f);
        var bar = QueltUi.Image("Bar", area.Transform, QueltUi.Field, true);
        bar.CornerRadius = 5f;
        bar.Rect.Span(0.15f, 0.85f, 0f);
        // Span has just written SizeDelta, so this must come after it: the bar keeps its full
        // width but is 12 units less tall than the area.
        bar.Rect.SizeDelta = new Vector2(0f, -12f);
        var fill = QueltUi.Image("Fill", bar.Transform, new Color(0.18f, 0.62f, 0.95f));
        fill.CornerRadius = 5f;
        fill.Fill = ImageFill.Horizontal;
        fill.Rect.Stretch();
        var handle = QueltUi.Image("Handle", bar.Transform, Color.White);
        handle.CornerRadius = 8f;
        handle.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        handle.Rect.Pivot = new Vector2(0.5f, 0.5f);
        var s = bar.SceneObject.AddComponent<UiSlider>();
        s.Fill = fill;
        s.SetValueWithoutNotify(0f);
        agent.slider = s;
        agent.bar = bar;
        agent.fill = fill;
        agent.handle = handle;
        return agent;
    }

    public void Load(float min, float max)
    {
        base.Load();
        this.min = min;
        this.max = max;
        if (minText.IsAlive()) minText.Text = min.ToString(CultureInfo.InvariantCulture);
        if (maxText.IsAlive()) maxText.Text = max.ToString(CultureInfo.InvariantCulture);
        if (!slider.IsAlive()) return;
        // Showing the slider's start must not write anything into the field.
        slider.SetValueWithoutNotify(0f);
        slider.Interactable = !Fixed;
        // If Load runs again on the same agent, a listener left from before would make one slide
        // edit twice.
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(Slid);
        onEdit.AddListener(ShowValue);
        ShowValue();
    }

    public override void Settings(QueltSettings s)
    {
        base.Settings(s);
        if (handle.IsAlive()) handle.Color = s.front;
        if (fill.IsAlive()) fill.Color = s.front;
        if (bar.IsAlive()) bar.Color = s.back;
    }

    public override void Tick()
    {
        base.Tick();
        pointed = pointed && Input.TouchCount > 0 && Input.Touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        // Called before the early return so the handle follows a drag; a position written at the
        // end of this Tick moves the handle in the next one.
        PlaceHandle();
        if (pointed) return;
        ShowValue();
        if (slider.IsAlive()) slider.SetValueWithoutNotify(Position(Value()));
    }

    /// <summary>Where a value sits along the range, 0..1; a fixed slider stays at its start.</summary>
    public float Position(object? v)
    {
        if (Fixed || v is null) return 0f;
        var f = v switch
        {
            float x => x,
            int i => i,
            double d => (float)d,
            _ => min,
        };
        // Over a range of 2 to 10 the value 4 gives (4 - 2) / 8 = 0.25. A reversed range works
        // too: from 10 to 0 the value 2 gives -8 / -10 = 0.8. The Fixed check has already ruled
        // out a zero divisor.
        return Mathx.Clamp01((f - min) / (max - min));
    }

    private void Slid(float t)
    {
        if (Fixed) return;
        pointed = true;
        // The inverse of Position: over a range of 2 to 10, a slide to 0.25 edits the value to 4.
        Edit(min + (max - min) * t);
    }

    private void ShowValue()
    {
        if (!valueText.IsAlive()) return;
        var v = Value();
        // A float shows one decimal here, 3.14159 as 3.1, where QueltUi.Show would give 3.142.
        valueText.Text = v switch
        {
            float f => f.ToString("0.0", CultureInfo.InvariantCulture),
            null => "(" + valueType.Name + ")",
            _ => QueltUi.Show(v),
        };
    }

    private void PlaceHandle()
    {
        if (!handle.IsAlive() || !bar.IsAlive() || !slider.IsAlive()) return;
        // With both anchors at the same fraction of the bar's width, the handle keeps its place
        // however wide the bar is.
        handle.Rect.AnchorMin = handle.Rect.AnchorMax = new Vector2(slider.Value, 0.5f);
        handle.Rect.AnchoredPosition = Vector2.Zero;
    }
}
