/*
 * Shows a bool as a switch and keeps the two in step: Load sets the switch from the value and
 * routes its presses to Edit, and Tick copies later changes of the value back into it.
 */
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A bool as a switch.</summary>
public sealed class ToggleAgent : Agent
{
    public NiceToggle? toggle;

    internal static ToggleAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<ToggleAgent>("Toggle", parent, fontSize, out var area);
        var back = QueltUi.Image("Track", area.Transform, QueltUi.Field, true);
        back.CornerRadius = 11f;
        back.Rect.Place(new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(70f, 22f));
        var knob = QueltUi.Image("Knob", back.Transform, Color.White);
        knob.CornerRadius = 9f;
        // At 18 units in a track 22 high the knob leaves 2 above and below, and its corner radius
        // of 9 makes it round.
        knob.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(18f, 18f));
        var text = QueltUi.Text("State", area.Transform, string.Empty, fontSize);
        text.Rect.Span(0f, 1f, 0f);
        text.Rect.AnchoredPosition = new Vector2(80f, 0f);
        text.Rect.SizeDelta = new Vector2(-80f, 0f);
        var t = back.SceneObject.AddComponent<NiceToggle>();
        t.backImage = back;
        t.backRT = back.Rect;
        t.centerImage = knob;
        t.centerRT = knob.Rect;
        t.text = text;
        t.offset = -2f;
        agent.toggle = t;
        return agent;
    }

    public override void Load()
    {
        base.Load();
        if (!toggle.IsAlive()) return;
        // A value that is null or not a bool starts as off; Tick, by contrast, leaves the switch
        // as it is for such a value.
        toggle.Initialize(Value() is bool b && b);
        // Assigned rather than added, so a repeated Load replaces the handler.
        toggle.pressed = v => Edit(v);
    }

    public override void Tick()
    {
        base.Tick();
        // Follow changes made elsewhere (code, other controls) without calling anything.
        if (toggle.IsAlive() && Value() is bool b && b != toggle.value)
        {
            toggle.value = b;
            toggle.Refresh();
        }
    }
}
