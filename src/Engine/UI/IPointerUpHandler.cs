namespace Engine;

/// <summary>Told when a touch that started on this element ends or is cut off, wherever it is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent e);
}
