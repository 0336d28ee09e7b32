using System.Numerics;
using Engine;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>
/// Turns the character towards the asked direction at its controller's turn speed and walks it forwards along
/// its facing with the character body, so it curves into a new direction instead of sliding sideways.
/// </summary>
public sealed class SimpleMover : MoverBase
{
    [RuntimeState] private SimpleCharacterController? _characterController;
    [RuntimeState] private CharacterBody? _characterBody;
    [RuntimeState] private Vector3 _targetDirection;
    [RuntimeState] private Vector3 _currentDirection;

    /// <summary>The controller's walking speed.</summary>
    public float Speed => _characterController.IsAlive() ? _characterController.speed : 0f;

    public Vector3 TargetDirection => _targetDirection;

    public Vector3 CurrentDirection => _currentDirection;

    public CharacterBody? Body => _characterBody.IsAlive() ? _characterBody : null;

    protected override void OnCreated()
    {
        _characterController = GetComponent<SimpleCharacterController>();
        _characterBody = GetComponent<CharacterBody>();
        _currentDirection = Transform.Forward;
    }

    public override void Move(Vector3 direction)
    {
        if (!_characterController.IsAlive() || !IsFinite(direction)) return;
        var m = _characterController.useJoystickSensibility ? direction.Length() : 1f;
        _targetDirection = direction;
        var maxRadians = MathF.Max(0f, _characterController.turnSpeed) * Time.DeltaTime;
        _currentDirection = RotateTowards(_currentDirection, direction, maxRadians, 1f);
        if (_currentDirection.LengthSquared() < 1e-8f) _currentDirection = Transform.Forward;
        Transform.Forward = _currentDirection;
        var velocity = Transform.Forward * (_characterController.speed * m);
        if (_characterBody.IsAlive())
        {
            _characterBody.SimpleMove(velocity);
            _characterController.Velocity = _characterBody.Velocity;
        }
        else
        {
            // No body: walk through everything rather than not at all.
            Transform.Position += velocity * Time.DeltaTime;
            _characterController.Velocity = velocity;
        }
    }

    /// <summary>Switches the character body (and its collider) on.</summary>
    public void Enable()
    {
        if (_characterBody.IsAlive()) _characterBody.Enabled = true;
    }

    /// <summary>Switches the character body (and its collider) off.</summary>
    public void Disable()
    {
        if (_characterBody.IsAlive()) _characterBody.Enabled = false;
    }

    /// <summary>
    /// Turns <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxRadians"/>,
    /// changing its length by at most <paramref name="maxMagnitudeDelta"/>. Opposite vectors turn about the up axis.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitudeDelta)
    {
        var curLen = current.Length();
        var tgtLen = target.Length();
        if (curLen < 1e-6f || tgtLen < 1e-6f) return Mathx.MoveTowards(current, target, maxMagnitudeDelta);
        var from = current / curLen;
        var to = target / tgtLen;
        var newLen = Mathx.MoveTowards(curLen, tgtLen, maxMagnitudeDelta);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians) return to * newLen;
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-12f)
        {
            axis = Vector3.Cross(from, Vector3.UnitY);
            axis = axis.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Cross(axis, from);
        }
        axis = Vector3.Normalize(axis);
        // Rodrigues' rotation of a unit vector about an axis perpendicular to it.
        var rotated = from * MathF.Cos(maxRadians) + Vector3.Cross(axis, from) * MathF.Sin(maxRadians);
        return Mathx.SafeNormalize(rotated) * newLen;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
