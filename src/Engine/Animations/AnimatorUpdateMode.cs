namespace Engine.Animations;

/// <summary>Which clock an animator or tween runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slowed, sped up and paused by the time scale.</summary>
    Normal,

    /// <summary>Real time: runs on while the game is paused (menus, pause screens).</summary>
    UnscaledTime,
}
