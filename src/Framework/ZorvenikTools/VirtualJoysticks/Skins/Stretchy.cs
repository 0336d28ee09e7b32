using System.Numerics;
using Engine;

namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>
/// A stick that stretches from the base towards the finger: both sit at the base, and the stick grows along the
/// input's direction with its length. Shown and hidden like <see cref="Default"/>.
/// </summary>
public sealed class Stretchy : Skin
{
    public float stickFactorRadius = 0.5f;

    /// <summary>How much the stick stretches at full deflection; computed on activation.</summary>
    public float scaleFactor;

    public UiGroup? mainCanvasGroup;
    public UiRect? rootRectTransfrom;
    public UiRect? centerRectTransfrom;
    public UiRect? stickRectTransfrom;
    public float displayAnimationDuration = 0.1f;

    [RuntimeState] private Tween? displaySequence;

    public static Stretchy Create(VirtualJoystick joystick)
    {
        var (canvas, group, root, center, stick) = SkinParts.Build(joystick, "Joystick Skin");
        var skin = canvas.SceneObject.AddComponent<Stretchy>();
        skin.mainCanvasGroup = group;
        skin.rootRectTransfrom = root;
        skin.centerRectTransfrom = center;
        skin.stickRectTransfrom = stick;
        joystick.SetSkin(skin);
        return skin;
    }

    public bool IsShown => mainCanvasGroup.IsAlive() && mainCanvasGroup.Alpha > 0f;

    public override void OnInitialize() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnDeactivate() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnActivate()
    {
        SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 1f);
        if (virtualJoystick is null) return;
        scaleFactor = stickFactorRadius > 1e-6f ? 1f / stickFactorRadius : 0f;
        var (_, s) = SkinParts.Sizes(virtualJoystick, centerRectTransfrom, stickFactorRadius);
        SkinParts.SetSize(centerRectTransfrom, s);
        SkinParts.SetSize(stickRectTransfrom, s);
        if (HidesAtRest) SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);
    }

    public override void OnDown()
    {
        if (HidesAtRest) displaySequence = SkinParts.Fade(mainCanvasGroup, displaySequence, 1f, displayAnimationDuration);
    }

    public override void OnUp()
    {
        if (HidesAtRest) displaySequence = SkinParts.Fade(mainCanvasGroup, displaySequence, 0f, displayAnimationDuration);
    }

    public override void OnUpdate()
    {
        if (virtualJoystick is null) return;
        var at = virtualJoystick.StartPosition;
        SkinParts.PlaceAt(centerRectTransfrom, at);
        SkinParts.PlaceAt(stickRectTransfrom, at);
        if (!stickRectTransfrom.IsAlive()) return;
        var n = virtualJoystick.InputNormalized;
        var t = stickRectTransfrom.Transform;
        t.LocalScale = new Vector3(1f, 1f + scaleFactor * virtualJoystick.InputMagnitude, 1f);
        // The turn about z that takes the up axis to the input's direction (none without a direction).
        t.LocalRotation = n == Vector2.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-n.X, n.Y));
    }

    public override Transform InitialPosition() => rootRectTransfrom.IsAlive() ? rootRectTransfrom.Transform : Transform;

    private bool HidesAtRest => SkinParts.HidesAtRest(virtualJoystick);
}
