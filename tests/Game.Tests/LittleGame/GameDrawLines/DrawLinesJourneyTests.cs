using DAL;
using Engine.Ui;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>A player's whole visit to draw lines, from the living room through the selector and back, on the virtual clock.</summary>
public sealed class DrawLinesJourneyTests : LittleGameSceneTest
{
    private const string Ui = GameDrawLineScene.CanvasName;

    private static GameManager Board => GameObject.FindObjectOfType<GameManager>()!;

    private void StepUntilBoardRuns(GameManager? not = null) =>
        Assert.True(Host.StepUntil(() => GameObject.FindObjectOfType<GameManager>() is { isRunning: true } b && !ReferenceEquals(b, not), 600), "no board runs");

    [Fact]
    public void APlayer_SolvesThreeLevels_LetsTheFourthTimeOut_PlaysItAgain_AndLeaves_WithTheVisitCreditedOnce()
    {
        OpenSelector(80f, Interstitial);
        Happy.m_value = 30f;
        var wallet = DALPetExp.s_m_coinCount;
        var finger = new BoardFinger(Host);

        Tap(TilePath(LittleGameSelectorUI.DRAW_LINES_BUTTON));
        StepUntilSettledIn(GameDrawLineScene.Name);
        var startedAt = LittleGameData.Game_Start_Time;
        var levels = GameDrawLineScene.ShippedMissions()[0].Levels;
        for (var i = 0; i < 3; i++)
        {
            StepUntilBoardRuns();
            var board = Board;
            Assert.Equal("Level " + (i + 1), board.currentlevel!.Text);
            finger.Solve(levels[i]);
            Assert.False(board.isRunning);
            StepUntilBoardRuns(board);
        }

        Assert.Equal(("3", "3", "3"), (Board.cup1!.Text, Board.coin!.Text, Board.cup2_best!.Text));
        Assert.Equal(3, Prefs.GetInt(GameManager.CUP_KEY));

        // The fourth level runs out of time; "Play again" gives it anew.
        var timedOut = Board;
        Assert.True(Host.StepUntil(() => timedOut.over_obj!.ActiveSelf, 1500), "the countdown did not run out");
        Assert.Equal("3", timedOut.coin_over!.Text);
        Tap(Ui + "/" + GameDrawLineScene.ResultName + "/Card/PlayAgain");
        StepUntilBoardRuns(timedOut);
        Assert.Equal("Level 4", Board.currentlevel!.Text);

        // Leave through the exit question: "Yes", then "Leave" on the result panel, through an ad.
        Tap(Ui + "/Back");
        Tap(Ui + "/" + GameDrawLineScene.ExitQuestionName + "/Yes");
        Host.Step();
        Tap(Ui + "/" + GameDrawLineScene.ResultName + "/Card/Leave");
        var played = Time.GameTime - startedAt;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);

        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
        Assert.Equal(0, GameDrawLineData.Current_Coin);
        Assert.Equal(3, Prefs.GetInt(GameManager.CUP_KEY));
        Assert.Equal(Math.Min(100f, 30f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);
        Assert.Null(AudioSources.audioSourcesInstance);

        // Back in her room, the status display shows the coins (and those her happier mood earns there).
        Tap(LittleGameSelectorScene.CanvasName + "/Banner/Back");
        StepUntilSettledIn(RoomScene.LivingRoom);
        Host.StepSeconds(1);
        Assert.Equal(NowCoinsCountUpdater.Format(DALPetExp.s_m_coinCount), Find("RoomUI/HudArea/TopBar/Coins/Amount").GetComponent<UiLabel>()!.Text);
        Assert.Empty(Logs.Errors);
    }
}
