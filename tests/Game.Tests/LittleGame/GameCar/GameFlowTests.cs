/*
 * Follows a run from the frozen start screen through crash, continue, restart and leaving, on the
 * scene that the base class boots for each test. Most tests act, let the host step, then read
 * which canvases are active, what Time.TimeScale is and what the controller and the wallet hold.
 * Some actions go through taps and keys and others straight to the controller's methods, so both
 * ways must lead to the same states. The clock stands at 0 on the start screen and under the exit
 * question, so waits on game time get nowhere there.
 */
using DAL;
using Engine.Ui;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The zigzag car's start screen, taps, exit question, game over, continue, restart and leaving.</summary>
public sealed class GameFlowTests : GameCarTest
{
    private static GameObject Result => Controller.gameresultCanvas!;

    private static GameObject StartScreen => Controller.pauseCanvas!;

    private static GameObject ExitQuestion => Controller.gameisexitCanvas!;

    private static bool MessagePlays => Controller.messageObject!.GameObject.GetComponent<Animation>()!.IsPlaying;

    /// <summary>Starts the run and lets the car drive, unsteered, off the road at the first corner.</summary>
    private void CrashAtTheFirstCorner()
    {
        // The limit of 600 makes a car that never dies fail here with a message, before the caller
        // reads a result that depends on the crash.
        TapToStart();
        Assert.True(Host.StepUntil(() => CarIsDead, 600), "the car never left the road");
    }

