using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>
/// Greys out the graphics under a button while it is not interactable: each frame the button's state changed,
/// every child graphic (inactive ones too, except this object's own and the ignored ones) takes the alpha, or the
/// whole colour, of the button's normal colour (white) or of its disabled tint.
/// </summary>
public sealed class ButtonTintChildren : Component
{
    public bool alphaOnly = true;
    public UiGraphic[] ignored = Array.Empty<UiGraphic>();
    public UiButton? button;
    [RuntimeState] public bool? wasButtonInteractable;

    private readonly List<UiGraphic> _graphics = new();

    protected override void OnCreated()
    {
        if (!button.IsAlive()) button = GetComponent<UiButton>();
    }

    protected override void OnFrame()
    {
        if (!button.IsAlive()) return;
        var interactable = button.IsInteractable;
        if (wasButtonInteractable == interactable) return;
        wasButtonInteractable = interactable;
        // The button shows its normal state untinted and its disabled state with its disabled tint.
        var colour = interactable ? Color.White : button.DisabledTint;
        _graphics.Clear();
        foreach (var child in Transform.Children) CollectGraphics(child.SceneObject);
        foreach (var g in _graphics)
        {
            if (Array.IndexOf(ignored, g) >= 0) continue;
            g.Color = alphaOnly ? g.Color with { A = colour.A } : colour;
        }
    }

    private void CollectGraphics(SceneObject obj)
    {
        obj.GetComponents(_graphics);
        foreach (var child in obj.Transform.Children) CollectGraphics(child.SceneObject);
    }
}
