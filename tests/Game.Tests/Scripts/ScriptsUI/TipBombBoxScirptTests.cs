/*
 * Checks the holder of the four need tips: who may raise a tip, how long it stays and what puts it
 * away. Tips are raised in three ways: by the display when a meter is in alert, by a tap on a
 * need, or by a direct call with true, which forces the showing. The tests then step the host
 * through the showing and the fade, and read the result with ShownTips.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI;

public sealed class TipBombBoxScirptTests : RoomHudTest
{
    /// <summary>
    /// Read afresh at each use, because every room brings a holder of its own.
    /// </summary>
    private static TipBombBoxScirpt Tips => TipBombBoxScirpt.instace!;

    [Fact]
    public void ARefusedTouch_PopsTheEatTipEveryTime_AlsoAfterTheHudsShowing()
    {
        StartGame();
        Meter(DALPetStatus.S_HUNGER).m_value = 10;
        Host.Step();
        Assert.Equal(["EatTip"], ShownTips());
        Host.StepSeconds(7);
        Assert.Empty(ShownTips());

        // Forced showings are not limited to one a visit, so both rounds must show the tip. The
        // alpha has to be back at 1 after each fade, or the next showing would start faded.
        for (var i = 0; i < 2; i++)
        {
            Tips.PanelShowEat(true);
            Host.Step();
            Assert.Equal(["EatTip"], ShownTips());
            var tip = Tip("EatTip");
            Assert.Equal(1f, tip.GetComponent<UiImage>()!.Alpha);
            Host.StepSeconds(TipBombBoxScirpt.SHOW_SECONDS + 1);
            Assert.False(tip.ActiveSelf);
            Assert.Equal(1f, tip.GetComponent<UiImage>()!.Alpha);
        }
    }

    [Fact]
    public void AForcedTip_UsesUpTheHudsOneShowing()
    {
        StartGame();
        Tips.PanelShowSleep(true);
        Tips.PanelHideSleep();
        Meter(DALPetStatus.S_SLEEP).m_value = 5;
        Host.Step(5);
        Assert.Empty(ShownTips());
        // Without force the call respects the spent showing and does nothing.
        Tips.PanelShowSleep(false);
        Assert.Empty(ShownTips());
    }

    [Fact]
    public void OnlyOneTipShows_TheSleepTipHidesTheEatTipAtOnce_AndATapPutsATipAway()
    {
        StartGame();
        Tips.PanelShowEat(true);
        Host.Step();
        Tips.PanelShowSleep(true);
        // No frame is stepped between the call and this check, so the eat tip has to go within the
        // call itself.
        Assert.Equal(["SleepTip"], ShownTips());

        Host.StepSeconds(1);
        Tap(Tip("SleepTip"));
        Assert.Empty(ShownTips());
    }

    [Theory]
    [InlineData(DALPetStatus.S_SLEEP, "SleepTip")]
    [InlineData(DALPetStatus.S_HUNGER, "EatTip")]
    [InlineData(DALPetStatus.S_CLEAN, "CleanTip")]
    [InlineData(DALPetStatus.S_BEAUTY, "BeautyTip")]
    public void TappingANeed_ShowsItsTip(string meter, string tip)
    {
        StartGame();
        Tap(Hud + "/Needs/" + meter);
        Assert.Equal([tip], ShownTips());
        // Half a second is enough for the tip to settle at its full size.
        Host.StepSeconds(0.5f);
        Assert.Equal(1f, Tip(tip).Transform.LocalScale.X, 2);
    }

    [Fact]
    public void WhileSheSleeps_TheSleepTipIsPutAway_AndATapOnHerSleepBarSaysSheIsAsleep()
    {
        StartGame();
        Tap(Hud + "/Needs/" + DALPetStatus.S_SLEEP);
        Assert.Equal(["SleepTip"], ShownTips());

        DALPetInfo.s_m_isSleeping = true;
        Host.Step();
        Assert.Empty(ShownTips());

        Tap(Hud + "/Needs/" + DALPetStatus.S_SLEEP);
        Assert.Empty(ShownTips());
        Assert.Equal("Shh, she is asleep. Her energy fills up while she sleeps.", Toast.Current);
    }

    [Fact]
    public void ATipCutShortByAnother_ComesBackWhole_NotFadingFromItsEarlierShowing()
    {
        StartGame();
        Tips.PanelShowEat(true);
        // The extra 0.2 seconds stop inside the fade, when the tip is partly transparent but still
        // shown.
        Host.StepSeconds(TipBombBoxScirpt.SHOW_SECONDS + 0.2f);

        // The eat tip is fading when the sleep tip takes its place; shown again later, it is whole.
        Assert.True(Tip("EatTip").GetComponent<UiImage>()!.Alpha < 1f);
        Tips.PanelShowSleep(true);
        Tips.PanelShowEat(true);
        // A fade left running from the first showing would pull the alpha below 1 within these ten
        // frames.
        Host.Step(10);
        Assert.Equal(["EatTip"], ShownTips());
        Assert.Equal(1f, Tip("EatTip").GetComponent<UiImage>()!.Alpha);
    }

    [Fact]
    public void TheHolder_ReadsAsAbsentOnceItsRoomIsGone()
    {
        StartGame();
        var first = Tips;
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        Assert.False(first.IsAlive());
        Assert.True(TipBombBoxScirpt.instace.IsAlive());
        Assert.NotSame(first, TipBombBoxScirpt.instace);
    }
}
