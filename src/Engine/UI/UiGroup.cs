namespace Engine;

/// <summary>
/// Fades and locks a whole UI subtree: <see cref="Alpha"/> multiplies down the hierarchy, and
/// <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> set to false turn off buttons or hits below.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Mathx.Clamp01(value) : _alpha;
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }
}
