using System.Numerics;
using Engine;

namespace ZorvenikTools.TouchInput;

/// <summary>
/// A second finger for a mouse: while a modifier key (Ctrl by default) is held with finger 0 down, finger 1 is
/// reported at finger 0's mirror image through the centre of the screen, so a desktop user pinches and turns by
/// dragging with the key held. Installed by <see cref="TouchInputHandler"/> when its settings use two fingers.
/// </summary>
public sealed class ModifierPinchSource : ITouchSource
{
    public const int MirrorFingerId = 1;

    public string[] ModifierKeys { get; set; } = ["LeftControl", "RightControl"];

    /// <summary>Adds the source to the current world's input once.</summary>
    public static ModifierPinchSource Install()
    {
        var sources = World.Current.Input.Sources;
        foreach (var s in sources)
            if (s is ModifierPinchSource existing) return existing;
        var source = new ModifierPinchSource();
        sources.Add(source);
        return source;
    }

    public void Fill(float unscaledTime, List<FingerSample> fingers)
    {
        if (!ModifierHeld()) return;
        FingerSample? first = null;
        foreach (var f in fingers)
        {
            if (f.FingerId == MirrorFingerId) return;
            if (f.FingerId == 0) first = f;
        }
        if (first is not { } finger) return;
        var centre = new Vector2(Screen.Width, Screen.Height) * 0.5f;
        fingers.Add(new FingerSample(MirrorFingerId, centre * 2f - finger.Position, finger.Canceled));
    }

    private bool ModifierHeld()
    {
        foreach (var k in ModifierKeys)
            if (Engine.Input.GetKey(k)) return true;
        return false;
    }
}
