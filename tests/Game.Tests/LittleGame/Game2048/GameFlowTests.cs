/*
 * Follows a 2048 game through its ends: restart, the exit question, a full board and leaving for
 * the selector scene. Coins earned in a game gather on the board and go to the player's wallet
 * once, at a restart or on leaving, while the best score is stored when a game ends or is left but
 * not at a restart. Tests compare with the wallet as it stood before. Many checks come after a
 * stepped frame, since panels, labels and scene changes follow the calls.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game2048Board = Game.LittleGame.Game2048.Scripts.Game;

namespace Game.Tests.LittleGame.Game2048;

/// <summary>The 2048 game's restart, exit question, best score and leaving, as its buttons and the back key drive them.</summary>
public sealed class GameFlowTests : Game2048Test
{
    private static GameObject ExitQuestion => Board.Game_IsExit!;

    private static GameObject GameOver => Board.Game_Over!;

    private static string Label(UiLabel? label) => label!.Text;

    [Fact]
    public void ARestart_CreditsTheGamesCoins_AndStartsAFreshBoard_WithoutKeepingItsScoreAsTheBest()
    {
        var wallet = DALPetExp.s_m_coinCount;
        // The two 16s merge into a 32, which earns 16 points and one coin, the amounts the labels
        // must show.
        SetBoard([16, 16, 0, 0], [2, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]);
        Release(Key.Left);
        Assert.Equal(1, Board.coin);
        Assert.Equal("1", Label(Board._text_coin));
        Assert.Equal("16", Label(Board._text_Score));

        Board.RestartGame();
        Host.Step();
        Assert.Equal(wallet + 1, DALPetExp.s_m_coinCount);
        Assert.Equal((0, 0), (Board.coin, Board.score));
        // A fresh board starts with two tiles, so none of the old ones may be left.
        Assert.Equal(2, Tiles());
        // The abandoned game had 16 points, yet the stored best stays at 0.
        Assert.Equal(0, Prefs.GetInt(Game2048Board.BEST_KEY));
        Assert.Equal("0", Label(Board._text_Score));
    }

    [Fact]
    public void TheBackKey_AsksFirst_TheQuestionLeavesTheBoardPlayable_AndYesEndsTheGameOnItsPanel()
    {
        SetBoard([0, 8, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]);
        Host.PressKey(Key.Escape);
        Assert.True(ExitQuestion.ActiveSelf);
        Assert.Equal(Game2048Scene.Name, Scenes.Active.Name);

        // The question does not pause the board: a move still goes through.
        Release(Key.Left);
        Assert.Equal(8, Board.grid[0, 0]);

        Board.ButtonNo();
        Assert.False(ExitQuestion.ActiveSelf);
        // The question must open again after a No, or Yes would have nothing to answer.
        Host.PressKey(Key.Escape);
        Board.ButtonYes();
        Host.Step();
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.True(GameOver.ActiveSelf);
        // Yes ends the game but does not leave it: the scene is still the board's, with the
        // game-over panel on top.
        Assert.Equal(Game2048Board.GameStates.over, Board.gameState);
        Assert.Equal(Game2048Scene.Name, Scenes.Active.Name);

        // On the game-over panel the back key leaves at once.
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
    }

    [Fact]
    public void TheEnd_ShowsTheGameOverPanel_AndKeepsANewBestScore()
    {
        Prefs.SetInt(Game2048Board.BEST_KEY, 30);
        SetBoard([2, 4, 2, 4], [4, 2, 4, 2], [8, 4, 2, 4], [16, 32, 64, 0]);
        // The move right merges nothing, so the score is still 36 when the board fills, and it
        // beats the stored 30.
        Board.score = 36;

        // The move frees the corner beside an 8 and a 16, so the new 2 or 4 fills the board without a pair.
        Release(Key.Right);
        Assert.Equal(Game2048Board.GameStates.over, Board.gameState);
        Host.Step();
        Assert.True(GameOver.ActiveSelf);
        Assert.Equal(36, Prefs.GetInt(Game2048Board.BEST_KEY));
        Assert.Equal(36, Board.best);
    }

    [Fact]
    public void CoinsAreCreditedOnce_ARestartTakesItsGamesCoins_AndLeavingTakesOnlyTheNewGamesThenNothingMore()
    {
        var wallet = DALPetExp.s_m_coinCount;
        // The first game's 5 coins are credited by the restart, which sets the count back to zero;
        // the second game then gets 3, so the wallet grows by 8.
        Board.coin = 5;
        Board.RestartGame();
        Host.Step();
        Board.coin = 3;
        Board.score = 12;

        Board.ExitGame();
        // The scene changes with a later frame, so the board can still receive calls after it was
        // told to leave. The repeated exit, the restart and the exit button must then credit
        // nothing and open no question.
        Board.ExitGame();
        Board.RestartGame();
        Board.ButtonIsExitGame();
        Assert.Equal(wallet + 8, DALPetExp.s_m_coinCount);
        Assert.Equal(12, Prefs.GetInt(Game2048Board.BEST_KEY));
        Assert.False(ExitQuestion.ActiveSelf);
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
    }
}
