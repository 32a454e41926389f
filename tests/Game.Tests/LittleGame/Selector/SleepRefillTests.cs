using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.Selector;

/// <summary>The notice's rewarded video over every way a video can end, and the late closes that must change nothing.</summary>
public sealed class SleepRefillTests : LittleGameSceneTest
{
    private const float Tired = 10f;

    private static UiButton Watch => Notice.Transform.Find("Card/Buttons/Watch")!.GameObject.GetComponent<UiButton>()!;

    public static TheoryData<string, float, bool> Endings => new()
    {
        // ending, alert value, refilled
        { "second network watched to the end", 20f, true },
        { "second network skipped", 20f, false },
        { "second network failed to show", 20f, false },
        { "first network closed early", 20f, true },
        { "first network closed early, still too sleepy", 150f, true },
    };

    /// <summary>Opens the selector with her too sleepy, asks for 2048 and presses "Watch a video" on the notice.</summary>
    private void WatchAVideo(string ending, float alert)
    {
        var second = ending.StartsWith("second", StringComparison.Ordinal);
        OpenSelector(Tired, second ? [SecondRewarded, FirstRewarded] : [FirstRewarded]);
        if (ending.Contains("failed", StringComparison.Ordinal))
        {
            AdSimulator.Settings.ShowFails.Add(SecondRewarded);
        }

        Sleep.AlertValue = alert;
        Tap(TilePath(0));
        Assert.True(Notice.ActiveSelf);
        Host.Step();
        Assert.True(Watch.Interactable);
        Tap(Watch.GameObject);
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheRewardedVideo_RefillsSleepUpToItsMaximum_AndAsksForTheGameAgain_OnlyWhenItsNetworkRewards(string ending, float alert, bool refilled)
    {
        WatchAVideo(ending, alert);
        var loadsBefore = SecondRewardedLoads();
        var second = ending.StartsWith("second", StringComparison.Ordinal);
        EndTheVideo(ending, loadsBefore);

        Host.Step(2);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(refilled ? Sleep.MaxValue : Tired, Sleep.m_value);
        if (second)
        {
            // Every end of a second-network show uses its placement up and loads it again.
            Assert.False(MobileAdsManager.Instance!._adUnitRewardReady);
            Assert.Equal(loadsBefore + 1, SecondRewardedLoads());
        }

        // A refill asks again: past the gate the loading panel shows; still at or below it, the notice.
        var passes = refilled && Sleep.m_value > alert;
        Assert.Equal(passes, Loading.ActiveSelf);
        Assert.Equal(!passes, Notice.ActiveSelf);

        if (passes)
        {
            Assert.True(Host.StepUntil(() => ActiveScene == Game2048Scene.Name, 300));
        }
    }

    [Fact]
    public void AFirstNetworkRefill_ListensToOneCloseOnly()
    {
        WatchAVideo("first network closed early, still too sleepy", 150f);
        CloseTheAd();
        Host.Step(5);
        Assert.Equal(Sleep.MaxValue, Sleep.m_value);

        // A later rewarded ad of another client closes: the selector's request is no longer on the event.
        Sleep.m_value = Tired;
        Assert.True(Host.StepUntil(() => MobileAdsManager.Instance!.IsRewardedAdReady, 900));
        MobileAdsManager.Instance!.ShowRewardedAd();
        CloseTheAd();
        Host.Step(5);
        Assert.Equal(Tired, Sleep.m_value);
    }

    [Fact]
    public void AFirstNetworkAdThatNeverOpens_RefillsNothing()
    {
        OpenSelector(Tired, FirstRewarded);
        AdSimulator.Settings.ShowFails.Add(FirstRewarded);
        Tap(TilePath(0));
        Host.Step();
        Tap(Watch.GameObject);
        Host.StepSeconds(2);
        Assert.Null(AdSimulator.Current);
        Assert.True(MobileAdsManager.Instance!.IsRewardAdFailedToOpen);
        Assert.Equal(Tired, Sleep.m_value);
        Assert.True(Notice.ActiveSelf);
    }

    [Fact]
    public void AFirstNetworkAdThatClosesAfterTheSelectorIsGone_RefillsNothing()
    {
        OpenSelector(Tired, FirstRewarded);
        Tap(TilePath(0));
        Host.Step();
        Tap(Watch.GameObject);
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60));

        Scenes.Load(RoomScene.LivingRoom);
        Host.Step(2);
        Assert.Equal(RoomScene.LivingRoom, ActiveScene);
        CloseTheAd();
        Host.Step(5);
        Assert.Equal(Tired, Sleep.m_value);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void WithNoVideoReady_WatchAVideoIsGreyed_AndAskingForOneShowsNothing()
    {
        OpenSelector(Tired);
        Tap(TilePath(0));
        Host.Step();
        Assert.False(Watch.Interactable);

        Controller.WatchVedio();
        Host.Step(5);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(Tired, Sleep.m_value);
        Assert.True(Notice.ActiveSelf);
    }
}
