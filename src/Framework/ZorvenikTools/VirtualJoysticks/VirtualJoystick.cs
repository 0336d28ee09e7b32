using System.Numerics;
using Engine;
using ZorvenikTools.TouchInput;

namespace ZorvenikTools.VirtualJoysticks;

/// <summary>
/// Turns one finger into a two-dimensional steering input. Designers set distances in centimetres, turned into
/// pixels with the screen's density, so the stick is the same physical size on every screen. Listens to the
/// touch manager while activated and enabled; every finger the touch layer reports drives it.
/// Positions are screen pixels, y up; the joystick's own object (or its skin's root) marks the resting position.
/// </summary>
public class VirtualJoystick : Component
{
    public const float fallbackDpi = 160f;
    public const float inchToCm = 2.54f;
    private const float ZeroOffsetSq = 1e-10f;

    private static float s_dpi = fallbackDpi;
    private static float s_pxPerCm = fallbackDpi / inchToCm;

    public Skin? virtualJoystickSkin;

    /// <summary>Activate on the first frame.</summary>
    public bool activeAtStart = true;

    /// <summary>Full-deflection radius, centimetres.</summary>
    public float movementRadius = 1f;

    public JoystickTypes joystickType = JoystickTypes.Default;

    /// <summary>Seconds the <see cref="JoystickTypes.Follow"/> base takes to catch up.</summary>
    public float followSmoothTime = 0.1f;

    /// <summary>Extra catch radius of the <see cref="JoystickTypes.Fixed"/> type, centimetres.</summary>
    public float fixedExtraRadius;

    public DeadZoneTypes deadZoneType = DeadZoneTypes.None;

    /// <summary>Dead-zone radius as a fraction of the movement radius.</summary>
    public float deadZoneRadius = 0.1f;

    [RuntimeState] private bool isActivated;
    [RuntimeState] private Vector2 followVelocity;
    [RuntimeState] private Vector2 startPosition;
    [RuntimeState] private Vector2 currentPosition;
    [RuntimeState] private Vector2 deltaFingerPosition;
    [RuntimeState] private bool isFingerOnScreen;
    [RuntimeState] private Vector2 input;
    [RuntimeState] private Vector2 inputDelta;
    [RuntimeState] private Vector2 inputNormalized;
    [RuntimeState] private Vector2 inputRaw;
    [RuntimeState] private float inputMagnitude;
    [RuntimeState] private bool inputIsMinValid;
    [RuntimeState] private bool isInitiated;
    [RuntimeState] private Transform? initialPositionTransform;
    [RuntimeState] private TouchManager? _subscribedTo;

    static VirtualJoystick() => World.WorldReset += () =>
    {
        s_dpi = fallbackDpi;
        s_pxPerCm = fallbackDpi / inchToCm;
    };

    /// <summary>Raised every frame while the dead zone is passed.</summary>
    public event Action<JoystickInput>? OnInput;

    public event Action<JoystickTap>? OnTap;

    /// <summary>Dots per inch used by every joystick and skin (160 when the screen reports none).</summary>
    public static float dpi => s_dpi;

    /// <summary>Screen pixels per centimetre, shared by every joystick and skin.</summary>
    public static float PxPerCm => s_pxPerCm;

    public bool IsActivated => isActivated;

    public float MovementRadius => movementRadius;

    public JoystickTypes JoystickType => joystickType;

    public DeadZoneTypes DeadZoneType => deadZoneType;

    public Vector2 StartPosition => startPosition;

    public Vector2 CurrentPosition => currentPosition;

    public Vector2 DeltaFingerPosition => deltaFingerPosition;

    public bool IsFingerOnScreen => isFingerOnScreen;

    /// <summary>The clamped input, length at most 1.</summary>
    public Vector2 Input => input;

    /// <summary>The last frame's finger movement in radius units.</summary>
    public Vector2 InputDelta => inputDelta;

    public Vector2 InputNormalized => inputNormalized;

    /// <summary>The unclamped input (may exceed 1).</summary>
    public Vector2 InputRaw => inputRaw;

