namespace Game.Tests.App;

/// <summary>
/// The data folder of a whole run of the game inside the test process. The game's static stores fix
/// their file paths when they are reset, so they are reset onto this folder before the run, as a new
/// process would have them, and reset again afterwards.
/// </summary>
internal sealed class GameRunFolder : IDisposable
{
    private readonly TempDir _dir = new();

    public GameRunFolder()
    {
        AppPaths.PersistentDataPath = _dir.Path;
        StaticStores.ResetForTests();
    }

    public string Path => _dir.Path;

    public string File(string name) => _dir.File(name);

    public void Dispose()
    {
        StaticStores.ResetForTests();
        _dir.Dispose();
    }
}
