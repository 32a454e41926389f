/*
 * Tests the living room's coin gift from the poll for a rewarded ad to the coins paid. TouchGift
 * counts up to a poll and flies the box in when an ad is ready; tapping the box opens the offer of
 * AdsVedio, watching an ad opens the pick panel, and one pick pays. OpenWith must come first in
 * each test, as it chooses which rewarded units fill and then starts the game. Tests about polling
 * call Rearm next, to put the box back into its waiting state. Ads are driven through AdSimulator,
 * and coins are read from DALPetExp.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.Scripts.Ads;

public sealed class CoinGiftTests : SceneTest
{
    private const string Offer = RoomGift.CanvasName + "/" + RoomGift.OfferName;
    private const string Pick = RoomGift.CanvasName + "/" + RoomGift.PickName;

    /// <summary>
    /// Reads the static instance on each use, so the helpers need the room to be open: before
    /// OpenWith there may be no box to find.
    /// </summary>
    private static TouchGift Box => TouchGift.instace!;

    private static AdsVedio Gift => AdsVedio.instace!;

    private static UiTweenPosition FlyIn => Box.GetComponent<UiTweenPosition>()!;

    private static bool OfferShows => Gift.panel1!.ActiveSelf;

    private static bool PickShows => Gift.panel2!.ActiveSelf;

    /// <summary>Opens the living room once the ad networks have had time to load the rewarded units named.</summary>
    private void OpenWith(params string[] fills)
    {
        // Units not named are set to no fill, so calling OpenWith with no arguments leaves both
        // networks without a rewarded ad. This has to happen before StartGame, since loading
        // begins with the game.
        foreach (var unit in new[] { AdSimulator.Ids.FirstRewardedUnitId, AdSimulator.Ids.OstrelRewardedPlacement })
        {
            AdSimulator.Settings.UnitLoads[unit] = fills.Contains(unit) ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        }

        StartGame();
        Host.StepSeconds(1);
        AdSimulator.WaitForCallbackThread(TimeSpan.FromSeconds(30));
        Host.Step();
    }

    /// <summary>The box as a new scene has it: waiting, polling from nothing.</summary>
    private static void Rearm()
    {
        // Undoes a fly-in that may already have begun. Tests then set time_add just under five
        // seconds, so that a poll is only a frame or two away.
        FlyIn.Enabled = false;
        FlyIn.ResetToBeginning();
        Box.is_load_gift = true;
        Box.time_add = 0f;
    }

    /// <summary>Steps frames of the given lengths and answers the box's count after each.</summary>
    private float[] StepFrames(params float[] deltas)
    {
        var counts = new float[deltas.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            Host.FrameDelta = deltas[i];
            Host.Step();
            counts[i] = Box.time_add;
        }

        // Restores the usual frame length, so that later calls stepping by seconds do not run with
        // the last custom delta.
        Host.FrameDelta = 1f / 60f;
        return counts;
    }

    [Fact]
    public void WithNoAdReady_ThePollLooksEveryFiveSeconds_DroppingWhatTheFrameRanOver()
    {
        OpenWith();
        Rearm();
        Box.time_add = 4.5f;
        var counts = StepFrames(0.3f, 0.05f, 0.25f, 0.1f, 0.3f);

        // 4.8 and 4.85 wait, 5.1 is a poll (the tenth over is dropped), then the count starts afresh.
        Assert.Equal([4.8f, 4.85f, 0f, 0.1f, 0.4f], counts, new ToleranceComparer(1e-4f));
        Assert.True(Box.is_load_gift);
        Assert.False(FlyIn.Enabled);
    }

    public static TheoryData<string> Networks => new() { AdSimulator.Ids.FirstRewardedUnitId, AdSimulator.Ids.OstrelRewardedPlacement };

    [Theory]
    [MemberData(nameof(Networks))]
    public void WithARewardedAdOfEitherNetworkReady_TheFirstPollFliesTheBoxIn_AndThePollingStops(string ready)
    {
        OpenWith(ready);
        Rearm();
        // 4.6 + 0.3 = 4.9 is still short of five seconds, so the box stays away; the next 0.2
        // brings the count to 5.1 and the poll finds the ad. From then on the count stays at zero.
        Box.time_add = 4.6f;
        StepFrames(0.3f);
        Assert.False(FlyIn.Enabled);
        StepFrames(0.2f);
        Assert.True(FlyIn.Enabled);
        Assert.False(Box.is_load_gift);
        Assert.Equal([0f, 0f], StepFrames(0.3f, 0.3f));

        // Once down, the box bounces.
        Host.StepSeconds(RoomGift.FlySeconds + 0.2f);
        AssertLanded();
        Assert.True(Box.animator!.Enabled && Box.animator.IsPlaying);
    }

    [Fact]
    public void EveryDeal_IsAPermutationOfTheFourAmounts_AndTheArrangementsVary()
    {
        OpenWith();
        var arrangements = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            Gift.Show();
            var dealt = Gift.selectlabel.Select(static l => l.Text).ToArray();
            // The ordinal sort compares text, not numbers, which puts "200" before "30".
            Assert.Equal(["200", "30", "50", "60"], dealt.Order(StringComparer.Ordinal));
            // A deal uses up the list of amounts, so each Show has to fill it again; dealing forty
            // times would expose a list left empty.
            Assert.Empty(Gift.list_coin_count);
            arrangements.Add(string.Join(",", dealt));
        }

        // Four amounts have 24 arrangements, so more than five different ones in forty deals is a
        // low bar that a fixed order still fails.
        Assert.True(arrangements.Count > 5, "the deal is hardly random: " + arrangements.Count);
        Assert.True(OfferShows);
    }

    /// <summary>
    /// The columns are the ending, whether the offer stays open and whether the pick panel opens.
    /// Closing early shuts both panels, while an ad that never opens leaves the offer up.
    /// </summary>
    public static TheoryData<string, bool, bool> SecondNetworkEndings => new()
    {
        { "complete", false, true },
        { "closed early", false, false },
        { "fails to show", true, false },
    };

    [Theory]
    [MemberData(nameof(SecondNetworkEndings))]
    public void TheSecondNetworksVideo_OpensThePickOnlyWhenWatched_AndIsLoadedAgainEitherWay(string ending, bool offerStays, bool pickOpens)
    {
        OpenWith(AdSimulator.Ids.FirstRewardedUnitId, AdSimulator.Ids.OstrelRewardedPlacement);
        if (ending == "fails to show")
        {
            AdSimulator.Settings.ShowFails.Add(AdSimulator.Ids.OstrelRewardedPlacement);
        }

        // Counted before the ad is used, so the last assertion sees just the reload: exactly one
        // more in each ending. The coins are noted as well, because watching by itself must pay
        // nothing.
        var loads = Loads(AdSimulator.Ids.OstrelRewardedPlacement);
        var coins = DALPetExp.s_m_coinCount;
        Box.Click();
        Tap(Offer + "/Card/Watch");
        Host.Step(3);
        if (ending == "complete")
        {
            Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
            AdSimulator.Press(AdButton.Close);
        }
        else if (ending == "closed early")
        {
            // Unlike the wait above, this one insists on an ad being on screen, since closing
            // early needs something to close.
            Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && ad.CanClose, 600));
            AdSimulator.Press(AdButton.Close);
            AdSimulator.Press(AdButton.ConfirmClose);
        }

        Host.Step(5);
        Assert.Null(AdSimulator.Current);
        Assert.Equal((offerStays, pickOpens), (OfferShows, PickShows));
        Assert.Equal(coins, DALPetExp.s_m_coinCount);
        Assert.Equal(loads + 1, Loads(AdSimulator.Ids.OstrelRewardedPlacement));
    }

    [Fact]
    public void TheFirstNetworksRewardedAd_OpensThePickWhenItCloses_AndAnOfferWithNothingReadyStaysAsItIs()
    {
        // Only the first network has an ad here, so Watch has to use that one.
        OpenWith(AdSimulator.Ids.FirstRewardedUnitId);
        Box.Click();
        Tap(Offer + "/Card/Watch");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && ad.CanClose, 600));
        Assert.Equal(AdNetwork.First, AdSimulator.Current!.Network);
        AdSimulator.Press(AdButton.Close);
        AdSimulator.Press(AdButton.ConfirmClose);
        Assert.True(Host.StepUntil(() => PickShows, 120));
        Assert.False(OfferShows);
        Assert.True(Gift.label_obj!.ActiveSelf);
        // The amounts stay hidden until a gift is picked; label_obj is what shows in their place.
        Assert.All(Gift.selectlabel, static l => Assert.False(l.GameObject.ActiveSelf));

        // With no ad ready any more, the offer opens all the same and Watch does nothing.
        Gift.Close2();
        Box.Click();
        Tap(Offer + "/Card/Watch");
        Host.Step(10);
        Assert.Null(AdSimulator.Current);
        Assert.True(OfferShows);
        Tap(Offer + "/Card/Later");
        Assert.False(OfferShows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PickingGiftThreeReading200_PaysItOnce_ShowsPlus200_RevealsTheRest_AndClosesOnceWithBannerFlyInAndMessage(bool tappedAgain)
    {
        OpenWith();
        var messages = GameObject.FindObjectOfType<Messager>()!;
        // A disabled Messager leaves its messages in the queue, where the end of the test can
        // count them.
        messages.Enabled = false;
        Gift.Show();
        Gift.Show2();
        // Overwrites the random deal with known amounts. The payment follows the label's text, so
        // gift three is now worth 200.
        string[] dealt = ["30", "60", "200", "50"];
        for (var i = 0; i < 4; i++)
        {
            Gift.selectlabel[i].Text = dealt[i];
        }

        var coins = DALPetExp.s_m_coinCount;
        Assert.False(MobileAdsManager.Instance!.showTopBanner);
        // The buttons count from 1 and the labels from 0, so button 3 belongs to selectlabel[2].
        Tap(Pick + "/Card/3");
        Assert.Equal(coins + 200, DALPetExp.s_m_coinCount);
        Assert.Equal("+200", Gift.selectlabel[2].Text);
        Assert.False(Gift.label_obj!.ActiveSelf);
        Assert.Equal([false, false, true, false], Gift.selectlabel.Select(static l => l.GameObject.ActiveSelf));

        Host.StepSeconds(0.5f);
        Assert.All(Gift.selectlabel, static l => Assert.True(l.GameObject.ActiveSelf));
        Assert.Equal(["30", "60", "+200", "50"], Gift.selectlabel.Select(static l => l.Text));
        Assert.True(PickShows);

        if (tappedAgain)
        {
            // With the gifts revealed, a further tap closes the panel at once and pays nothing.
            Tap(Pick + "/Card/1");
            Assert.False(PickShows);
        }
        else
        {
            // By now about CloseSeconds + 0.2 has passed since the pick (0.5 + CloseSeconds - 0.3)
            // and the panel is still up, so the countdown does not start with the tap. One more
            // second must close it.
            Host.StepSeconds(AdsVedio.CloseSeconds - 0.3f);
            Assert.True(PickShows);
        }

        Host.StepSeconds(1f);
        Assert.False(PickShows);
        Assert.True(FlyIn.Enabled || Box.Transform.LocalPosition != RoomGift.Landing, "the box does not fly in again");
        Assert.True(MobileAdsManager.Instance.showTopBanner);
        // Waits beyond the timed close, so that a countdown still running after a manual close
        // would show up as a second message.
        Host.StepSeconds(AdsVedio.CloseSeconds + 1f);

        // One message, with the earn-coin text, and one payment, whichever way the panel closed.
        Assert.Equal(["+200 coins!"], Messager.MessageQueue);
        Assert.Equal(coins + 200, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void APlayer_SeesTheBoxComeWhenAnAdFills_TapsIt_WatchesTheAd_AndPicksAGift()
    {
        OpenWith(AdSimulator.Ids.OstrelRewardedPlacement);
        Rearm();
        Host.StepSeconds(TouchGift.PollSeconds + RoomGift.FlySeconds + 0.5f);
        AssertLanded();

        // Projects a point 0.2 above the landing place to the screen, so the tap goes through the
        // camera as a player's would instead of calling Click.
        var seen = Camera.Main!.WorldToScreenPoint(RoomGift.Landing + new System.Numerics.Vector3(0, 0.2f, 0));
        Host.Tap(new System.Numerics.Vector2(seen.X, seen.Y));
        Host.Step();
        Assert.True(OfferShows);

        Tap(Offer + "/Card/Watch");
        Host.Step(3);
        Assert.Equal(AdNetwork.Ostrel, AdSimulator.Current!.Network);
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
        AdSimulator.Press(AdButton.Close);
        Assert.True(Host.StepUntil(() => PickShows, 120));

        var coins = DALPetExp.s_m_coinCount;
        // The deal is random here, so the expected payment is read from the label before the pick
        // changes its text to "+" and the amount.
        var amount = int.Parse(Gift.selectlabel[0].Text, System.Globalization.CultureInfo.InvariantCulture);
        Tap(Pick + "/Card/1");
        Assert.Equal(coins + amount, DALPetExp.s_m_coinCount);
        Assert.True(Host.StepUntil(() => messagesShown(amount), 60 * 8));

        static bool messagesShown(int amount) => GameObject.FindObjectOfType<Messager>()!.CurrentMessage == "+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins!";
    }

    private static void AssertLanded() =>
        Assert.True(System.Numerics.Vector3.Distance(RoomGift.Landing, Box.Transform.LocalPosition) < 1e-3f, "the box is at " + Box.Transform.LocalPosition);

    /// <summary>
    /// Counts the second network's load requests for one placement, whether or not they filled.
    /// </summary>
    private static int Loads(string placement) =>
        AdSimulator.Journal.Count(e => e.Network == AdNetwork.Ostrel && e.Text == "Load " + placement);

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Two floats within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
