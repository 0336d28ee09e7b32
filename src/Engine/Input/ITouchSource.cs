namespace Engine;

/// <summary>
/// Something that touches the screen besides the user's own hand: scripted taps, the autopilot.
/// Registered on <see cref="InputState.Sources"/>; asked once per frame for the fingers it holds down.
/// </summary>
public interface ITouchSource
{
    void Fill(float unscaledTime, List<FingerSample> fingers);
}
