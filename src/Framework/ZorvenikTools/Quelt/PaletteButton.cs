using Engine;

namespace ZorvenikTools.Quelt;

/// <summary>A button of the colour picker that selects one palette: its picture, its button and its name.</summary>
public sealed class PaletteButton : Component
{
    public UiImage? image;
    public UiButton? button;
    public UiText? text;
}
