using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>One row of the information page: a name, its value and a rule under them.</summary>
public sealed class InfoGroupUI : Component
{
    public UiText? infoNameText;
    public UiText? infoValueText;
    public UiImage? barImage;
}
