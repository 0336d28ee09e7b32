using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace Game;

/// <summary>
/// Shows a zone's wait on the floor: a square that grows from the pad's centre with the zone's delay fill and
/// covers the pad while the interaction runs.
/// </summary>
public sealed class ZoneFillPad : Component
{
    public InteractiveTriggerZone? _zone;
    public MeshRenderer? _fill;

    protected override void OnAfterFrame()
    {
        if (!_zone.IsAlive() || !_fill.IsAlive()) return;
        var f = _zone.DelayFillAmount;
        _fill.Visible = f > 0f;
        _fill.Transform.LocalScale = new Vector3(MathF.Max(f, 0.001f), 1f, MathF.Max(f, 0.001f));
    }
}
