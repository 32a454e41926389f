/*
 * Boots the upgrade panel's scene for each test and checks its countdown: the text, the progress
 * bar, pausing with the start button, and the finish. Some tests call CountDown or set CountTotal
 * directly, others let game time run. The properties look their objects up afresh at each use.
 */
using Engine.Ui;
using Game.DevTools.Scripts;
using Game.SceneBuilders.DevTools;

namespace Game.Tests.SceneBuilders.DevTools;

public sealed class TestUpgradeSceneTests : GameTest
{
    public TestUpgradeSceneTests()
    {
        Application.IsDevelopmentBuild = true;
        UseFixtureTables();
        Scenes.Register(DevToolsScenes.Upgrade, TestUpgradeScene.Build);
        Host.Boot(DevToolsScenes.Upgrade);
        Host.Step();
    }

    /// <summary>
    /// Inactive objects are included because the countdown is still read after its panel has been
    /// put away.
    /// </summary>
    private static TestUpgradeFur Countdown => GameObject.FindObjectOfType<TestUpgradeFur>(includeInactive: true)!;

    private static GameObject Panel => GameObject.Find(TestUpgradeScene.PanelPath)!;

    private static string Shown => Countdown.L_TimeCountShow!.Text;

    private static ParticleSystem Effect => Countdown.UpgradeEffect!;

    private void PressStart() => Host.TapGui(GameObject.Find(TestUpgradeScene.PanelPath + "/Start")!.GetComponent<UiRect>()!.GuiRect.Center);

    [Theory]
    [InlineData(1800, "29分59秒")]
    [InlineData(3601, "1小时0秒")]
    [InlineData(3662, "1小时1分1秒")]
    [InlineData(7201, "2小时0秒")]
    [InlineData(61, "1分0秒")]
    [InlineData(60, "59秒")]
    [InlineData(2, "1秒")]
    public void ATick_ShowsTheTimeLeft_HoursOnlyFromAnHour_MinutesOnlyWhenThereAreAny(int before, string shown)
    {
        // The tick comes before the text: 3662 becomes 3661, shown as 1 hour, 1 minute, 1 second,
        // while 3601 becomes 3600 and drops the minutes.
        Countdown.CountTotal = before;

        Countdown.CountDown();

        Assert.Equal(shown, Shown);
        // The bar is the elapsed share of 1800 seconds. With 3661 left the sum is below zero and
        // is clamped to 0.
        Assert.Equal(Math.Clamp(1f - ((before - 1f) / 1800f), 0f, 1f), Countdown.P_TimeProgressBar!.Value, 5);
    }

    [Fact]
    public void Start_TicksOnceASecondOfGameTime_AndAgainPausesIt()
    {
        Assert.Equal(1800, Countdown.Total);
        PressStart();
        // The extra 0.05 s carries the clock safely past the one-second tick.
        Host.StepSeconds(1.05f);
        Assert.Equal("29分59秒", Shown);
        Host.StepSeconds(2f);
        Assert.Equal(1797, Countdown.CountTotal);

        PressStart();
        Host.StepSeconds(3f);
        Assert.Equal(1797, Countdown.CountTotal);

        PressStart();
        Host.StepSeconds(1.05f);
        Assert.Equal("29分56秒", Shown);
        // Four ticks in all, 1 + 2 + 1, since the paused three seconds do not count.
        Assert.Equal(4f / 1800f, Countdown.P_TimeProgressBar!.Value, 5);
    }

    [Fact]
    public void TheTickFromOneToNothing_PlaysTheSparklesAndPutsThePanelAway_AndNoTickFollows()
    {
        // Held in a variable because it is needed again after the panel has been switched off.
        var panel = Panel;
        PressStart();
        Host.StepSeconds(1.05f);
        Countdown.CountTotal = 1;
        var bar = Countdown.P_TimeProgressBar!.Value;
        Assert.False(Effect.IsPlaying);

        Host.StepSeconds(1.05f);
        Assert.True(Effect.IsPlaying);
        Assert.False(panel.ActiveSelf);
        // The last tick leaves text and bar as the first tick set them.
        Assert.Equal("29分59秒", Shown);
        Assert.Equal(bar, Countdown.P_TimeProgressBar!.Value);

        panel.SetActive(true);
        Host.StepSeconds(3f);
        Assert.Equal(-1, Countdown.CountTotal);
        Assert.Equal("29分59秒", Shown);
    }
}
