using Engine;

namespace ZorvenikTools.Ramplet;

/// <summary>A UI graphic whose colour the tint component sets.</summary>
public interface IUiGraphic
{
    Color Color { get; set; }
}
