namespace Game;

/// <summary>The nine places on the screen a banner can be anchored to; only the two centred edges show one.</summary>
public enum ScreenAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
