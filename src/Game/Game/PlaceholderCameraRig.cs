using System.Numerics;
using Engine;
using ZorvenikTools.CameraManager;
using ZorvenikTools.CharacterController.Scripts.Runtime;

namespace Game;

/// <summary>
/// The placeholder level's camera rig and zone: a managed virtual camera follows the character from the game's
/// high three-quarter view, the camera focus returns to it, and a zone on the floor just ahead of the start fills
/// while the character stands in it.
/// </summary>
public static class PlaceholderCameraRig
{
    /// <summary>Pitch of the game's view, degrees down from the horizon.</summary>
    public const float Pitch = 50f;

    public const float Height = 14f;

    public static readonly Vector3 ZonePosition = new(0f, 0f, -4.5f);

    public const float PadSize = 2.5f;

    public static readonly Color PadColor = new(0.25f, 0.3f, 0.38f);

    public static readonly Color FillColor = new(0.3f, 0.85f, 0.55f);

    /// <summary>Where the camera sits from the character: straight behind and above, looking down at <see cref="Pitch"/>.</summary>
    public static Vector3 Offset => new(0f, Height, -Height / MathF.Tan(Pitch * Mathx.Deg2Rad));

    /// <summary>Builds the rig around <paramref name="player"/>; call inside the level's build, after the character.</summary>
    public static DemoZone Build(SimpleCharacterController player)
    {
        var real = Camera.Main ?? EngineObject.FindFirst<Camera>();
        if (real is null)
        {
            real = new SceneObject("Main Camera").AddComponent<Camera>();
        }
        if (real.GetComponent<CameraBrain>() is null) real.AddComponent<CameraBrain>();
        if (real.GetComponent<CameraManager>() is null) real.AddComponent<CameraManager>();

        var go = new SceneObject("Game Camera");
        go.Transform.Rotation = Mathx.Euler(Pitch, 0f, 0f);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Follow = player.Transform;
        vcam.FollowOffset = Offset;
        vcam.FollowDamping = new Vector3(0.35f, 0.35f, 0.35f);
        vcam.FieldOfView = real.FieldOfView;
        var managed = go.AddComponent<ManagedVirtualCamera>();
        managed.virtualCameraBase = vcam;
        managed.setCurrentAtAwake = true;

        var focus = new SceneObject("Camera Focus").AddComponent<CameraFocus>();
        focus._mainCamera = vcam;
        focus._defaultTarget = player.Transform;
        focus._virtualJoystick = player.joystick;

        if (player.GetComponent<ZorvenikTools.UnlockZone.IInteracter>() is null) player.AddComponent<PlaceholderInteracter>();

        var pad = new SceneObject("Demo Zone");
        pad.Transform.Position = ZonePosition;
        var box = pad.AddComponent<BoxCollider>();
        box.Size = new Vector3(PadSize, 1f, PadSize);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var zone = pad.AddComponent<DemoZone>();
        zone._triggerDelay = 0.5f;
        Plane(pad, "Pad", 0.01f, PadSize, PadColor);
        var fill = Plane(pad, "Fill", 0.02f, PadSize, FillColor);
        var display = pad.AddComponent<ZoneFillPad>();
        display._zone = zone;
        display._fill = fill;
        var label = pad.AddComponent<WorldText>();
        label.Text = "Stand here";
        label.Offset = new Vector3(0f, 0.6f, -PadSize / 2f - 0.3f);
        label.Size = 0.45f;

        var numbers = new SceneObject("Flying Numbers");
        numbers.Transform.SetParent(pad.Transform, false);
        var template = new SceneObject("Flying Number");
        template.Transform.SetParent(numbers.Transform, false);
        template.SetActive(false);
        var text = template.AddComponent<WorldText>();
        text.Size = 0.6f;
        text.Bold = true;
        zone._numberTemplate = template.AddComponent<FlyingNumber>();
        zone._numberTemplate._text = text;
        return zone;
    }

    private static MeshRenderer Plane(SceneObject parent, string name, float height, float size, Color color)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.Kind = PrimitiveKind.Plane;
        r.LocalSize = new Vector3(size, 1f, size);
        r.Color = color;
        return r;
    }
}
