using System.Numerics;
using Engine;

namespace ZorvenikTools.VirtualJoysticks.Skins;

/// <summary>
/// A stick that stretches from the base towards the finger: both sit at the base, and the stick grows along the
/// input's direction with its length. Shown and hidden like <see cref="Default"/>.
/// </summary>
public sealed class Stretchy : StickSkin
{
    /// <summary>How much the stick stretches at full deflection; computed on activation.</summary>
    public float scaleFactor;

    public static Stretchy Create(VirtualJoystick joystick)
    {
        var skin = Build<Stretchy>(joystick);
        joystick.SetSkin(skin);
        return skin;
    }

    protected override void SizeParts(VirtualJoystick joystick)
    {
        scaleFactor = stickFactorRadius > 1e-6f ? 1f / stickFactorRadius : 0f;
        var (_, s) = SkinParts.Sizes(joystick, centerRectTransfrom, stickFactorRadius);
        SkinParts.SetSize(centerRectTransfrom, s);
        SkinParts.SetSize(stickRectTransfrom, s);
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
}
