namespace Engine.Animations;

/// <summary>A play or cross-fade request kept for the layer's next step; a fixed start or duration is in seconds, otherwise a share of a state's length.</summary>
internal readonly record struct AnimatorRequest(AnimatorRequestKind Kind, AnimatorState State, float Start, bool StartIsFixed, float Duration, bool DurationIsFixed);
