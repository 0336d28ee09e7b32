using Engine;

namespace ZorvenikTools.Menus;

/// <summary>The part of a menu that its transitions animate: a UI rectangle and the group whose alpha fades it.</summary>
public sealed class Body : Component
{
    public UiRect? rectTransform;
    public UiGroup? canvasGroup;

    public UiRect? RectTransform => rectTransform.IsAlive() ? rectTransform : rectTransform = GetComponent<UiRect>();

    public UiGroup? CanvasGroup => canvasGroup.IsAlive() ? canvasGroup : canvasGroup = GetComponent<UiGroup>();
}
