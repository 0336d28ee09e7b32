using System.Numerics;
using Engine;
using QueltSettings = ZorvenikTools.Quelt.Settings;

namespace ZorvenikTools.Quelt;

/// <summary>
/// One live control of the console: it shows a field of a registered component (or, <see cref="linked"/>, a
/// parameter of a method control) and writes what the user enters back into it.
/// </summary>
public abstract class Agent : Component
{
    public UiRect? self;
    public UiText? noon;
    public Minion? manager;
    public Component? target;
    public bool linked;
    public string field = string.Empty;
    public object? value;
    public ListenerList onEdit = new();
    public Vector2 pOffsetMin;
    public Vector2 pOffsetMax;
    public Vector2 pAnchorMin;
    public Vector2 pAnchorMax;
    public Vector2 pPivot;
    public Vector2 pSize;

    /// <summary>The field this control edits on <see cref="target"/>; none for a method's parameter.</summary>
    [RuntimeState] internal QueltField? binding;

    /// <summary>The declared type of the field or parameter: it decides how text is read and what an empty value shows.</summary>
    [RuntimeState] internal Type valueType = typeof(object);

    /// <summary>Canvas units this control wants in its section.</summary>
    public virtual float Height => 30f;

    protected QueltGUI? Gui => manager.IsAlive() && manager.manager.IsAlive() ? manager.manager : QueltGUI.Current;

    protected QueltSettings CurrentSettings => Gui?.settings ?? QueltGUI.DefaultSettings;

    public virtual void Load()
    {
        if (noon.IsAlive()) noon.Text = field;
    }

    public virtual void Settings(QueltSettings s)
    {
        if (noon.IsAlive()) noon.FontSize = s.parapgraphFontSize * s.Size;
    }

    /// <summary>Docks the control at the bottom of the screen for editing and keeps its layout to put back.</summary>
    public virtual void Watch()
    {
        if (!self.IsAlive()) return;
        pAnchorMin = self.AnchorMin;
        pAnchorMax = self.AnchorMax;
        pPivot = self.Pivot;
        pOffsetMin = self.AnchoredPosition;
        pSize = self.SizeDelta;
        self.Pivot = new Vector2(0.5f, 0f);
        self.AnchorMin = Vector2.Zero;
        self.AnchorMax = new Vector2(1f, 0f);
        self.AnchoredPosition = new Vector2(0f, 25f);
        self.SizeDelta = new Vector2(-50f, 200f);
    }

    public virtual void UnWatch()
    {
        if (self.IsAlive())
        {
            self.AnchorMin = pAnchorMin;
            self.AnchorMax = pAnchorMax;
            self.Pivot = pPivot;
            self.AnchoredPosition = pOffsetMin;
            self.SizeDelta = pSize;
        }
        pAnchorMin = pAnchorMax = pPivot = pOffsetMin = pOffsetMax = pSize = Vector2.Zero;
    }

    /// <summary>Writes the value into the field (when there is one) and keeps it as the last value.</summary>
    public virtual void Write(object? v)
    {
        if (target.IsAlive() && binding is not null)
        {
            // Integer fields take the nearest whole number of a float, not a truncation.
            if (binding.Type == typeof(int) && v is float f) v = (int)MathF.Round(f, MidpointRounding.AwayFromZero);
            binding.Write(v);
        }
        value = v;
    }

    /// <summary>A user's edit: keep it, write it, then tell the listeners (the field's on-edit method among them).</summary>
    public virtual void Edit(object? v)
    {
        value = v;
        Write(v);
        onEdit.Invoke();
    }

    /// <summary>The field's current value when the component is there, else the last value.</summary>
    public virtual object? Value() => target.IsAlive() && binding is not null ? binding.Get() : value;

    public virtual void Tick()
    {
        if (target.IsAlive())
        {
            if (noon.IsAlive()) noon.Text = field;
        }
        else if (!linked && target is not null)
        {
            Gui?.Destroy(this);
        }
    }

    protected override void OnFrame() => Tick();

    /// <summary>The text of the current value; an empty value shows its declared type.</summary>
    protected string ValueText()
    {
        var v = Value();
        return v is null ? "(" + valueType.Name + ")" : QueltUi.Show(v);
    }
}
