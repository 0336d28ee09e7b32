using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The game camera: it keeps the player in view from above and behind, and visits what the camera requests ask
/// for (a gate that opens, an upgrade) before coming back.
/// </summary>
[ExecutionOrder(90)]
public sealed class FollowCamera : Component
{
    public Transform? _target;
    public Vector3 _offset = new(0f, 19f, -12.5f);
    public float _smoothTime = 0.25f;
    public float _minX = -14f;
    public float _maxX = 14f;

    [RuntimeState] private Vector3 _velocity;
    [RuntimeState] private bool _placed;

    public Vector3 Aim
    {
        get
        {
            var focus = FocusRequests.CurrentTarget;
            var at = focus.Exists() ? focus.Position : _target.Exists() ? _target.Position : Vector3.Zero;
            at.X = Math.Clamp(at.X, _minX, _maxX);
            at.Y = 0f;
            return at;
        }
    }

    protected override void OnFirstFrame() => Snap();

    /// <summary>Puts the camera straight where it wants to be.</summary>
    public void Snap()
    {
        Transform.Position = Aim + _offset;
        Transform.LookAt(Aim);
        _velocity = Vector3.Zero;
        _placed = true;
    }

    protected override void OnAfterFrame()
    {
        if (!_placed) Snap();
        var want = Aim + _offset;
        Transform.Position = Mathx.SmoothDamp(Transform.Position, want, ref _velocity, _smoothTime, Time.DeltaTime);
        Transform.LookAt(Transform.Position - _offset);
    }
}
