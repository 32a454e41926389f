using System.Numerics;

namespace Engine.Animations;

/// <summary>A rotation at a time of a clip, in seconds.</summary>
public readonly record struct RotationKey(float Time, Quaternion Value);
