namespace Engine.Ui;

/// <summary>What a tween does when it reaches its end.</summary>
public enum UiTweenStyle
{
    /// <summary>Stops there, disables itself and raises its finished callbacks.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Turns round and plays back, for ever.</summary>
    PingPong,
}
