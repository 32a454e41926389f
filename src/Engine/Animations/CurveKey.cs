namespace Engine.Animations;

/// <summary>A point of a curve: its value at a time, and its slopes coming in and going out.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
