using DAL;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>A player's visit to the zigzag car from her room: a run past a speed-up, two crashes around a continue bought with a video, a restart and the way back.</summary>
public sealed class GameCarJourneyTests : LittleGameSceneTest
{
    private const int CarButton = 5;

    private static ZIRGameController Play => CarDriver.Controller;

    private static GameObject Result => Play.gameresultCanvas!;

    private static GameObject ContinueButton => Result.GetComponent<ContinueOffer>()!.button!;

    /// <summary>
    /// Closes the game-over video if one comes before the result panel, then steps until the panel shows
    /// and has popped up; true when the video came.
    /// </summary>
    private bool WaitForTheResult()
    {
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null || Result.ActiveSelf, 600), "neither a video nor the result came");
        var video = AdSimulator.Current is not null;
        if (video)
        {
            Assert.False(Result.ActiveSelf, "the result showed under the video");
            Assert.Equal(AdNetwork.Ostrel, AdSimulator.Current!.Network);
            CloseTheAd();
        }

        Assert.True(Host.StepUntil(() => Result.ActiveSelf, 600), "the result panel did not show");

        // The panel's card pops up before its buttons stand where they stay.
        Host.StepSeconds(0.4f);
        return video;
    }

    [Fact]
    public void APlayer_DrivesPastASpeedUp_ContinuesForAVideo_CrashesAgain_Restarts_AndLeaves_WithBothRunsCredited()
    {
        OpenSelector(80f, SecondRewarded, Video, Interstitial);
        var wallet = DALPetExp.s_m_coinCount;
        Tap(TilePath(CarButton));
        StepUntilSettledIn(GameCarScene.Name);
        var driver = new CarDriver(Host);

        // Steering at every corner until the gems pass 500 points: the clock speeds up with a message.
        driver.TapToStart();
        string? message = null;
        var corners = 0;
        while (Play.score < 500)
        {
            Assert.True(corners++ < 200, "500 points took too long");
            Assert.True(driver.TurnAtTheNextCorner(() => message ??= Play.gameSpeed > 1f ? SpeedUpMessage() : null), "the car left the road at corner " + corners);
        }

        Assert.Equal(1.1f, Time.TimeScale, 4);
        Assert.Contains(message, Play.levelUpMessages);

        // The first crash: the game-over video, then the result with the continue on offer.
        Assert.True(Host.StepUntil(() => CarDriver.CarIsDead, 900), "the car never left the road");
        Assert.True(WaitForTheResult(), "no video came before the result");
        var (score, coins) = (Play.score, Play.coin);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), Play.youscore!.Text);
        Assert.True(ContinueButton.ActiveSelf);
        Tap(ContinueButton);
        Assert.False(Result.ActiveSelf);
        Assert.True(Play.adsCanvase!.ActiveSelf);
        Tap(GameCarScene.OfferPath + "/Card/Watch");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60), "no rewarded video showed");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
        AdSimulator.Press(AdButton.Close);
        Host.Step(2);

        // Back on the road, on the start screen, with the run as it was.
        Assert.False(CarDriver.CarIsDead);
        Assert.True(Play.pauseCanvas!.ActiveSelf);
        Assert.False(Result.ActiveSelf || Play.adsCanvase.ActiveSelf);
        Assert.Equal((score, coins, 1.1f), (Play.score, Play.coin, Play.gameSpeed));
        driver.TapToStart();
        Assert.True(Host.StepUntil(() => CarDriver.CarIsDead, 900), "the car never left the road again");
        WaitForTheResult();
        var (firstRun, best) = (Play.coin, Play.score);

        // A restart credits the run; the new run is left through the exit question, its result and an ad.
        Tap(GameCarScene.ResultPath + "/Card/PlayAgain");
        Assert.Equal(wallet + firstRun, DALPetExp.s_m_coinCount);
        StepUntilSettledIn(GameCarScene.Name);
        Assert.Equal((0, 1), (Play.score, Play.coin));
        new CarDriver(Host).TapToStart();
        Host.StepSeconds(0.5f);
        Tap(GameCarScene.CanvasName + "/Back");
        Tap(GameCarScene.ExitPath + "/Yes");
        WaitForTheResult();
        Tap(GameCarScene.ResultPath + "/Card/Leave");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);

        Assert.Equal(wallet + firstRun + 1, DALPetExp.s_m_coinCount);
        Assert.Equal(best, Prefs.GetInt(GameCarScene.Name + ZIRGameController.HIGH_SCORE_SUFFIX));
        BackInHerRoom_TheStatusDisplayShowsTheCoins();
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void WithNoRewardedVideoReady_TheResultOffersNoContinue()
    {
        OpenSelector(80f);
        Tap(TilePath(CarButton));
        StepUntilSettledIn(GameCarScene.Name);
        new CarDriver(Host).TapToStart();
        Assert.True(Host.StepUntil(() => CarDriver.CarIsDead, 900));
        WaitForTheResult();
        Host.Step();
        Assert.False(ContinueButton.ActiveSelf);
        Assert.True(Find(GameCarScene.ResultPath + "/Card/PlayAgain").ActiveSelf);
    }

    private static string SpeedUpMessage()
    {
        var message = Play.messageObject!;
        Assert.True(message.GameObject.GetComponent<Animation>()!.IsPlaying, "the speed-up showed no message");
        return message.Find(ZIRGameController.MESSAGE_TEXT_PATH)!.GameObject.GetComponent<TextMesh>()!.Text;
    }
}
