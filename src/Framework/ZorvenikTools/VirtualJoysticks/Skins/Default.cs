using System.Numerics;
using Engine;

namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>
/// A round base with a round stick on a screen overlay canvas. For the <see cref="JoystickTypes.Default"/> and
/// <see cref="JoystickTypes.Follow"/> types it is hidden until a finger comes down and fades out when it lifts;
/// the other types stay visible at their resting place.
/// </summary>
public sealed class Default : Skin
{
    /// <summary>Stick size as a fraction of the base diameter.</summary>
    public float stickFactorRadius = 0.5f;

    /// <summary>Its alpha shows or hides the whole skin.</summary>
    public UiGroup? mainCanvasGroup;

    /// <summary>The resting anchor.</summary>
    public UiRect? rootRectTransfrom;

    /// <summary>The base.</summary>
    public UiRect? centerRectTransfrom;

    public UiRect? stickRectTransfrom;

    public LimitTypes limitType = LimitTypes.Center;

    /// <summary>Seconds of the show and hide fades.</summary>
    public float displayAnimationDuration = 0.1f;

    [RuntimeState] private Tween? displaySequence;

    /// <summary>Builds the skin's canvas, rectangles and images under <paramref name="joystick"/> and gives it to the joystick.</summary>
    public static Default Create(VirtualJoystick joystick, LimitTypes limit = LimitTypes.Center)
    {
        var (canvas, group, root, center, stick) = SkinParts.Build(joystick, "Joystick Skin");
        var skin = canvas.SceneObject.AddComponent<Default>();
        skin.mainCanvasGroup = group;
        skin.rootRectTransfrom = root;
        skin.centerRectTransfrom = center;
        skin.stickRectTransfrom = stick;
        skin.limitType = limit;
        joystick.SetSkin(skin);
        return skin;
    }

    public bool IsShown => mainCanvasGroup.IsAlive() && mainCanvasGroup.Alpha > 0f;

    public void SetLimitType(LimitTypes type) => limitType = type;

    public override void OnInitialize() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnDeactivate() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnActivate()
    {
        SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 1f);
        if (virtualJoystick is null) return;
        var (d, s) = SkinParts.Sizes(virtualJoystick, centerRectTransfrom, stickFactorRadius);
        d = limitType switch
        {
            LimitTypes.EdgeOut => d + s,
            LimitTypes.EdgeIn => d - s,
            _ => d,
        };
        SkinParts.SetSize(centerRectTransfrom, d);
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
        SkinParts.PlaceAt(centerRectTransfrom, virtualJoystick.StartPosition);
        SkinParts.PlaceAt(stickRectTransfrom, virtualJoystick.CurrentPosition);
    }

    public override Transform InitialPosition() => rootRectTransfrom.IsAlive() ? rootRectTransfrom.Transform : Transform;

    private bool HidesAtRest => SkinParts.HidesAtRest(virtualJoystick);
}
