namespace Engine;

/// <summary>What a clip does at its end.</summary>
public enum ClipWrapMode
{
    /// <summary>Plays once and stops on its last pose.</summary>
    Once,

    /// <summary>Starts again from the beginning (events fire again on every pass).</summary>
    Loop,

    /// <summary>Plays once and keeps holding its last pose while counting as playing.</summary>
    Hold,
}
