/*
 * Checks the bedroom button that refills the sleep meter, paid for with fifty coins or with a
 * rewarded video from one of two ad networks. OpenWith decides which networks have a video, starts
 * the game, sets the sleep and the coins and only then enters the bedroom. The tests tap the
 * button, play the simulated ad to one ending or another, and compare the live meter, the saved
 * state and the wallet. Sleep reads the value in memory while SavedSleep reads the file, so a
 * refill that was not saved shows up.
 */
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI;

public sealed class FullSleepValueTests : RoomHudTest
{
    private const string Button = Hud + "/FullSleepValue";

    /// <summary>
    /// Inactive objects are included because the button hides itself above the limit, and the tests
    /// must still be able to ask whether it is shown.
    /// </summary>
    private static FullSleepValue Refill => GameObject.FindObjectOfType<FullSleepValue>(includeInactive: true)!;

    private static GameObject Badge(string name) => Refill.Transform.Find(name)!.GameObject;

    private static float Sleep => Meter(DALPetStatus.S_SLEEP).m_value;

    /// <summary>Opens the bedroom with the given sleep and coins, once the ad networks have had time to load.</summary>
    private void OpenWith(float sleep, int coins = 0, params string[] fills)
    {
        // Both units get an outcome before the game starts, since loading begins during the start;
        // a unit not named in the fills gets no video. With no fills at all the button is left
        // with the coin path.
        foreach (var unit in new[] { AdSimulator.Ids.FirstRewardedUnitId, AdSimulator.Ids.OstrelRewardedPlacement })
        {
            AdSimulator.Settings.UnitLoads[unit] = fills.Contains(unit) ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        }

        StartGame();
        Host.StepSeconds(3);
        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
        Host.Step();
        // Sleep and coins are set before the bedroom loads, so the button comes up in the state
        // that belongs to them.
        Meter(DALPetStatus.S_SLEEP).m_value = sleep;
        DALPetExp.AddCoin(coins);
        Scenes.Load(RoomScene.BedRoom);
        StepUntilSettledIn(RoomScene.BedRoom);
    }

    /// <summary>The sleep value "/ps" holds now.</summary>
    private float SavedSleep()
    {
        // Whatever stands before the first brace is skipped, as only the rest is parsed as JSON. A
        // file without a brace makes the test fail here.
        var text = File.ReadAllText(StateFile("/ps"));
        var doc = System.Text.Json.JsonDocument.Parse(text[text.IndexOf('{', StringComparison.Ordinal)..]);
        return doc.RootElement.GetProperty(DALPetStatus.S_SLEEP).GetSingle();
    }

