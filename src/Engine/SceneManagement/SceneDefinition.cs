namespace Engine.SceneManagement;

/// <summary>
/// A registered scene: its name, build index, the builder that creates its objects, and optionally the
/// work a background load of it can do off the main thread beforehand (pictures and data its build uses).
/// </summary>
internal sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build, Action? Prepare = null);
