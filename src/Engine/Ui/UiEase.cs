namespace Engine.Ui;

/// <summary>The curves a tween can follow from its start (0) to its end (1).</summary>
public enum UiEase
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    EaseInSine,
    EaseOutSine,
    EaseInOutSine,
    EaseInBack,

    /// <summary>Overshoots a little past the end and settles back.</summary>
    EaseOutBack,
    EaseOutBounce,
}
