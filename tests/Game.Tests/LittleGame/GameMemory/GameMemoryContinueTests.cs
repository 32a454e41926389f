/*
 * Runs a memory round out of steps and checks the offer to buy them back with a rewarded video.
 * OutOfSteps reaches the game through the selector, with only the named ad networks filling, and
 * leaves the round over with no steps. From there the tests tap the offer's buttons, end the video
 * in one of several ways, or put the exit question over the offer. They read the outcome from the
 * controller's flags and panels, the simulator's current ad and the coin wallet.
 */
using DAL;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>The continue offer through the shared rewarded-video request, over every way a video can end, in the game opened from the selector.</summary>
public sealed class GameMemoryContinueTests : LittleGameSceneTest
{
    private const string Offer = GameMemoryScene.CanvasName + "/ContinueOffer";

    private static Engine.Ui.UiButton Watch => Find(Offer + "/Card/Watch").GetComponent<Engine.Ui.UiButton>()!;

    public static TheoryData<string, bool> Endings => new()
    {
        // ending, continued
        { "second network watched to the end", true },
        { "second network skipped", false },
        { "second network failed to show", false },
        { "first network closed early", true },
    };

    /// <summary>Opens the memory cards from the selector with only <paramref name="fills"/> filling and spends the first deck's steps.</summary>
    private MemoryHand OutOfSteps(params string[] fills)
    {
        // The fills are fixed before the game opens because they decide what the round's end
        // shows: the offer when a network fills, the game-over panel when none does.
        OpenSelector(80f, fills);
        Tap(TilePath(2));
        StepUntilSettledIn(GameMemoryScene.Name);
        var hand = new MemoryHand(Host);
        hand.WaitForTheDeal();
        hand.RunOutOfSteps();
        return hand;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheContinue_BuysTheStepsBack_OnlyWhenItsVideoRewards(string ending, bool continued)
    {
        var second = ending.StartsWith("second", StringComparison.Ordinal);
        var hand = OutOfSteps(second ? [SecondRewarded, FirstRewarded] : [FirstRewarded]);
        if (ending.Contains("failed", StringComparison.Ordinal))
        {
            // Set only once the offer is up: the ad has filled, so the offer appears, and it is
            // the showing that fails.
            AdSimulator.Settings.ShowFails.Add(SecondRewarded);
        }

        var game = MemoryHand.Game;
        Assert.True(MemoryHand.Game.gameads!.ActiveSelf);
        Assert.False(game.gameover!.ActiveSelf || game.gamemain!.ActiveSelf);
        var loadsBefore = SecondRewardedLoads();
        Tap(Watch.GameObject);
        EndTheVideo(ending, loadsBefore);
        Host.Step(2);
        Assert.Null(AdSimulator.Current);
        Assert.Equal(continued, !game.is_gameover);
        // A reward restores the whole budget of the two-pair deck, 2 steps for each pair, so 4;
        // otherwise the round stays at 0.
        Assert.Equal(continued ? 4 : 0, game.step);
        Assert.Equal(continued, game.gamemain!.ActiveSelf);
        Assert.Equal(!continued, MemoryHand.Game.gameads!.ActiveSelf);
        if (continued)
        {
            hand.MatchAll();
            Assert.Equal(2, game.coin);
        }
        else
        {
            // The offer stays until the player turns it down; then the game-over panel.
            Tap(Offer + "/Card/NoThanks");
            Assert.True(game.gameover!.ActiveSelf);
            Assert.False(MemoryHand.Game.gameads!.ActiveSelf);
        }
    }

    [Fact]
    public void WithNoVideoReady_TheRoundEndsOnTheGameOverPanel_AndAskingForOneDoesNothing()
    {
        OutOfSteps();
        var game = MemoryHand.Game;
        Assert.True(game.gameover!.ActiveSelf);
        Assert.False(game.gameads!.ActiveSelf);

        game.ShowRewardedAd();
        Host.Step(5);
        Assert.Null(AdSimulator.Current);
        Assert.True(game.is_gameover);
        Assert.Equal(0, game.step);
    }

    [Fact]
    public void TheQuestionOverTheOffer_KeepsTheCardsStopped_AndYesEndsTheRoundAgain_CreditingNothingTwice()
    {
        var hand = OutOfSteps(SecondRewarded);
        var game = MemoryHand.Game;
        var wallet = DALPetExp.s_m_coinCount;
        // Mismatches earn nothing, so coins are put in by hand and credited once here. The Yes
        // below ends the round a second time and must leave the wallet at the same +3.
        game.coin = 3;
        game.EarnCoin();
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);

        Host.PressKey(Key.Escape);
        Assert.True(game.gameisexit!.ActiveSelf);
        Tap(GameMemoryScene.CanvasName + "/ExitQuestion/No");
        // No closes the question but does not revive a round that was over before it was asked.
        Assert.True(game.is_gameover);
        Assert.True(MemoryHand.Game.gameads!.ActiveSelf);
        var card = MemoryHand.Cards[0];
        hand.Tap(card);
        Assert.False(card.Selected);

        Host.PressKey(Key.Escape);
        Tap(GameMemoryScene.CanvasName + "/ExitQuestion/Yes");
        Assert.True(MemoryHand.Game.gameads!.ActiveSelf);
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
    }
}
