using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>What the upgrade and tint components need of a UI button: clicks, the interactable flag and its colours.</summary>
public interface IUiButton
{
    bool Interactable { get; set; }

    ListenerList OnClick { get; }

    Color NormalColor { get; }

    Color DisabledColor { get; }
}
