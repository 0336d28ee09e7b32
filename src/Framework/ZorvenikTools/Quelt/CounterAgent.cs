/*
 * Turns clicks on a minus and a plus button into edits of the agent's value, one step at a time,
 * and shows that value between them. Load has to run before the buttons are of use: it sets the
 * step, which is 0 until then, and hooks the display to onEdit. Tick redraws the text as well, so
 * a value changed by other code shows up too.
 */
using System.Globalization;
using Engine;
using QueltSettings = ZorvenikTools.Quelt.Settings;

namespace ZorvenikTools.Quelt;

/// <summary>A number stepped up and down by buttons.</summary>
public sealed class CounterAgent : Agent
{
    public UiButton? minus;
    public UiButton? plus;
    public UiText? valueText;
    public float step;

    internal static CounterAgent Create(Transform parent, float fontSize)
    {
        var agent = AgentParts.Make<CounterAgent>("Counter", parent, fontSize, out var area);
        agent.minus = QueltUi.Button("Minus", area.Transform, "-", QueltUi.Field, fontSize, agent.Decrease);
        agent.minus.GetComponent<UiRect>()!.Span(0f, 0.3f);
        agent.valueText = QueltUi.Text("Value", area.Transform, string.Empty, fontSize, TextAlign.MiddleCenter);
        agent.valueText.Rect.Span(0.3f, 0.7f);
        agent.plus = QueltUi.Button("Plus", area.Transform, "+", QueltUi.Field, fontSize, agent.Increase);
        agent.plus.GetComponent<UiRect>()!.Span(0.7f, 1f);
        return agent;
    }

    public void Load(float step)
    {
        base.Load();
        this.step = step;
        var text = step.ToString(CultureInfo.InvariantCulture);
        // Invariant culture keeps the decimal point: a step of 0.5 gives "-0.5" and "+0.5" under
        // any system locale.
        if (minus?.Label() is { } m) m.Text = "-" + text;
        if (plus?.Label() is { } p) p.Text = "+" + text;
        onEdit.AddListener(ShowValue);
        ShowValue();
    }

    public override void Settings(QueltSettings s)
    {
        base.Settings(s);
        if (minus.IsAlive() && minus.GetComponent<UiImage>() is { } a) a.Color = s.back;
        if (plus.IsAlive() && plus.GetComponent<UiImage>() is { } b) b.Color = s.front;
    }

    public override void Tick()
    {
        base.Tick();
        ShowValue();
    }

    public void Decrease() => Move(-1);

    public void Increase() => Move(1);

    private void Move(int sign)
    {
        // Matches on the runtime type; null or any type but float and int leaves the value alone.
        switch (Value())
        {
            case float f:
                Edit(f + sign * step);
                break;
            case int i:
                // Rounds half away from zero, so a step of 2.5 moves an int by 3, and 0.4 by 0.
                Edit(i + sign * (int)MathF.Round(step, MidpointRounding.AwayFromZero));
                break;
        }
    }

    private void ShowValue()
    {
        if (valueText.IsAlive()) valueText.Text = ValueText();
    }
}
