namespace Engine;

/// <summary>
/// Marks UI that keeps the touches landing on its graphics (menus, buttons, the input blocker): a touch that
/// begins on such UI goes to the UI event system only and does not also steer the game.
/// See <see cref="UiCanvas.IsTouchCaught"/>.
/// </summary>
public interface IUiTouchCatcher
{
}
