/*
 * Checks when the desktop's sleep timer is reset, by putting a counter in place of the reset
 * action.
 */
namespace Engine.Tests.Hosting;

public sealed class ScreenSaverTests : EngineTest
{
    private int _resets;

    public ScreenSaverTests() => ScreenSaver.ResetTimer = () => _resets++;

    [Theory]
    [InlineData(false, Screen.NeverSleep, 3)]
    [InlineData(true, Screen.NeverSleep, 0)]
    [InlineData(false, 300, 0)]
    public void TheDesktopsTimer_IsResetEveryHalfMinute_OnlyWhileAWindowRunsThatMustNeverSleep(bool headless, int sleepTimeout, int resets)
    {
        Application.IsHeadless = headless;
        Screen.SleepTimeout = sleepTimeout;

        // Resets at the start, after 30 and after 60 seconds make three.
        Host.StepSeconds(65);

        Assert.Equal(resets, _resets);
    }

    [Fact]
    public void ASleepSettingThatAllowsSleepAgain_StopsTheResets()
    {
        Application.IsHeadless = false;
        Screen.SleepTimeout = Screen.NeverSleep;
        Host.StepSeconds(1);

        Screen.SleepTimeout = 120;
        Host.StepSeconds(90);

        // The one reset came in the first second, before sleep was allowed again.
        Assert.Equal(1, _resets);
    }
}
