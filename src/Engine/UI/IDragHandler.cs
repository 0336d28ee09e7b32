namespace Engine;

/// <summary>Told each frame a touch that started on this element moves.</summary>
public interface IDragHandler
{
    void OnDrag(UiPointerEvent e);
}
