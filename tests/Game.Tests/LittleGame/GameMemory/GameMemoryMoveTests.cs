/*
 * Plays moves on real decks and checks what they cost and pay. A move is two taps: the first card
 * must finish its flip before the second tap counts, then the pair is judged, a step is spent and
 * a mismatch is turned back after a wait. Move, Mismatch and MatchAll play this to its end, while
 * the tests about timing and ignored taps step through it by hand. Tests start on the two-pair
 * deck with 4 steps that the base class dealt.
 */
using DAL;
using Game.LittleGame.GameMemory.Scripts;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>Moves and decks: pairs kept, mismatches turned back, steps spent, points and coins per solved deck, the best score.</summary>
public sealed class GameMemoryMoveTests : GameMemoryTest
{
    [Theory]
    [InlineData(2, 0, 63, 2)]
    [InlineData(2, 2, 105, 2)]
    [InlineData(3, 0, 124, 2)]
    [InlineData(4, 1, 246, 3)]
    [InlineData(5, 0, 306, 3)]
    [InlineData(6, 0, 427, 4)]
    [InlineData(7, 3, 781, 4)]
    public void ASolvedDeck_ScoresMoreForMoreMoves_PaysCoinsByItsSize_AndDealsTheNext(int pairs, int mismatches, int points, int coins)
    {
        if (pairs != 2)
        {
            Deal(pairs);
        }

        for (var i = 0; i < mismatches; i++)
        {
            Mismatch();
        }

        // Taken before play, because the last match replaces the cards with a new deck.
        var firstDeck = Cards.ToHashSet();
        MatchAll();

        // The rows fit (10 × pairs + 1) × (moves + 1), where moves are pairs plus mismatches: 2
        // pairs with 2 mismatches give 21 × 5 = 105. The coins fit pairs / 2 + 1 in whole numbers,
        // so 7 pairs pay 4.
        Assert.Equal(points, Game.score);
        Assert.Equal(coins, Game.coin);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), Game.label_socre!.Text);
        Assert.Equal(points, Prefs.GetInt(GameMemeoyController.BEST_KEY));

        // The next deck lies there, face down, with its full budget.
        Assert.DoesNotContain(Cards, firstDeck.Contains);
        Assert.All(Cards, static c => Assert.False(c.Solved || c.Selected));
        Assert.Equal(Game.maxstep, Game.step);
        Assert.False(Game.is_gameover);
    }

    [Fact]
    public void APair_StaysUp_AMismatch_IsShownForHalfASecondAndTurnedBack_EachMoveCostingAStep()
    {
        var (a, b) = NotAPair();
        Tap(a);
        // The second tap would be ignored while the first card is still flipping.
        Host.StepUntil(() => !Game.isUncovering, 60);
        Tap(b);
        Assert.True(Host.StepUntil(() => !Game.isUncovering, 60));
        var judged = Time.GameTime;
        Assert.Equal(3, Game.step);
        // The slider holds the share of steps left, here 3 of 4.
        Assert.Equal(0.75f, Game.slider_step!.Value);
        Assert.True(Host.StepUntil(() => !a.Selected, 120));
        // Measured from the first frame after the second flip to the first frame in which the card
        // is no longer selected.
        Assert.InRange(Time.GameTime - judged, 0.35f, 0.45f);
        Settle();
        Assert.False(a.Solved || b.Solved);
        // Which face is seen depends on the sorting order: 1 is on the back of a card turned down,
        // and on the front of a solved one below.
        Assert.Equal(1, a.Transform.Find(GameMemeoyController.CARD_BACK)!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);

        var (c, d) = OpenPairs()[0];
        Move(c, d);
        Assert.True(c.Solved && d.Solved);
        Assert.Equal(2, Game.step);
        Assert.Equal(1, c.Transform.Find(GameMemeoyController.CARD_FRONT)!.GameObject.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void ACardTappedDuringAFlip_WhileTwoAreUp_OrWhileAMismatchWaitsToTurnBack_IsIgnored()
    {
        var (a, b) = NotAPair();
        var other = Cards.First(c => c != a && c != b);
        Tap(a);
        // This tap lands during the flip of the first card, so only one card counts as uncovered.
        Tap(b);
        Assert.False(b.Selected);
        Assert.Equal(1, Game.uncoveredCards);
        Assert.True(Host.StepUntil(() => !Game.isUncovering, 60));

        Tap(b);
        Tap(other);
        Assert.False(other.Selected);
        Assert.True(Host.StepUntil(() => !Game.isUncovering, 60));

        // The mismatch waits to be turned back: neither of its cards starts a new move.
        Tap(a);
        // The count is back at 0 once the move is judged, and the ignored tap neither raises it
        // nor costs a step.
        Assert.Equal(0, Game.uncoveredCards);
        Assert.Equal(3, Game.step);
        Settle();
        Assert.Equal(0, Game.uncoveredCards);
        Assert.Equal(3, Game.step);
        Assert.All(Cards, static c => Assert.False(c.Selected));
    }

    [Theory]
    [InlineData("a mismatch")]
    [InlineData("the match that completes the deck")]
    public void TheLastStep_EndsTheRound_UnlessItCompletesTheDeck(string last)
    {
        var ends = last == "a mismatch";
        var wallet = DALPetExp.s_m_coinCount;
        // Two mismatches leave 2 of 4 steps, exactly what the two pairs need, so in the winning
        // case the completing match spends the last step.
        Mismatch();
        Mismatch();
        if (ends)
        {
            Mismatch();
            Mismatch();
        }
        else
        {
            MatchAll();
        }

        Assert.Equal(ends, Game.is_gameover);
        Assert.Equal(ends, Showing(Game.gameover));
        Assert.Equal(!ends, Showing(Game.gamemain));
        // The 4 is the full budget of the next two-pair deck, and 105 is the score for four moves.
        Assert.Equal(ends ? 0 : 4, Game.step);
        Assert.Equal(ends ? 0 : 105, Game.score);

        // A solved deck's coins wait for the round's end.
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);
    }

    [Theory]
    [InlineData(62, 63)]
    [InlineData(63, 10)]
    public void TheBestScore_IsStoredOnlyWhenStrictlyGreater(int best, int stored)
    {
        // Written before the restart, since the round reads the stored best when it starts.
        // Solving two pairs without a mismatch scores 63, which beats 62 but only equals 63.
        Prefs.SetInt(GameMemeoyController.BEST_KEY, best);
        Game.RestartGame();
        WaitForTheDeal();

        // The round holds the best it read; a store of an equal score would write it over this.
        Prefs.SetInt(GameMemeoyController.BEST_KEY, 10);
        MatchAll();

        Assert.Equal(63, Game.score);
        Assert.Equal(stored, Prefs.GetInt(GameMemeoyController.BEST_KEY));
        Assert.Equal(Math.Max(best, 63), Game.bestscore);
    }
}
