/*
 * Checks the order in which quitting notifies components and listeners, and that the values stored
 * by both can be read back after a reload.
 */
namespace Engine.Tests.Hosting;

public sealed class QuitTests : EngineTest
{
    [Fact]
    public void Quit_TellsTheComponentsThenTheListeners_AndThenWritesWhatBothStored()
    {
        new GameObject("saver").AddComponent<StoresOnQuit>();
        Host.Step();
        // Appends, so order shows: a listener running first would be overwritten by the component.
        Application.Quitting += static () => Prefs.SetString("heard", Prefs.GetString("heard") + "listener");

        Host.Quit();
        Prefs.Reload();

        Assert.Equal("component listener", Prefs.GetString("heard"));
    }

    private sealed class StoresOnQuit : Component
    {
        protected internal override void OnApplicationQuit() => Prefs.SetString("heard", "component ");
    }
}
