/*
 * Finds the nearest passenger at or above this object and copies its circle colour to the
 * renderer, on enabling and after each frame, so a changed gate needs no event.
 */
using Engine;

namespace Game.Level;

/// <summary>Keeps a passenger's gate circle in its gate's colour.</summary>
public sealed class GateCircleTint : Component
{
    public MeshRenderer? _renderer;

    [RuntimeState] private NPC? _npc;

    protected override void OnEnabled() => Apply();

    protected override void OnAfterFrame() => Apply();

    private void Apply()
    {
        if (!_npc.IsAlive()) _npc = SceneObject.GetComponentInParent<NPC>(true);
        if (!_npc.IsAlive() || !_renderer.IsAlive()) return;
        var c = _npc.CircleColor;
        // Writes only on a difference, leaving the renderer untouched in unchanged frames.
        if (!_renderer.Color.Equals(c)) _renderer.Color = c;
    }
}
