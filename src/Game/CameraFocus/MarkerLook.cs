using System.Numerics;
using Engine;

/// <summary>
/// How the edge marker reads: at the screen's edge an arrow towards the target; over a target on screen an arrow
/// above it pointing down, bobbing so the eye finds it.
/// </summary>
public sealed class MarkerLook : Component
{
    public const float BOB_HEIGHT = 10f;
    public const float BOB_SPEED = 5f;

    public EdgeMarker? _marker;
    public SceneObject? _edge;
    public UiRect? _over;

    [RuntimeState] private float _time;

    protected override void OnFrame()
    {
        if (!_marker.IsAlive()) return;
        var inside = _marker.TargetOnScreen;
        if (_edge.IsAlive() && _edge.ActiveSelf == inside) _edge.SetActive(!inside);
        if (!_over.IsAlive()) return;
        if (_over.SceneObject.ActiveSelf != inside) _over.SceneObject.SetActive(inside);
        _time += Time.UnscaledDeltaTime;
        // Keep the phase bounded: a session of hours must not lose precision in the bob.
        if (_time > MathF.Tau / BOB_SPEED * 1000f) _time = 0f;
        _over.AnchoredPosition = new Vector2(0f, 30f + MathF.Sin(_time * BOB_SPEED) * BOB_HEIGHT);
    }
}
