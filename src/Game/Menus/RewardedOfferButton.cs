using System.Numerics;
using Engine;
using ZorvenikTools.Menus;
using ZorvenikTools.QuomManager.RewardedButtons;

namespace Menus;

/// <summary>
/// The shape both rewarded offers in the HUD share: one orange button whose label may hold a coin sprite, backed by a
/// rewarded-video button for its placement; a click asks for the video and the outcome comes to <see cref="Watched"/>.
/// </summary>
public abstract class RewardedOfferButton : Menu
{
    public static readonly Color OfferColor = new(0.95f, 0.62f, 0.12f);

    public UiButton? _button;
    public UiText? _label;
    public RewardedButtonSwitchSprite? _rewarded;

    public UiButton? Button => _button;

    /// <summary>Builds the button under <paramref name="body"/> and links it to a rewarded video for <paramref name="placement"/>.</summary>
    protected static void Build(RewardedOfferButton menu, Transform body, string name, string placement, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var button = MenuWidgets.Button(name, body, text, anchor, position, size, OfferColor, fontSize);
        menu._button = button;
        menu._label = MenuWidgets.LabelOf(button);
        menu._label.RichText = true;
        var rewarded = button.SceneObject.AddComponent<RewardedButtonSwitchSprite>();
        rewarded.rewardedPlacement = placement;
        rewarded.button = button;
        rewarded.image = button.GetComponent<UiImage>();
        menu._rewarded = rewarded;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_button.IsAlive() || !_rewarded.IsAlive()) return;
        _button.OnClick.AddListener(_rewarded.OnClick);
        _rewarded.OnClickAfterRewarded.AddListener(Watched);
    }

    /// <summary>The video's outcome: true only when it was watched to the end.</summary>
    protected abstract void Watched(bool watched);
}
