using Engine.SceneManagement;

namespace Game.SceneBuilders.DevTools;

/// <summary>A test scene of the developer's menu: its scene, the button's caption, a line on what it tries, and its builder.</summary>
public sealed record DevToolsEntry(string SceneName, string Caption, string About, Action<Scene> Build);