    public float InputMagnitude => inputMagnitude;

    public bool InputIsMinValid => inputIsMinValid;

    public bool IsInitiated => isInitiated;

    /// <summary>The radius in screen pixels.</summary>
    public float RadiusPixels => s_pxPerCm * movementRadius;

    // Editor display predicates.
    public bool ShowIfFollowSmoothTime => joystickType == JoystickTypes.Follow;

    public bool ShowIfFixedExtraRadius => joystickType == JoystickTypes.Fixed;

    public bool ShowIfDeadZoneRadius => deadZoneType != DeadZoneTypes.None;

    public void SetJoystickType(JoystickTypes type) => joystickType = type;

    /// <summary>Gives the joystick a skin made after it (none removes it); the resting place is read again.</summary>
    public void SetSkin(Skin? skin)
    {
        virtualJoystickSkin = skin.IsAlive() ? skin : null;
        isInitiated = false;
        initialPositionTransform = null;
        if (virtualJoystickSkin is null) return;
        virtualJoystickSkin.Initialize(this);
        if (isActivated) virtualJoystickSkin.OnActivate();
    }

    public void SetDeadZoneType(DeadZoneTypes type) => deadZoneType = type;

    protected override void OnCreated()
    {
        virtualJoystickSkin = GetComponentInChildren<Skin>(true);
        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.Initialize(this);
    }

    protected override void OnFirstFrame()
    {
        if (activeAtStart) Activate(true);
    }

    protected override void OnEnabled()
    {
        if (isActivated) Subscribe();
    }

    protected override void OnDisabled()
    {
        // A disabled joystick hears no fingers and reports no input.
        Unsubscribe();
        isFingerOnScreen = false;
        ClearInput();
    }

    public void Activate(bool force)
    {
        if (isActivated && !force) return;
        isActivated = true;
        isInitiated = false;
        s_dpi = Screen.Dpi > 0f && float.IsFinite(Screen.Dpi) ? Screen.Dpi : fallbackDpi;
        s_pxPerCm = s_dpi / inchToCm;
        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.OnActivate();
        if (IsActiveAndEnabled) Subscribe();
    }

    public void Deactivate(bool force)
    {
        if (!isActivated && !force) return;
        isActivated = false;
        isFingerOnScreen = false;
        // Before the first frame after activation the resting position has not been read yet: read it now.
        startPosition = currentPosition = RestingPoint(RestingTransform());
        ClearInput();
        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.OnDeactivate();
        Unsubscribe();
    }

    public void OnTouchDown(FingerTouch fingerTouch)
    {
        // A press on a menu, a button or the transition blocker belongs to that UI; it must not also walk the player.
        if (UiCanvas.IsTouchCaught(fingerTouch.current)) return;
        if (joystickType == JoystickTypes.Fixed)
        {
            var rest = RestingPoint(RestingTransform());
            var cm = Vector2.Distance(fingerTouch.current, rest) / s_pxPerCm;
            if (cm > movementRadius + fixedExtraRadius) return;
            isFingerOnScreen = true;
        }
        else
        {
            isFingerOnScreen = true;
            startPosition = fingerTouch.current;
        }
        currentPosition = fingerTouch.current;
        deltaFingerPosition = Vector2.Zero;
        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.OnDown();
    }

    public void OnTouchHeld(FingerTouch fingerTouch)
    {
        if (!isFingerOnScreen) return;
        currentPosition = fingerTouch.current;
        deltaFingerPosition = fingerTouch.delta;
    }

    public void OnTouchUp(FingerTouch fingerTouch)
    {
        isFingerOnScreen = false;
        if (joystickType == JoystickTypes.Reset)
        {
            startPosition = currentPosition = RestingPoint(RestingTransform());
        }
        else
        {
            currentPosition = startPosition;
        }
        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.OnUp();
    }

    public void TouchManagerOnTap(FingerTouch fingerTouch) => TouchEvents.Raise(OnTap, new JoystickTap(fingerTouch.current));

