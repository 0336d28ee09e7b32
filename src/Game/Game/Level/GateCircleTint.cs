using Engine;

namespace Game.Level;

/// <summary>
/// Keeps a passenger's gate circle in its gate's colour: when it shows and whenever its passenger changes colour
/// (told by the passenger, not checked every frame, which a large crowd pays for in cache misses).
/// </summary>
public sealed class GateCircleTint : Component
{
    public MeshRenderer? _renderer;

    [RuntimeState] private NPC? _npc;

    protected override void OnEnabled() => Apply();

    public void Apply()
    {
        if (!_npc.IsAlive()) _npc = SceneObject.GetComponentInParent<NPC>(true);
        if (!_npc.IsAlive() || !_renderer.IsAlive()) return;
        var c = _npc.CircleColor;
        if (!_renderer.Color.Equals(c)) _renderer.Color = c;
    }
}
