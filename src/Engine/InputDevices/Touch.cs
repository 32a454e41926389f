using System.Numerics;

namespace Engine.InputDevices;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame. Positions are virtual-screen pixels, origin bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, int TapCount = 1)
{
    /// <summary>Where the finger came down.</summary>
    public Vector2 StartPosition { get; init; }
}