    [Fact]
    public void TheSceneOpensOnItsStartScreen_Frozen_AndATapThereStartsTheRunWithTheLevelUpMessage()
    {
        Assert.True(StartScreen.ActiveSelf);
        Assert.False(Controller.gameCanvas!.ActiveSelf || Controller.canvesgame!.ActiveSelf || Result.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Stepping the host for a second with the time scale at 0 must leave the position exactly
        // equal, so no tolerance is given.
        var at = Car.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(at, Car.Transform.Position);
        Assert.Equal("CLICK TO START", Find(GameCarScene.StartPath + "/Card/StartText").GetComponent<Engine.Ui.UiLabel>()!.Text);

        TapToStart();
        Assert.True(Controller.gameStart);
        Assert.False(StartScreen.ActiveSelf);
        Assert.True(Controller.gameCanvas!.ActiveSelf && Controller.canvesgame!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(MessagePlays);
        Host.StepSeconds(1f);
        // The heading at the start is +z, so one second at scale 1 adds CarSpeed to z. One decimal
        // of precision absorbs the length of a frame.
        Assert.Equal(at.Z + GameCarScene.CarSpeed, Car.Transform.Position.Z, 1);
    }

    /// <summary>
    /// The switch lies inside the start screen, where a tap elsewhere starts the run, so its tap
    /// has to stay its own.
    /// </summary>
    [Fact]
    public void TheStartScreensSoundSwitch_SilencesTheTune_WithoutStartingTheRun_AndTheNextVisitKeepsItSilent()
    {
        const string Switch = GameCarScene.StartPath + "/Card/Sound";
        // Looks the source up on each call, because the reload below builds the scene again and a
        // kept reference would still point at the old source.
        AudioSource Tune() => Find("Music").GetComponent<AudioSource>()!;
        Assert.True(Tune().IsPlaying);
        Assert.Equal(1f, Tune().Volume);

        Tap(Switch);
        Assert.Equal(0f, Tune().Volume);
        Assert.Equal(0.5f, Find(Switch).GetComponent<UiImage>()!.Color.A);
        Assert.False(Controller.gameStart, "the sound switch started the run");
        Assert.True(StartScreen.ActiveSelf);

        // The rebuilt scene can only be silent if the switch stored its state and applied it again
        // on loading.
        Scenes.LoadNow(GameCarScene.Name);
        Host.Step(2);
        Assert.Equal(0f, Tune().Volume);
        Tap(Switch);
        Assert.Equal(1f, Tune().Volume);
        Assert.Equal(1f, Find(Switch).GetComponent<UiImage>()!.Color.A);
    }

    [Fact]
    public void TapsBeforeTheStart_WhilePaused_AndUnderTheExitQuestion_TurnNothing()
    {
        Controller.TurnPlayer();
        // Without a started run, TurnPlayer must change neither the heading nor the index of the
        // next one.
        Assert.Equal((0f, 0), (Controller.turnDirection, Controller.turnDirectionIndex));

        TapToStart();
        Host.PressKey(Key.Escape);
        Assert.True(ExitQuestion.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Controller.TurnPlayer();
        Assert.Equal(0f, Controller.turnDirection);

        // The pause shows the start screen under the question; a tap beside the question does not start the run.
        TapToStart();
        Assert.True(ExitQuestion.ActiveSelf && Controller.isPaused);
        Assert.Equal(0f, Time.TimeScale);

        // Pausing a run that is already paused must not open a way for turns either: the heading
        // stays 0.
        Controller.Pause();
        Controller.TurnPlayer();
        Assert.Equal(0f, Controller.turnDirection);

        Tap(GameCarScene.ExitPath + "/No");
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        TapTheRoad();
        // Headings alternate between 0 and 90, so this first accepted tap gives 90. Had just one
        // of the ignored turns been counted, it would have stepped back to 0.
        Assert.Equal((90f, 90f), (Controller.turnDirection, Car.turnDirection));
    }

    /// <summary>
    /// The question can open before there is a run to resume, so No must do the work of the first
    /// start: set gameStart, play the message and set the clock going.
    /// </summary>
    [Fact]
    public void NoBeforeTheFirstStart_StartsTheRun_WithTheLevelUpMessage()
    {
        Host.PressKey(Key.Escape);
        Assert.True(ExitQuestion.ActiveSelf);
        Assert.False(MessagePlays);
        Controller.ButtonNo();
        Assert.True(Controller.gameStart && MessagePlays);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The controller's heading goes 0, 90, 0 with the two taps while the dead car keeps 0. The
    /// continue then steps on once more, to 90, and hands that to the car.
    /// </summary>
    [Fact]
    public void TapsDuringTheGameOverDelay_StepTheHeadingsOn_AndTheContinueFacesTheOneAfterTheLast()
    {
        CrashAtTheFirstCorner();
        var crashedAt = Car.Transform.Position;
        TapTheRoad();
        Assert.Equal((90f, 0f), (Controller.turnDirection, Car.turnDirection));
        TapTheRoad();
        Assert.Equal(0f, Controller.turnDirection);

        Controller.RewardResumeGame();
        Assert.Equal(90f, Car.turnDirection);
        // The car died just past the corner's far edge, about one unit beyond its middle. Moving
        // it back by 1 along z puts it on the corner again, where heading 90 follows the road.
        Assert.Equal(crashedAt with { Z = crashedAt.Z - 1f }, Car.Transform.Position);
    }

    [Fact]
    public void TheContinue_KeepsScoreCoinsSpeedAndRoad_RemovesTheCrash_AndWaitsOnTheStartScreen()
    {
        TapToStart();
        Controller.ChangeScore(600);
        // Taken before the crash, so the comparison after the continue covers both the death and
        // the game over.
        var (score, coins, speed) = (Controller.score, Controller.coin, Controller.gameSpeed);
        Assert.True(Host.StepUntil(() => CarIsDead, 600));
        // Read only once the car is dead, since driving lays and removes pieces. The later check
        // compares the same objects in the same order.
        var road = Pieces();
        // Longer than the two seconds between the crash and the result screen.
        Host.StepSeconds(2.5f);
        Assert.True(Result.ActiveSelf);

        Controller.RewardResumeGame();
        Host.Step();
        Assert.True(Car.GameObject.ActiveSelf);
        Assert.Null(GameObject.FindWithTag(ZIRGameController.CRASH_TAG));
        Assert.True(StartScreen.ActiveSelf);
        Assert.True(Controller.isPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal((score, coins), (Controller.score, Controller.coin));
        Assert.Equal(speed, Controller.gameSpeed);
        Assert.Equal(road, Pieces());

        // The run goes on at its speed, without the first start's message, along the new heading.
        Result.SetActive(false);
        TapToStart();
        // The run's speed is applied as the time scale, so resuming must set the clock to the
        // saved speed and not to 1.
        Assert.Equal(speed, Time.TimeScale);
        Assert.False(MessagePlays);
        var from = Car.Transform.Position;
        Host.StepSeconds(0.5f);
        Assert.False(CarIsDead);
        Assert.True(Car.Transform.Position.X > from.X + 1f, "the car did not drive on towards +x");
    }

    /// <summary>
    /// Yes closes the question at once but leaves the result to the next frame. That has to work
    /// without game time, as the clock is still at 0.
    /// </summary>
    [Fact]
    public void YesToTheExitQuestion_ShowsTheResultAtTheNextFrame_WithTheClockStillStopped()
    {
        TapToStart();
        Host.StepSeconds(0.5f);
        Tap(GameCarScene.CanvasName + "/Back");
        Assert.True(ExitQuestion.ActiveSelf);
        Controller.ButtonYes();
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.False(Result.ActiveSelf);
        Host.Step();
        Assert.True(Result.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // A run begins with one coin and gains another per full 100 points, so this short one
        // shows 1.
        Assert.Equal((Controller.score.ToString(System.Globalization.CultureInfo.InvariantCulture), "1"), (Label(Controller.youscore), Label(Controller.youcoin)));
    }

    /// <summary>
    /// The crash starts a delayed game over, and Yes shows the result before that delay has run
    /// out. The pending one must not fire during the continued run, where it would show the result
    /// again and raise the ad count to 2.
    /// </summary>
    [Fact]
    public void ADeathThenYesThenAContinue_NeverBringsTheFirstGameOversResultBackLater()
    {
        CrashAtTheFirstCorner();
        Host.PressKey(Key.Escape);
        Controller.ButtonYes();
        Host.Step();
        Assert.True(Result.ActiveSelf);
        Assert.Equal(1, LittleGameData.Game_Car_Ads_Num);

        Result.SetActive(false);
        Controller.RewardResumeGame();
        // At 0.2 the car covers only about 0.8 units in the four seconds below, so it stays on the
        // road unsteered while the old delay would have passed.
        Car.speed = 0.2f;
        TapToStart();
        Host.StepSeconds(4f);
        Assert.False(CarIsDead);
        Assert.False(Result.ActiveSelf);
        Assert.True(Controller.canvesgame!.ActiveSelf);
        Assert.Equal(1, LittleGameData.Game_Car_Ads_Num);
    }

    [Fact]
    public void TheBackKey_OnTheResultLeavesAtOnce_CreditingTheRunsCoins()
    {
        var wallet = DALPetExp.s_m_coinCount;
        CrashAtTheFirstCorner();
        Host.StepSeconds(2.5f);
        Assert.True(Result.ActiveSelf);
        Host.PressKey(Key.Escape);
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, ActiveScene);
        // The run scored too little for a further coin, so only the one it began with is credited.
        Assert.Equal(wallet + 1, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void ARestart_CreditsTheRunsCoinsOnce_AndNoHappiness_AndLeavingAfterCreditsHappinessForTheWholeVisit()
    {
        var happy = DALPetStatus.GetStatusObj_Happy()!;
        happy.m_value = 10f;
        // Happiness is measured from this moment, so it is set just before the first run.
        LittleGameData.Game_Start_Time = Time.GameTime;
        var wallet = DALPetExp.s_m_coinCount;

        TapToStart();
        Controller.ChangeScore(100);
        Controller.ChangeScore(100);
        Host.StepSeconds(1f);
        Tap(GameCarScene.CanvasName + "/Back");
        Controller.ButtonYes();
        Host.Step();
        Tap(GameCarScene.ResultPath + "/Card/PlayAgain");
        // The restart is already asked for. Neither of these calls may credit the coins a second
        // time or send the player to the selector instead.
        Controller.GameMainRestart();
        Controller.BackTOSelectGameScene();
        // Two times 100 points on top of the first coin makes 1 + 2 = 3.
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
        Assert.Equal(10f, happy.m_value);
        Host.Step(2);
        Assert.Equal(GameCarScene.Name, ActiveScene);
        Assert.Equal((0, 1), (Controller.score, Controller.coin));
        Assert.Equal(200, Prefs.GetInt(GameCarScene.Name + ZIRGameController.HIGH_SCORE_SUFFIX));

        TapToStart();
        Host.StepSeconds(1.5f);
        Controller.BackTOSelectGameScene();
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, ActiveScene);
        // The second run adds its single starting coin to the 3 already credited.
        Assert.Equal(wallet + 4, DALPetExp.s_m_coinCount);
        // The two runs last about 1 + 1.5 = 2.5 seconds, and five seconds are worth one point: 10
        // + 2.5 / 5 = 10.5. The upper bound leaves 0.1 seconds for extra frames.
        Assert.InRange(happy.m_value, 10f + (2.5f / 5f) - 0.05f, 10f + (2.6f / 5f));
    }
}
