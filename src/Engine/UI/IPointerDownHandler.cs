namespace Engine;

/// <summary>Told when a touch starts on this UI element or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent e);
}
