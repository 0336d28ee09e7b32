using System.Globalization;
using System.Numerics;
using Engine;
using ZorvenikTools.Core.DesignPatterns;
using CameraTransition = ZorvenikTools.CameraManager.Transition;

namespace ZorvenikTools.CameraManager;

/// <summary>
/// Lives on the real camera: keeps the managed cameras, switches between them with transitions (whose blend the
/// virtual-camera brain performs) and plays shakes on top of the rendered view. A shake moves the camera only
/// while the frame is drawn: the pose is put back at the end of the frame, so game code always reads the
/// unshaken camera.
/// </summary>
[Singleton(DontDestroyOnLoadMode.Enable, MultipleInstanceMode.Ignore, AutoCreateMode.Enable, DestroyMode.Component)]
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>Order of the shake step among the after-late-update systems: after the brain has placed the camera.</summary>
    public const int ShakeSystemOrder = CameraBrain.SystemOrder + 10;

    [RuntimeState] private static readonly List<Shake> shakes = new();

    public Camera? camera;
    public CameraBrain? virtualCameraBrain;
    public CameraTransition? defaultTransition;
    [RuntimeState] public CameraTransition? currentTransition;
    [RuntimeState] public ManagedCamera? currentManagedCamera;
    [RuntimeState] public List<ManagedCamera> managedCameras = new();

    [RuntimeState] private Action? _applyShakes;
    [RuntimeState] private Action? _restorePose;
    [RuntimeState] private bool _shaken;
    [RuntimeState] private Vector3 _shakenPosition;
    [RuntimeState] private Quaternion _shakenRotation;
    [RuntimeState] private Vector3 _truePosition;
    [RuntimeState] private Quaternion _trueRotation;

    static CameraManager() => World.WorldReset += shakes.Clear;

    public Camera? Camera => camera;

    public CameraBrain? VirtualCameraBrain => virtualCameraBrain;

    public CameraTransition DefaultTransition => defaultTransition ??= CameraTransition.Create(0.5f, CameraBlendStyle.EaseInOut);

    public CameraTransition? CurrentTransition => currentTransition;

    public ManagedCamera? CurrentManagedCamera => currentManagedCamera;

    public List<ManagedCamera> ManagedCamera => managedCameras;

    /// <summary>The shakes playing now, oldest first.</summary>
    public static IReadOnlyList<Shake> Shakes => shakes;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!camera.IsAlive()) camera = GetComponent<Camera>();
        if (!camera.IsAlive()) camera = Engine.Camera.Main;
        if (!virtualCameraBrain.IsAlive() && camera.IsAlive())
            virtualCameraBrain = camera.GetComponent<CameraBrain>() ?? camera.AddComponent<CameraBrain>();
        if (!camera.IsAlive()) Log.Warning("[CameraManager] No camera to drive: transitions switch cameras but nothing shows them", this);
    }

    protected override void OnEnabled()
    {
        _applyShakes ??= ApplyShakes;
        _restorePose ??= RestorePose;
        World.Current.AddSystem(FramePhase.AfterLateUpdate, ShakeSystemOrder, _applyShakes);
        World.Current.AddSystem(FramePhase.EndOfFrame, 0, _restorePose);
    }

    protected override void OnDisabled()
    {
        if (_applyShakes is not null) World.Current.RemoveSystem(_applyShakes);
        if (_restorePose is not null) World.Current.RemoveSystem(_restorePose);
        RestorePose();
    }

    /// <summary>The last registered camera whose scene object has this name.</summary>
    public ManagedCamera? GetManagedCamera(string name)
    {
        for (var i = managedCameras.Count - 1; i >= 0; i--)
        {
            var c = managedCameras[i];
            if (c.IsAlive() && c.SceneObject.Name == name) return c;
        }
        Log.Error("Unable to find camera " + name + "!", this);
        return null;
    }

    public ManagedCamera? GetManagedCamera(int index)
    {
        if (index >= 0 && index < managedCameras.Count) return managedCameras[index];
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Unable to find camera at index {0}!", index), this);
        return null;
    }

    public void AddManagedCamera(ManagedCamera? managedCamera)
    {
        if (managedCamera.IsAlive() && !managedCameras.Contains(managedCamera)) managedCameras.Add(managedCamera);
    }

    public void RemoveManagedCamera(ManagedCamera? managedCamera)
    {
        if (managedCamera is null) return;
        managedCameras.Remove(managedCamera);
        if (ReferenceEquals(currentManagedCamera, managedCamera)) currentManagedCamera = null;
    }

    /// <summary>
    /// Switches to <paramref name="managedCamera"/> with a copy of <paramref name="transition"/> (the default one
    /// when none). Switching to the current camera changes nothing and calls back at once. A blend still running
    /// is stopped without its callback.
    /// </summary>
    public void Transition(ManagedCamera? managedCamera, CameraTransition? transition, Action? callback = null)
    {
        if (!managedCamera.IsAlive())
        {
            Log.Error("Unable to transition: the camera is none or destroyed", this);
            return;
        }
        if (ReferenceEquals(managedCamera, currentManagedCamera))
        {
            callback?.Invoke();
            return;
        }
        currentTransition?.Kill(false);
        var source = transition.IsAlive() ? transition : DefaultTransition;
        currentTransition = EngineObject.Instantiate(source);
        var previous = currentManagedCamera;
        currentManagedCamera = managedCamera;
        currentTransition.Play(previous, managedCamera, callback);
    }

    public void Transition(ManagedCamera? managedCamera, float duration, Action? callback = null) =>
        Transition(managedCamera, CameraTransition.Create(duration, CameraBlendStyle.EaseInOut), callback);

    public void Transition(ManagedCamera? managedCamera, float duration, CameraBlendStyle style, Action? callback = null) =>
        Transition(managedCamera, CameraTransition.Create(duration, style), callback);

    public void Transition(ManagedCamera? managedCamera, float duration, AnimationCurve? curve, Action? callback = null) =>
        Transition(managedCamera, CameraTransition.Create(duration, curve), callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, maxDuration, CameraBlendStyle.EaseInOut, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, CameraBlendStyle style, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, style, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, AnimationCurve? curve, Action? callback = null) =>
        TransitionBySpeed(managedCamera, speed, float.PositiveInfinity, curve, callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, CameraBlendStyle style, Action? callback = null) =>
        Transition(managedCamera, CameraTransition.Create(DurationFromSpeed(managedCamera, speed, maxDuration), style), callback);

    public void TransitionBySpeed(ManagedCamera? managedCamera, float speed, float maxDuration, AnimationCurve? curve, Action? callback = null) =>
        Transition(managedCamera, CameraTransition.Create(DurationFromSpeed(managedCamera, speed, maxDuration), curve), callback);

    /// <summary>
    /// The time the camera needs to reach <paramref name="managedCamera"/> at <paramref name="speed"/> units a second,
    /// at most <paramref name="maxDuration"/>. A speed that is not positive has no meaning here: it is logged and
    /// the result is the maximum, or the default transition's duration when there is no maximum, so the blend
    /// always ends.
    /// </summary>
    public float DurationFromSpeed(ManagedCamera? managedCamera, float speed, float maxDuration)
    {
        var cap = float.IsNaN(maxDuration) || maxDuration < 0f ? float.PositiveInfinity : maxDuration;
        if (!(speed > 0f))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[CameraManager] Transition speed {0} is not positive", speed), this);
            return float.IsFinite(cap) ? cap : DefaultTransition.duration;
        }
        var to = managedCamera.IsAlive() && managedCamera.VirtualCameraBase.IsAlive() ? managedCamera.VirtualCameraBase.Transform.Position : Vector3.Zero;
        var from = camera.IsAlive() ? camera.Transform.Position : to;
        return MathF.Min(Vector3.Distance(from, to) / speed, cap);
    }

    public void UpdateCurrentTransitionDuration(float duration, CameraTransition.UpdateDurationTypes updateDurationType) =>
        currentTransition?.UpdateDuration(duration, updateDurationType);

    /// <summary>Plays a copy of <paramref name="shake"/> and returns that copy.</summary>
    public Shake? ShakePlay(Shake? shake)
    {
        if (!shake.IsAlive())
        {
            Log.Error("Unable to play a shake: it is none", this);
            return null;
        }
        var copy = EngineObject.Instantiate(shake);
        copy.Initialize();
        shakes.Add(copy);
        return copy;
    }

    /// <summary>A looping shake.</summary>
    public Shake? ShakePlay(Shake.SmoothTypes smooth, Shake.NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed));

    /// <summary>A timed shake.</summary>
    public Shake? ShakePlay(Shake.SmoothTypes smooth, Shake.NoiseTypes noise, Vector3 moveExtent, Vector3 rotateExtent, float speed, float duration) =>
        ShakePlay(Shake.Create(smooth, noise, moveExtent, rotateExtent, speed, duration));

    public void ShakeStopAll(bool immediate)
    {
        foreach (var s in shakes) s.Stop(immediate);
    }

    private void ApplyShakes()
    {
        if (shakes.Count == 0) return;
        var m = Matrix4x4.Identity;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            m *= s.Matrix();
            if (s.IsDone()) shakes.RemoveAt(i);
        }
        if (shakes.Count == 0 || !camera.IsAlive()) return;
        var t = camera.Transform;
        _truePosition = t.Position;
        _trueRotation = t.Rotation;
        var pose = m * Matrix4x4.CreateFromQuaternion(_trueRotation) * Matrix4x4.CreateTranslation(_truePosition);
        _shakenPosition = pose.Translation;
        _shakenRotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(pose));
        t.SetPositionAndRotation(_shakenPosition, _shakenRotation);
        _shaken = true;
    }

    private void RestorePose()
    {
        if (!_shaken) return;
        _shaken = false;
        if (!camera.IsAlive()) return;
        var t = camera.Transform;
        // Put the view back unless someone placed the camera since.
        if (t.Position == _shakenPosition && t.Rotation == _shakenRotation) t.SetPositionAndRotation(_truePosition, _trueRotation);
    }
}
