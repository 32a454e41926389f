using System.Numerics;

namespace Engine.Animations;

/// <summary>A position or scale at a time of a clip, in seconds.</summary>
public readonly record struct VectorKey(float Time, Vector3 Value);
