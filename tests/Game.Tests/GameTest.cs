using Game;

namespace Game.Tests;

/// <summary>
/// Base of game tests: a fresh engine under the headless host with its own temporary persistent folder
/// and a set wall clock, and every static store of the game back at its state of a fresh process.
/// </summary>
public abstract class GameTest : EngineTest
{
    protected GameTest() => StaticStores.ResetForTests();

    /// <summary>The path of a state file in the persistent folder ("/pe", "/log.conf.txt").</summary>
    protected string StateFile(string name) => Data.Path + name;

    public override void Dispose()
    {
        StaticStores.ResetForTests();
        base.Dispose();
    }
}
