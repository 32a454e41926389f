using Engine.Core;

namespace Engine.Effects;

/// <summary>A colour at a time of a gradient, from 0 to 1.</summary>
public readonly record struct GradientKey(float Time, Color Color);
