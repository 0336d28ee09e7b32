namespace Engine;

/// <summary>A trigger name that starts a timeline on a <see cref="ClipPlayer"/> ("Launch" plays the departure).</summary>
public readonly record struct ClipTrigger(string Trigger, string Timeline);
