using Engine;

namespace Game.Level;

/// <summary>
/// What one tutorial step shows: its hint, and where it points (a place in the airport, and whether the player must
/// stand there or walk through it; or a button on the screen).
/// </summary>
public sealed record TutorialHint(Func<string> Text, Func<TutorialHint.Place> Target, Func<UiRect?>? Button = null)
{
    /// <param name="At">Where the arrow points.</param>
    /// <param name="Stand">Whether the step wants the player to stand there (else to walk through).</param>
    /// <param name="Go">Whether going there is what to do now (a pad not yet affordable is shown, not visited).</param>
    public readonly record struct Place(Transform? At, bool Stand, bool Go = true);

    public static readonly Place Nowhere = new(null, false, false);
}
