namespace Engine.Animations;

/// <summary>How a tween moves from its start to its end over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,

    /// <summary>Backs off a little before it goes.</summary>
    InBack,

    /// <summary>Overshoots a little and settles back.</summary>
    OutBack,

    InOutBack,

    /// <summary>Bounces to a stop at the end.</summary>
    OutBounce,

    /// <summary>Springs past the end and wobbles to it.</summary>
    OutElastic,
}
