using Engine;

namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>
/// What the round skins share: a base and a stick on a screen overlay canvas whose group's alpha shows or hides
/// them. The <see cref="JoystickTypes.Default"/> and <see cref="JoystickTypes.Follow"/> types are hidden until a
/// finger comes down and fade out when it lifts; the other types stay visible at their resting place.
/// </summary>
public abstract class StickSkin : Skin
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

    /// <summary>Seconds of the show and hide fades.</summary>
    public float displayAnimationDuration = 0.1f;

    [RuntimeState] protected Tween? displaySequence;

    public bool IsShown => mainCanvasGroup.IsAlive() && mainCanvasGroup.Alpha > 0f;

    protected bool HidesAtRest => SkinParts.HidesAtRest(virtualJoystick);

    public override void OnInitialize() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnDeactivate() => SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 0f);

    public override void OnActivate()
    {
        SkinParts.SetAlpha(mainCanvasGroup, ref displaySequence, 1f);
        if (virtualJoystick is null) return;
        SizeParts(virtualJoystick);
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

    public override Transform InitialPosition() => rootRectTransfrom.IsAlive() ? rootRectTransfrom.Transform : Transform;

    /// <summary>Sizes the base and the stick for the joystick's radius, on activation.</summary>
    protected abstract void SizeParts(VirtualJoystick joystick);

    /// <summary>Builds the pieces under <paramref name="joystick"/>, puts a skin of type <typeparamref name="T"/> on them.</summary>
    protected static T Build<T>(VirtualJoystick joystick) where T : StickSkin, new()
    {
        var (canvas, group, root, center, stick) = SkinParts.Build(joystick, "Joystick Skin");
        var skin = canvas.SceneObject.AddComponent<T>();
        skin.mainCanvasGroup = group;
        skin.rootRectTransfrom = root;
        skin.centerRectTransfrom = center;
        skin.stickRectTransfrom = stick;
        return skin;
    }
}
