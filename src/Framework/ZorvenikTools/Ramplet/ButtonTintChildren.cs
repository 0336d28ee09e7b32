using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>
/// Greys out the graphics under a button while it is not interactable: each frame the button's state changed,
/// every child graphic (inactive ones too, except this object's own and the ignored ones) takes the alpha, or the
/// whole colour, of the button's normal or disabled colour.
/// </summary>
public sealed class ButtonTintChildren : Component
{
    public bool alphaOnly = true;
    public IUiGraphic[] ignored = Array.Empty<IUiGraphic>();
    public IUiButton? button;
    [RuntimeState] public bool? wasButtonInteractable;

    private readonly List<IUiGraphic> _graphics = new();

    protected override void OnCreated()
    {
        if (!button.IsAliveRef()) button = GetComponent<IUiButton>();
    }

    protected override void OnFrame()
    {
        if (!button.IsAliveRef()) return;
        var interactable = button.Interactable;
        if (wasButtonInteractable == interactable) return;
        wasButtonInteractable = interactable;
        var colour = interactable ? button.NormalColor : button.DisabledColor;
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
