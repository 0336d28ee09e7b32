namespace Game.Level;

/// <summary>The kinds of people in the terminal, each its own figure.</summary>
public enum FigureKind
{
    /// <summary>A traveller bound for a gate: shirt and cap in the gate's colour.</summary>
    Passenger,

    /// <summary>Someone who only wanders: plain clothes, no gate colour.</summary>
    Visitor,

    /// <summary>The player: crew uniform, hi-vis vest and a cap.</summary>
    Crew,
}