    /// <summary>
    /// The limit itself still shows the button: 66 does and 66.5 does not.
    /// </summary>
    [Theory]
    [InlineData(66f, true)]
    [InlineData(66.5f, false)]
    [InlineData(10f, true)]
    public void TheButton_ShowsAtSixtySixOrBelow(float sleep, bool shown)
    {
        OpenWith(sleep);
        Assert.Equal(shown, Refill.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 49 coins are one too few and change nothing, 50 are just enough, and 80 leave 30. The price
    /// does not depend on how much sleep is missing: going from 60 to 100 costs the same fifty as
    /// going from 10.
    /// </summary>
    [Theory]
    [InlineData(49, 10f, 49, 10f)]
    [InlineData(50, 10f, 0, 100f)]
    [InlineData(80, 60f, 30, 100f)]
    public void TheCoinPath_TakesFiftyCoinsForAFullRefill_SavedAtOnce_AndDoesNothingWithLess(int coins, float sleep, int coinsAfter, float sleepAfter)
    {
        OpenWith(sleep, coins);
        Assert.True(Badge("Coin").ActiveSelf);
        Assert.False(Badge("Video").ActiveSelf);
        var earned = DALPetExp.s_m_coinCountTotal;

        Tap(Button);
        Assert.Equal(coinsAfter, DALPetExp.s_m_coinCount);
        // Spending lowers the running total by the same amount as the wallet, so a refill takes 50
        // from both and a refusal takes nothing from either.
        Assert.Equal(earned - (coins - coinsAfter), DALPetExp.s_m_coinCountTotal);
        Assert.Equal(sleepAfter, Sleep);
        // Only a refill has to be in the sleep file; after a refusal there is no new value to look
        // for.
        if (sleepAfter != sleep)
        {
            Assert.Equal(sleepAfter, SavedSleep());
        }

        Assert.Contains("\"coinCount\":" + coinsAfter.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);

        // A full meter hides the button; a refused one leaves it.
        Assert.Equal(sleepAfter < 99.2f, Refill.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARefill_PlaysItsSparkles_AndWakesTheGirl()
    {
        OpenWith(30f, 50);
        var girl = Refill._girl!;
        // The clip is overwritten first, so a wake-up clip found after the tap must have been set
        // by the refill.
        girl.m_currentAniClip = string.Empty;
        var sparkles = Refill._sleep_full!.GameObject;
        Assert.False(sparkles.ActiveSelf);
        Tap(Button);
        Assert.Equal(100f, Sleep);
        Assert.Contains(girl.m_currentAniClip, girl._ToAwake);
        Assert.True(sparkles.ActiveSelf);
        Assert.True(sparkles.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    public static TheoryData<string, bool, float> SecondNetworkEndings => new()
    {
        { "complete", true, 100f },
        { "closed early", false, 20f },
    };

    [Theory]
    [MemberData(nameof(SecondNetworkEndings))]
    public void WithBothNetworksReady_TheSecondNetworksVideoShows_AndRefillsOnlyWhenWatchedToTheEnd(string ending, bool refilled, float sleepAfter)
    {
        // Both networks have a video and the wallet is empty, so a rise in sleep can only come
        // from the video.
        OpenWith(20f, 0, AdSimulator.Ids.FirstRewardedUnitId, AdSimulator.Ids.OstrelRewardedPlacement);
        Assert.True(Badge("Video").ActiveSelf);
        Assert.False(Badge("Coin").ActiveSelf);
        // Counted before the tap, because the journal already holds the loads of the start; the
        // reload is checked as a difference of one.
        var loads = Loads(AdSimulator.Ids.OstrelRewardedPlacement);

        Tap(Button);
        Host.Step(3);
        Assert.Equal((AdNetwork.Ostrel, AdFormat.Rewarded), (AdSimulator.Current!.Network, AdSimulator.Current.Format));
        if (ending == "complete")
        {
            // The wait ends when the ad has finished or is no longer there, within at most 1800
            // frames.
            Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
            AdSimulator.Press(AdButton.Close);
        }
        else
        {
            // Closed before its end, the video asks whether to give up the reward, and the viewer does.
            Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && ad.CanClose, 600));
            Assert.True(AdSimulator.Press(AdButton.Close));
            Assert.True(AdSimulator.Press(AdButton.ConfirmClose));
        }

        Host.Step(5);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(sleepAfter, Sleep);
        if (refilled)
        {
            Assert.Equal(100f, SavedSleep());
        }
        Assert.Equal(0, DALPetExp.s_m_coinCount);

        // Either way the placement is loaded again for the next video.
        Assert.Equal(loads + 1, Loads(AdSimulator.Ids.OstrelRewardedPlacement));
    }

    [Fact]
    public void WithOnlyTheFirstNetworkReady_ItsRewardedAdShows_AndRefillsWhenItCloses()
    {
        OpenWith(20f, 0, AdSimulator.Ids.FirstRewardedUnitId);
        Assert.True(Badge("Video").ActiveSelf);
        Tap(Button);
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60));
        Assert.Equal(AdNetwork.First, AdSimulator.Current!.Network);
        Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && ad.CanClose, 600));
        AdSimulator.Press(AdButton.Close);
        AdSimulator.Press(AdButton.ConfirmClose);
        // The refill is waited for because it need not come in the frame of the close; sleep can
        // only pass 20 by being refilled.
        Assert.True(Host.StepUntil(() => Sleep > 20f, 120));
        Assert.Equal(100f, Sleep);
        Assert.Equal(100f, SavedSleep());

        // The refill listened to one close only.
        Meter(DALPetStatus.S_SLEEP).m_value = 20f;
        Assert.True(Host.StepUntil(() => MobileAdsManager.Instance!.IsRewardedAdReady, 600));
        // Shown through the manager and not through the button, so a second refill could only come
        // from a listener left over from the first ad.
        MobileAdsManager.Instance!.ShowRewardedAd();
        Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && ad.CanClose, 600));
        AdSimulator.Press(AdButton.Close);
        AdSimulator.Press(AdButton.ConfirmClose);
        Host.StepSeconds(1);

        // No refill: her sleep only fell with the time the ad took.
        Assert.InRange(Sleep, 19.9f, 20f);
    }

    [Fact]
    public void AFirstNetworkAdThatCannotOpen_GivesNoRefill()
    {
        OpenWith(20f, 0, AdSimulator.Ids.FirstRewardedUnitId);
        // Added after the load, so the video counts as ready and the press picks it; the failure
        // comes only when it is to be shown.
        AdSimulator.Settings.ShowFails.Add(AdSimulator.Ids.FirstRewardedUnitId);
        Tap(Button);
        Host.StepSeconds(2);
        Assert.Null(AdSimulator.Current);
        Assert.True(MobileAdsManager.Instance!.IsRewardAdFailedToOpen);
        Assert.Equal(20f, Sleep);
    }

    [Fact]
    public void WithNoVideoReady_ThePressTakesTheCoinPath_AndAVideoCallWithNothingReadyDoesNothing()
    {
        OpenWith(20f, 0);
        // Called directly because a press would choose the coin path when no video is ready. That
        // path is tried next and, with no coins, leaves the sleep at 20.
        Refill.ShowVideo();
        Host.Step(5);
        Assert.Null(AdSimulator.Current);
        Tap(Button);
        Assert.Equal(20f, Sleep);
    }

    /// <summary>
    /// Counts the load requests in the journal so far, whatever came of them, so callers compare
    /// two counts rather than expect a fixed one.
    /// </summary>
    private static int Loads(string placement) =>
        AdSimulator.Journal.Count(e => e.Network == AdNetwork.Ostrel && e.Text == "Load " + placement);
}
