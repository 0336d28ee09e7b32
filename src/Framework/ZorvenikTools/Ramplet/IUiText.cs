namespace ZorvenikTools.Ramplet;

/// <summary>A text label the upgrade components write into.</summary>
public interface IUiText
{
    string Text { get; set; }
}
