namespace ZorvenikTools.Quelt;

/// <summary>A parameter of a console method: name, type and default value.</summary>
public sealed record QueltParameter(string Name, Type Type, bool HasDefault, object? Default);