    protected override void OnFrame()
    {
        if (!isInitiated)
        {
            isInitiated = true;
            initialPositionTransform = RestingTransform();
            startPosition = currentPosition = RestingPoint(initialPositionTransform);
        }

        if (isFingerOnScreen) Step();
        else ClearInput();

        if (virtualJoystickSkin.IsAlive()) virtualJoystickSkin.OnUpdate();
    }

    private void Step()
    {
        var r = s_pxPerCm * movementRadius;
        if (!(r > 1e-6f) || !float.IsFinite(r))
        {
            ClearInput();
            return;
        }
        var offset = currentPosition - startPosition;
        // A finger resting exactly on the base gives no input: keeping the last value would walk the character
        // on with the stick centred.
        input = offset.LengthSquared() >= ZeroOffsetSq ? offset / r : Vector2.Zero;
        inputRaw = input;
        inputDelta = deltaFingerPosition / r;
        inputMagnitude = input.Length();
        inputNormalized = inputMagnitude > 0f ? input / inputMagnitude : Vector2.Zero;
        if (inputMagnitude > 1f)
        {
            input = inputNormalized;
            inputMagnitude = 1f;
            if (joystickType == JoystickTypes.Follow)
                startPosition = SmoothDamp(startPosition, currentPosition - inputNormalized * r, ref followVelocity, followSmoothTime, Time.DeltaTime);
            else
                currentPosition = startPosition + inputNormalized * r;
        }
        else
        {
            followVelocity = Vector2.Zero;
        }

        switch (deadZoneType)
        {
            case DeadZoneTypes.None:
                if (inputMagnitude > 0f) inputIsMinValid = true;
                break;
            case DeadZoneTypes.First:
                if (inputMagnitude > deadZoneRadius) inputIsMinValid = true;
                break;
            default:
                inputIsMinValid = inputMagnitude > deadZoneRadius;
                break;
        }

        if (inputIsMinValid) TouchEvents.Raise(OnInput, new JoystickInput(input, inputNormalized, inputMagnitude));
    }

    private void ClearInput()
    {
        input = inputRaw = inputDelta = inputNormalized = Vector2.Zero;
        inputMagnitude = 0f;
        inputIsMinValid = false;
    }

    private Transform RestingTransform()
    {
        if (initialPositionTransform is not null && initialPositionTransform.SceneObject.IsAlive()) return initialPositionTransform;
        return virtualJoystickSkin.IsAlive() ? virtualJoystickSkin.InitialPosition() : Transform;
    }

    private void Subscribe()
    {
        var m = TouchInputHandler.TOUCH_MANAGER;
        if (ReferenceEquals(_subscribedTo, m)) return;
        Unsubscribe();
        m.OnTap.AddListener(TouchManagerOnTap);
        m.OnTouchDown.AddListener(OnTouchDown);
        m.OnTouchHeld.AddListener(OnTouchHeld);
        m.OnTouchUp.AddListener(OnTouchUp);
        _subscribedTo = m;
    }

    private void Unsubscribe()
    {
        var m = _subscribedTo;
        if (m is null) return;
        m.OnTap.RemoveListener(TouchManagerOnTap);
        m.OnTouchDown.RemoveListener(OnTouchDown);
        m.OnTouchHeld.RemoveListener(OnTouchHeld);
        m.OnTouchUp.RemoveListener(OnTouchUp);
        _subscribedTo = null;
    }

    /// <summary>Smooth damp of a 2D point: each axis damped alike, one overshoot test on the whole vector.</summary>
    internal static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        var result = target + (change + temp) * k;
        if (Vector2.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = Vector2.Zero;
        }
        return result;
    }

    /// <summary>
    /// The resting place in screen pixels: a UI rectangle's pivot as last laid out, or else the transform's (x, y).
    /// </summary>
    private static Vector2 RestingPoint(Transform rest)
    {
        var rect = rest.SceneObject.GetComponent<UiRect>();
        if (rect.IsAlive())
        {
            var p = Vector2.Transform(Vector2.Zero, rect.LocalToScreen);
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) return p;
        }
        var v = rest.Position;
        return new Vector2(v.X, v.Y);
    }
}
