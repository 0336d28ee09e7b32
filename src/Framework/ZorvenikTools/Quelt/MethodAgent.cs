/*
 * Shows one method of a component as a console entry: a two-line label, a row for each parameter
 * that has an editor, and an invoke button. Create builds the bare entry; Load must follow, once,
 * because it binds the method and its component and appends the editor rows. Each edit writes into
 * the shared values array, which Execute hands to the method. Tick redraws the label and removes
 * the entry when the component is gone.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A method as a button, with an editor per parameter that holds the value the call passes.</summary>
public sealed class MethodAgent : Agent
{
    public const float TitleHeight = 34f;
    public const float ParameterHeight = 28f;
    public const float ButtonHeight = 26f;

    public UiButton? execute;
    public string description = string.Empty;
    public List<Agent> parameters = new();
    /// <summary>
    /// One slot per declared parameter, in call order. The parameters list holds just those with an
    /// editor, so its indexes can differ from these.
    /// </summary>
    public object?[] values = [];
    [RuntimeState] private QueltMethod? _method;

    /// <summary>
    /// Without parameters this is 34 + 4 = 38; with two it is 34 + 56 + 26 + 6 = 122. Keep it in
    /// step with the offsets in Load and PlaceButton.
    /// </summary>
    public override float Height => parameters.Count == 0 ? TitleHeight + 4f : TitleHeight + parameters.Count * ParameterHeight + ButtonHeight + 6f;

    internal static MethodAgent Create(Transform parent, float fontSize)
    {
        var obj = QueltUi.Node("Method", parent);
        var agent = obj.AddComponent<MethodAgent>();
        agent.self = obj.GetComponent<UiRect>();
        var bg = QueltUi.Image("Back", obj.Transform, new Color(1f, 1f, 1f, 0.04f));
        bg.CornerRadius = 6f;
        bg.Rect.Stretch();
        agent.noon = QueltUi.Text("Label", obj.Transform, string.Empty, fontSize, TextAlign.UpperLeft);
        agent.noon.Rect.Row(2f, TitleHeight, 6f, 6f);
        agent.execute = QueltUi.Button("Invoke", obj.Transform, "Invoke", new Color(0.18f, 0.62f, 0.95f), fontSize, agent.Execute);
        return agent;
    }

    /// <summary>Builds the parameter editors, each starting from the declared default or the type's plain value.</summary>
    public void Load(QueltMethod method, Component component, Quelt.CommandAttribute command)
    {
        _method = method;
        target = component;
        field = method.Name;
        description = command.description;
        var size = CurrentSettings.parapgraphFontSize * CurrentSettings.Size;
        values = new object?[method.Parameters.Count];
        for (var i = 0; i < method.Parameters.Count; i++)
        {
            var p = method.Parameters[i];
            // A declared default of null also falls through to Initial, so a string parameter with
            // a null default starts as "string".
            values[i] = p.HasDefault && p.Default is not null ? p.Default : Initial(p.Type);
            var control = Parameter(p.Type, size);
            if (control is null)
            {
                Log.Warning($"[Quelt] {component.GetType().Name}.{method.Name}: the parameter {p.Name} ({p.Type.Name}) has no editor", component);
                // The slot in values keeps its starting value, so the call still gets a full
                // argument list.
                continue;
            }
            // The handler needs its own copy: a for loop shares one i among its closures, and
            // after the loop it would point past the end of values.
            var index = i;
            control.linked = true;
            control.field = p.Name;
            control.valueType = p.Type;
            control.value = values[i];
            control.onEdit.AddListener(() => values[index] = control.value);
            control.Load();
            control.Settings(CurrentSettings);
            // Count is read before the Add below, so it is this row's index: the first row starts
            // at 36, the second at 64, and a skipped parameter leaves no gap.
            control.self!.Row(TitleHeight + 2f + parameters.Count * ParameterHeight, ParameterHeight - 2f, 6f, 6f);
            parameters.Add(control);
        }
        // Placed after the loop because its position depends on the final number of rows.
        var button = execute?.GetComponent<UiRect>();
        if (button is not null) PlaceButton(button);
        Tick();
    }

    private void PlaceButton(UiRect button)
    {
        // Without parameters the button sits beside the name, to keep the list short.
        if (parameters.Count == 0)
        {
            button.AnchorMin = button.AnchorMax = new Vector2(1f, 1f);
            button.Pivot = new Vector2(1f, 1f);
            button.AnchoredPosition = new Vector2(-6f, -4f);
            button.SizeDelta = new Vector2(96f, ButtonHeight);
        }
        else
        {
            button.Row(TitleHeight + 2f + parameters.Count * ParameterHeight, ButtonHeight, 6f, 6f);
        }
    }

    /// <summary>Calls the method with the values of the editors; a failure is logged, never thrown.</summary>
    public void Execute()
    {
        if (_method is null || !target.IsAlive()) return;
        _method.Invoke(values);
    }

    public override void Tick()
    {
        if (!target.IsAlive())
        {
            // A target that was never set leaves the entry in place; one that was set and has
            // since died removes it.
            if (target is not null) Gui?.Destroy(this);
            return;
        }
        if (!noon.IsAlive()) return;
        var s = CurrentSettings;
        // The invariant culture keeps a point as the decimal sign in the size tags, whatever the
        // system locale.
        noon.Text = string.Format(CultureInfo.InvariantCulture, "<size={0}>{1}</size>\n<size={2}><color=#808080>{3}</size>",
            s.headerFontSize * s.Size, field, s.Size * s.parapgraphFontSize, description);
    }

    /// <summary>The starting value of a parameter without a default.</summary>
    public static object? Initial(Type type)
    {
        if (type == typeof(bool)) return false;
        if (type == typeof(int)) return 0;
        if (type == typeof(float)) return 0f;
        if (type == typeof(double)) return 0d;
        if (type == typeof(string)) return "string";
        if (type == typeof(Vector2)) return Vector2.Zero;
        if (type == typeof(Vector3)) return Vector3.Zero;
        // The first defined value is used because zero may not be a member: an enum starting at 1
        // gives 1. An enum with no members gives its zero value.
        if (type.IsEnum) return Enum.GetValues(type).Length > 0 ? Enum.GetValues(type).GetValue(0) : Activator.CreateInstance(type);
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Returns null for a type without an editor, even where Initial has a value for it, as with
    /// long.
    /// </summary>
    private Agent? Parameter(Type type, float size)
    {
        var holder = Transform;
        if (type == typeof(bool)) return ToggleAgent.Create(holder, size);
        if (type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(string)) return InputFieldAgent.Create(holder, size);
        if (type.IsEnum) return DropAgent.Create(holder, size);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return VectorAgent.Create(holder, size);
        return null;
    }
}
