using System.Numerics;
using Engine;
using ZorvenikTools.UnlockZone;

namespace ZorvenikTools.CharacterController.Scripts.Runtime;

/// <summary>
/// Reads the steering every frame, maps it through the main camera's axes onto the ground and hands it to the
/// character's current state. The steering is the joystick's input; a controller with a joystick also takes
/// the keyboard's steering axis (arrows, WASD) while no finger drives the joystick, so either walks the player.
/// Base of the player and of the passengers; subclasses extend the creation, first-frame and per-frame steps
/// and call the base versions first.
/// </summary>
public class SimpleCharacterController : CharacterControllerBase, IMover
{
    /// <summary>Shortest steering that counts as moving.</summary>
    public const float MovingThreshold = 0.01f;

    /// <summary>Raised every frame in which the character is moving.</summary>
    public ListenerList OnMove = new();

    /// <summary>Scale the walking speed by the steering's length instead of always walking at full speed.</summary>
    public bool useJoystickSensibility;

    /// <summary>World units per second; a slider in the developer console for the characters that register there.</summary>
    [ZorvenikTools.Quelt.Quelt.Command(0f, 20f)] public float speed = 4f;

    /// <summary>Radians per second.</summary>
    public float turnSpeed = 10f;

    /// <summary>With a joystick, also steer from the keyboard while no finger is down.</summary>
    public bool useKeyboardSteering = true;

    [RuntimeState] private CharacterStateManager? _characterStateManager;
    [RuntimeState] private bool _inputLocked;
    [RuntimeState] private bool _warnedNoManager;

    public override Vector3 Direction { get; set; }

    /// <summary>The body's velocity of the last frame it walked (zero in frames without walking).</summary>
    public override Vector3 Velocity { get; set; }

    public CharacterStateManager? StateManager => _characterStateManager.IsAlive() ? _characterStateManager : null;

    public bool InputLocked => _inputLocked;

    /// <summary>This frame's steering before the camera mapping: the joystick, or the keyboard when no finger is down.</summary>
    public virtual Vector2 SteerInput
    {
        get
        {
            if (!joystick.IsAlive()) return Vector2.Zero;
            if (joystick.IsFingerOnScreen || !useKeyboardSteering) return joystick.Input;
            var keys = Engine.Input.SteerAxis;
            if (!float.IsFinite(keys.X) || !float.IsFinite(keys.Y)) return joystick.Input;
            return keys == Vector2.Zero ? joystick.Input : Mathx.ClampMagnitude(keys, 1f);
        }
    }

    /// <summary>The steering is longer than <see cref="MovingThreshold"/> (the stick, not the body's actual speed).</summary>
    public virtual bool IsMoving => SteerInput.Length() > MovingThreshold;

    public virtual bool Moving() => IsMoving;

    public void LockInput(bool value) => _inputLocked = value;

    public override void SetState(Type stateType)
    {
        if (_characterStateManager.IsAlive()) _characterStateManager.EnqueueTransition(stateType);
        else WarnNoManager();
    }

    public void SetState<T>() where T : CharacterStateBase => SetState(typeof(T));

    protected override void OnCreated()
    {
        _characterStateManager = GetComponentInChildren<CharacterStateManager>(true);
    }

    protected override void OnFirstFrame()
    {
    }

    protected override void OnFrame()
    {
        Velocity = Vector3.Zero;
        if (IsMoving) OnMove.Invoke();
        if (!_characterStateManager.IsAlive())
        {
            WarnNoManager();
            return;
        }
        if (_inputLocked)
        {
            _characterStateManager.UpdateInput(Vector2.Zero);
            return;
        }
        var input = SteerInput;
        // Below the moving threshold the character stands: a stick a hair off centre (sub-pixel jitter of a
        // resting finger) must not walk it at full speed while it reports not moving.
        if (input.Length() <= MovingThreshold) input = Vector2.Zero;
        // Without a camera the stick maps straight onto world X and Z.
        var cam = Camera.Main;
        var right = cam.IsAlive() ? cam.Transform.Right : Vector3.UnitX;
        var forward = cam.IsAlive() ? cam.Transform.Forward : Vector3.UnitZ;
        _characterStateManager.UpdateInput(new Vector2(right.X * input.X, forward.Z * input.Y));
    }

    private void WarnNoManager()
    {
        if (_warnedNoManager) return;
        _warnedNoManager = true;
        Log.Warning($"{Name}: no CharacterStateManager among its children; it cannot move", this);
    }
}
