namespace Engine.Animations;

/// <summary>A parameter of an animator controller and its value when an animator starts with the controller.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
