using Engine.Routines;

namespace Engine.SceneManagement;

/// <summary>
/// A scene load in the background. Progress rises to 0.9 and waits there while activation is held
/// back; once allowed, the scene replaces the current one at the end of a frame and progress becomes 1.
/// A scene registered with a preparation runs it on a worker meanwhile, when there is a window to draw
/// for; progress does not wait for it, so a load takes the same frames whatever the machine's speed.
/// </summary>
public sealed class AsyncSceneLoad : IYieldInstruction
{
    internal AsyncSceneLoad(SceneDefinition? target)
    {
        Target = target;
        if (target is null)
        {
            IsDone = true;
            Failed = true;
        }
    }

    /// <summary>0 to 0.9 while loading, 1 when the scene has been activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the target was not a registered scene.</summary>
    public bool Failed { get; }

    /// <summary>While false, the load waits at 0.9 instead of activating.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>
    /// Whether the window's frames go as fast as they can while this load runs, not held to the frame
    /// rate: for a screen whose bar steps once a frame, where waiting between frames only makes the
    /// player wait longer. A bar that moves by time gains nothing, so the default is false.
    /// </summary>
    public bool Unpaced { get; set; }

    /// <summary>The name of the scene being loaded, or "" when it is unknown.</summary>
    public string SceneName => Target?.Name ?? string.Empty;

    internal SceneDefinition? Target { get; }

    bool IYieldInstruction.KeepWaiting => !IsDone;
}
