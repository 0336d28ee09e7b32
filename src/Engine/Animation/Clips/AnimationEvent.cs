namespace Engine;

/// <summary>
/// A call placed on a clip's timeline: when playback passes <see cref="Time"/>, the player calls the handlers bound
/// to <see cref="FunctionName"/> and the event receivers on its object, with the optional parameters.
/// </summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter = "", float FloatParameter = 0f, int IntParameter = 0);
