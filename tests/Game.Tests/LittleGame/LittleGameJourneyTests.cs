using System.Numerics;
using DAL;
using Game.SceneBuilders;
using Game2048Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.Tests.LittleGame;

/// <summary>A player's whole visit: from the living room to 2048 and back, with what the wallet, her happiness and the best score show after.</summary>
public sealed class LittleGameJourneyTests : LittleGameSceneTest
{
    private static readonly Vector2[] Drags = [new(-220, 0), new(0, -220), new(220, 0), new(0, -220)];

    private static Game2048Board Board => GameObject.FindObjectOfType<Game2048Board>()!;

    /// <summary>The middle of the board on the screen (pixels, y up).</summary>
    private static Vector2 BoardMiddle => new(Screen.Width / 2f, (Screen.Height / 2f) - Game2048Scene.BoardBelowMiddle);

    /// <summary>Drags the mouse across the board as a player does and waits for the tiles to settle.</summary>
    private void Drag(int move)
    {
        Host.Swipe(BoardMiddle, BoardMiddle + Drags[move % Drags.Length]);
        Assert.True(Host.StepUntil(() => Board.gameState is Game2048Board.GameStates.waitingForInput or Game2048Board.GameStates.over, 60));
    }

    [Fact]
    public void APlayer_OpensTwoThousandFortyEight_PlaysToASixteenMerge_Restarts_AndLeavesThroughAnAd_WithItAllCredited()
    {
        OpenSelector(80f, Interstitial);
        Happy.m_value = 30f;
        var wallet = DALPetExp.s_m_coinCount;

        Tap(TilePath(0));
        Assert.True(Loading.ActiveSelf);
        StepUntilSettledIn(Game2048Scene.Name);
        var startedAt = LittleGameData.Game_Start_Time;

        // Seeded drags, round and round, until two 16s meet.
        var moves = 0;
        while (Board.coin == 0)
        {
            Assert.True(moves < 600 && Board.gameState != Game2048Board.GameStates.over, "no 16 merged in " + moves + " drags");
            Drag(moves++);
        }

        var firstGameCoins = Board.coin;
        Tap(Game2048Scene.CanvasName + "/Restart");
        Assert.Equal(wallet + firstGameCoins, DALPetExp.s_m_coinCount);
        Assert.Equal(0, Prefs.GetInt(Game2048Board.BEST_KEY));
        Host.Step();
        for (var i = 0; i < 6; i++)
        {
            Drag(i);
        }

        var (score, coins) = (Board.score, Board.coin);
        Assert.True(score > 0);

        // The exit question; "Yes" ends the game on its panel, whose "Leave" goes back through an ad.
        Tap(Game2048Scene.CanvasName + "/Back");
        Tap(Game2048Scene.CanvasName + "/ExitQuestion/Yes");
        Host.Step();
        Tap(Game2048Scene.CanvasName + "/GameOver/Card/Leave");
        var played = Time.GameTime - startedAt;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        Assert.Equal(Game2048Scene.Name, ActiveScene);
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);

        Assert.Equal(wallet + firstGameCoins + coins, DALPetExp.s_m_coinCount);
        Assert.Equal(score, Prefs.GetInt(Game2048Board.BEST_KEY));
        Assert.Equal(Math.Min(100f, 30f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);

        BackInHerRoom_TheStatusDisplayShowsTheCoins();
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void WithSleepLow_TheNoticeShows_AndARewardedVideoLetsTheGameStart()
    {
        OpenSelector(12f, SecondRewarded);
        Tap(TilePath(0));
        Assert.True(Notice.ActiveSelf);
        Host.Step();
        Tap(LittleGameSelectorScene.NoticePath + "/Card/Buttons/Watch");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
        AdSimulator.Press(AdButton.Close);

        Assert.True(Host.StepUntil(() => ActiveScene == Game2048Scene.Name, 400));
        Assert.Equal(100f, Sleep.m_value);
    }
}
