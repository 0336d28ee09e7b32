using Engine;

/// <summary>A repair spot that hides some objects while it is open.</summary>
public sealed class VendingUseZone : ToolUseZone
{
    public List<SceneObject> _toHide = new();

    public override void Show(string? icon)
    {
        base.Show(icon);
        foreach (var o in _toHide)
            if (o.IsAlive()) o.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
        foreach (var o in _toHide)
            if (o.IsAlive()) o.SetActive(true);
    }
}
