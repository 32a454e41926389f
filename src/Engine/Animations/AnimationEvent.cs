namespace Engine.Animations;

/// <summary>
/// A call at a time of a clip: when playback crosses <paramref name="Time"/> (seconds), the method named
/// <paramref name="FunctionName"/> is called on the components of the animated object, with
/// <paramref name="Parameter"/> when it takes one. An object without such a method is fine.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);
