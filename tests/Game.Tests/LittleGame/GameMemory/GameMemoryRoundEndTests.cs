using DAL;
using Game.LittleGame.GameMemory.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>The end of a round without a video to offer: the coins credited once however often it ends, the continue, the exit question and leaving.</summary>
public sealed class GameMemoryRoundEndTests : GameMemoryTest
{
    /// <summary>Spends the deck's last steps on mismatches, so the round ends three times: after the judging flip and after each flip back.</summary>
    private void RunOutOfSteps() => Hand.RunOutOfSteps();

    [Fact]
    public void ARoundsCoins_AreCreditedOnce_HoweverOftenItEnds()
    {
        var wallet = DALPetExp.s_m_coinCount;
        MatchAll();
        RunOutOfSteps();
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);

        // A continue that runs out again credits only what was earned since.
        Game.RewardContinueGame();
        MatchAll();
        Assert.Equal(4, Game.coin);
        RunOutOfSteps();
        Assert.Equal(wallet + 4, DALPetExp.s_m_coinCount);

        // Ending it yet again, as "Yes" does, adds nothing; nor does leaving.
        Game.ButtonYes();
        Game.GameOver();
        Assert.Equal(wallet + 4, DALPetExp.s_m_coinCount);
        Game.BackTOSelectGameScene();
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
        Assert.Equal(wallet + 4, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void AContinue_GivesTheWholeBudgetBack_AndKeepsTheDeckAsItLies()
    {
        Deal(3);
        var (a, b) = OpenPairs()[0];
        Move(a, b);
        RunOutOfSteps();
        var deck = Cards.ToHashSet();

        Game.RewardContinueGame();

        Assert.Equal((6, 6), (Game.step, Game.maxstep));
        Assert.Equal(1f, Game.slider_step!.Value);
        Assert.False(Game.is_gameover);
        Assert.True(Showing(Game.gamemain));
        Assert.False(Showing(Game.gameover) || Showing(Game.gameads));
        Assert.True(deck.SetEquals(Cards));
        Assert.Equal([a, b], Cards.Where(static c => c.Solved));

        // Play goes on where it was.
        MatchAll();
        Assert.Equal(2, Game.coin);
        Assert.NotEqual(deck, Cards.ToHashSet());
    }

    [Fact]
    public void TheBackKey_DuringTheDeal_AsksAndStopsTheCards_AndNoLetsThemBeTurned()
    {
        Game.CreateDeck();
        Assert.True(Game.isDealing);
        Host.PressKey(Key.Escape);
        Assert.True(Showing(Game.gameisexit));
        Assert.True(Game.is_gameover);
        WaitForTheDeal();
        Tap(Cards[0]);
        Assert.False(Cards[0].Selected);

        Tap(GameMemoryScene.CanvasName + "/ExitQuestion/No");
        Assert.False(Showing(Game.gameisexit));
        Assert.False(Game.is_gameover);

        // The press on "No" turned no card under it.
        Assert.All(Cards, static c => Assert.False(c.Selected));
        Tap(Cards[0]);
        Assert.True(Cards[0].Selected);
    }

    [Fact]
    public void ARoundThatEndsWhileTheQuestionShows_StaysStopped_WhenItIsAnsweredNo()
    {
        Mismatch();
        Mismatch();
        Mismatch();
        var (a, b) = NotAPair();
        Tap(a);
        Assert.True(Host.StepUntil(() => !Game.isUncovering, 60));
        Tap(b);

        // The last move is judged and the round ends behind the question.
        Host.PressKey(Key.Escape);
        Assert.True(Host.StepUntil(() => Showing(Game.gameover), 60));
        Assert.True(Showing(Game.gameisexit));
        Game.ButtonNo();
        Settle();

        Assert.True(Game.is_gameover);
        var card = Cards.First(static c => !c.Selected);
        Tap(card);
        Assert.False(card.Selected);
        Assert.Equal(0, Game.step);
    }

    [Fact]
    public void YesToTheQuestion_EndsTheRoundOnItsPanel_WhoseBackKeyAndLeaveGoToTheSelector()
    {
        var wallet = DALPetExp.s_m_coinCount;
        MatchAll();
        Tap(GameMemoryScene.CanvasName + "/Back");
        Tap(GameMemoryScene.CanvasName + "/ExitQuestion/Yes");
        Assert.True(Showing(Game.gameover));
        Assert.Equal(("63", "2", "63"), (Game.label_youscore!.Text, Game.label_youcoin!.Text, Game.label_youbestScore!.Text));
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);

        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
    }

    private void Tap(string path) =>
        Host.TapGui(GameObject.Find(path)!.GetComponent<Engine.Ui.UiRect>()!.GuiRect.Center);
}
