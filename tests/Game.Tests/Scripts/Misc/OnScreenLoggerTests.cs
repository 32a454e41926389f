/*
 * Checks how log messages reach the on-screen overlay list and the debug log file. A test adds a
 * logger component to a new object, writes through the static Log class and reads the component's
 * lists and counters back. StopLog and ToggleLog are static too, so they act on whichever logger
 * is registered as the singleton. Host.Step stands for a frame, which messages from other threads
 * and the removal of a duplicate logger wait for.
 */
namespace Game.Tests.Scripts.Misc;

public sealed class OnScreenLoggerTests : GameTest
{
    private static OnScreenLogger Create(string name = "Logger") => new GameObject(name).AddComponent<OnScreenLogger>();

    [Fact]
    public void AnErrorGoesToTheOverlayAndToTheDebugLogWithItsStack_AWarningOnlyToTheOverlay()
    {
        Application.IsDevelopmentBuild = true;
        var logger = Create();

        Log.Warning("careful");
        Log.Error("broken");

        // No frame has been stepped here, so the full line with its prefix can be compared; tests
        // that step first match the end of the line.
        Assert.Equal(["0 : careful", "0 : broken"], logger.m_onScreenLogs);
        Assert.Equal(1, logger.loggedCount);
        Assert.Equal(2, logger.onScreenLogged);
        var file = File.ReadAllText(StateFile("/log.txt"));
        Assert.DoesNotContain("careful", file, StringComparison.Ordinal);
        Assert.Contains(" : broken\n", file, StringComparison.Ordinal);
        // The message does not contain the test's name, so finding it in the file shows that a
        // stack trace was written.
        Assert.Contains(nameof(AnErrorGoesToTheOverlayAndToTheDebugLogWithItsStack_AWarningOnlyToTheOverlay), file, StringComparison.Ordinal);
    }

    [Fact]
    public void The21stLine_PushesOutTheFirst()
    {
        var logger = Create();

        for (var i = 1; i <= 21; i++)
        {
            Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(20, logger.m_onScreenLogs.Count);
        Assert.Equal("0 : line 2", logger.m_onScreenLogs[0]);
        Assert.Equal("0 : line 21", logger.m_onScreenLogs[^1]);
    }

    [Fact]
    public void ASecondLogger_RemovesOnlyItself_AndTheFirstKeepsCollectingAcrossSceneLoads()
    {
        Engine.SceneManagement.Scenes.Register("A", static _ => { });
        Engine.SceneManagement.Scenes.Register("B", static _ => { });
        Host.Boot("A");
        var first = Create("First");
        Host.Step();
        Engine.SceneManagement.Scenes.Load("B");
        Host.Step();

        var second = Create("Second");
        Host.Step();
        Log.Info("after");

        Assert.True(second.IsDestroyed);
        // The duplicate gives up its component but leaves the object that carried it alive.
        Assert.True(second.GameObject.IsAlive());
        Assert.True(first.IsAlive());
        Assert.Same(first, OnScreenLogger.GetSingleton());
        Assert.Contains(first.m_onScreenLogs, l => l.EndsWith(" : after", StringComparison.Ordinal));
    }

    [Fact]
    public void StopLog_StopsCollecting_AndToggleLogStartsAgain()
    {
        var logger = Create();

        OnScreenLogger.StopLog();
        Log.Info("hidden");
        OnScreenLogger.ToggleLog();
        Log.Info("shown");

        Assert.Equal(["0 : shown"], logger.m_onScreenLogs);
    }

    [Fact]
    public void AMessageFromAnotherThread_JoinsTheOverlayOnTheNextFrame()
    {
        var logger = Create();
        Host.Step();

        var worker = new Thread(() => Log.Info("from a worker"));
        worker.Start();
        worker.Join();
        // Join has already waited for the worker's call to return, so an empty list means the
        // message is held back until the next step, not that it is late.
        Assert.Empty(logger.m_onScreenLogs);
        Host.Step();

        Assert.Single(logger.m_onScreenLogs, l => l.EndsWith(" : from a worker", StringComparison.Ordinal));
    }
}
