namespace Engine;

/// <summary>Told when a touch starts and ends on this element (a tap or a click).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEvent e);
}
