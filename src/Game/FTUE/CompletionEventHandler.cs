namespace FTUE;

/// <summary>Told when a substep of the tutorial is complete.</summary>
public delegate void CompletionEventHandler();
