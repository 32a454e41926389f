using Engine.Core;

namespace Game.SceneBuilders;

/// <summary>
/// A part of a scene's build that must wait until the whole scene exists (a room's own builder adds
/// its display slots after the common parts): it runs once, when the scene's objects are created,
/// before any of them starts, and then removes itself. On an object made hidden it waits until the
/// object first shows.
/// </summary>
public sealed class SceneBuildStep : Component
{
    public Action? Step;

    protected override void OnCreate()
    {
        Step?.Invoke();
        Step = null;
        Destroy(this);
    }
}
