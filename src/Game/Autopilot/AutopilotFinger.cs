using System.Numerics;
using Engine;

/// <summary>
/// The autopilot's hand on the screen: one finger that it puts down, drags and lifts. The engine asks it for the
/// finger every frame, exactly as it asks the desktop for the mouse, so the game cannot tell it from a person.
/// </summary>
public sealed class AutopilotFinger : ITouchSource
{
    /// <summary>The first finger, as a person steering with one thumb (the touch layer tracks finger 0 by default).</summary>
    public const int FingerId = 0;

    private Vector2? _position;

    public bool IsDown => _position is not null;

    public Vector2 Position => _position ?? Vector2.Zero;

    public void Press(Vector2 at) => _position = at;

    public void Lift() => _position = null;

    public void Fill(float unscaledTime, List<FingerSample> fingers)
    {
        if (_position is { } p) fingers.Add(new FingerSample(FingerId, p));
    }
}
