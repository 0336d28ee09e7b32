namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>
/// A round base with a round stick on a screen overlay canvas. For the <see cref="JoystickTypes.Default"/> and
/// <see cref="JoystickTypes.Follow"/> types it is hidden until a finger comes down and fades out when it lifts;
/// the other types stay visible at their resting place.
/// </summary>
public sealed class Default : StickSkin
{
    public LimitTypes limitType = LimitTypes.Center;

    /// <summary>Builds the skin's canvas, rectangles and images under <paramref name="joystick"/> and gives it to the joystick.</summary>
    public static Default Create(VirtualJoystick joystick, LimitTypes limit = LimitTypes.Center)
    {
        var skin = Build<Default>(joystick);
        skin.limitType = limit;
        joystick.SetSkin(skin);
        return skin;
    }

    public void SetLimitType(LimitTypes type) => limitType = type;

    protected override void SizeParts(VirtualJoystick joystick)
    {
        var (d, s) = SkinParts.Sizes(joystick, centerRectTransfrom, stickFactorRadius);
        d = limitType switch
        {
            LimitTypes.EdgeOut => d + s,
            LimitTypes.EdgeIn => d - s,
            _ => d,
        };
        SkinParts.SetSize(centerRectTransfrom, d);
        SkinParts.SetSize(stickRectTransfrom, s);
    }

    public override void OnUpdate()
    {
        if (virtualJoystick is null) return;
        SkinParts.PlaceAt(centerRectTransfrom, virtualJoystick.StartPosition);
        SkinParts.PlaceAt(stickRectTransfrom, virtualJoystick.CurrentPosition);
    }
}
