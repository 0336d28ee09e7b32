using Engine;

namespace ZorvenikTools.Menus;

/// <summary>
/// The UI camera of menus whose canvas draws through a camera. Our renderer draws every canvas over the 3D view
/// after the main camera, so this camera paints nothing itself; it keeps what the menus ask of it: on while any such
/// menu is enabled, and stacked as an overlay on the camera that draws the scene.
/// </summary>
public sealed class ScreenSpaceCamera : Component
{
    private static ScreenSpaceCamera? s_instance;

    [RuntimeState] private bool _isOverlay;

    static ScreenSpaceCamera() => World.WorldReset += () => s_instance = null;

    public static ScreenSpaceCamera? Instance => s_instance.IsAlive() ? s_instance : null;

    /// <summary>Whether it is drawing (menus that use it are enabled).</summary>
    public bool CameraEnabled { get; set; }

    public bool IsOverlay => _isOverlay;

    public void SetOverlay() => _isOverlay = true;

    public void SetBase() => _isOverlay = false;

    protected override void OnCreated()
    {
        // The newest UI camera is the one: an older one goes.
        if (s_instance.IsAlive() && !ReferenceEquals(s_instance, this)) Destroy(s_instance.SceneObject);
        s_instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
