using Engine;

namespace ZorvenikTools.Vault;

/// <summary>A currency of the game, compared by identity. Index 0 of the vault's items is the main currency.</summary>
public sealed class Currency : Asset
{
    /// <summary>The icon; its name is the sprite name in inline-sprite text.</summary>
    public Sprite? icon;

    /// <summary>The piece shown when the currency flies or stacks; a tinted cube when none.</summary>
    public SceneObject? visualTemplate;

    /// <summary>What is dropped as a pick-up.</summary>
    public CurrencyCollectible? collectible;

    /// <summary>Tint of the placeholder cube.</summary>
    public Color color = Color.White;

    /// <summary>Read by the displays: hide the currency while its amount is zero.</summary>
    public bool hideIfZero = true;

    /// <summary>The name used in inline-sprite text: the icon's, or the currency's own when it has no icon.</summary>
    public string IconName => icon.IsAlive() ? icon.Name : Name;
}
