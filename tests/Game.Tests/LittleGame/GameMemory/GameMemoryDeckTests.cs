/*
 * Checks how the controller builds a memory deck: its pairs and steps, its grid, the places of the
 * cards, the dealing flight and a restart. The base class has dealt a two-pair deck before a test
 * starts. CreateDeck sets the counts and creates the cards at once, but the cards fly in over
 * later frames, so tests that need them in place go through Deal or WaitForTheDeal. Deal also sets
 * pairCount, which lets a test jump to a deck size without playing up to it.
 */
using Game.LittleGame.GameMemory.Scripts;

namespace Game.Tests.LittleGame.GameMemory;

/// <summary>The decks: how they grow, their steps, their grid fitted to the table, and the deal.</summary>
public sealed class GameMemoryDeckTests : GameMemoryTest
{
    [Fact]
    public void TheFirstSeventeenDecks_GrowByAPairEveryThree_UpToSeven_WithTwoStepsPerPair()
    {
        // The list starts with the deck dealt by the base class, so the loop counts from deck 2.
        var pairs = new List<int> { Game.pairCount };
        Assert.Equal((4, 4), (Game.step, Game.maxstep));
        for (var deck = 2; deck <= 17; deck++)
        {
            Game.CreateDeck();
            pairs.Add(Game.pairCount);
            Assert.Equal((2 * Game.pairCount, 2 * Game.pairCount), (Game.step, Game.maxstep));
            Assert.Equal(2 * Game.pairCount, Cards.Count);
            // The sorted pair numbers must read 0, 0, 1, 1 and so on, which proves that exactly
            // two cards carry each number.
            Assert.Equal(Enumerable.Range(0, Game.pairCount).SelectMany(static p => new[] { p, p }), Cards.Select(static c => c.Pair).Order());
        }

        Assert.Equal([2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5, 6, 6, 6, 7, 7], pairs);
    }

    [Theory]
    [InlineData(2, 2, 2, 2)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(4, 2, 4, 2)]
    [InlineData(5, 3, 4, 1)]
    [InlineData(6, 3, 4, 3)]
    [InlineData(7, 3, 5, 2)]
    public void ADeck_IsLaidOutInColumnsOfItsRows_CentredOnTheTable_AndFitsItsWidth(int pairs, int rows, int columns, int inLastColumn)
    {
        // Columns are filled from the left and the last takes the rest: 5 pairs are 10 cards, so 3
        // rows give three full columns and a fourth with 1 card.
        Assert.Equal((rows, columns), GameMemeoyController.Grid(pairs));
        Deal(pairs);

        var places = GameObject.FindGameObjectsWithTag(GameMemeoyController.DESTINATION_TAG).Select(static d => d.Transform.Position).ToList();
        // Rounding to two decimals keeps float noise from splitting one column into several.
        var xs = places.Select(static p => MathF.Round(p.X, 2)).Distinct().Order().ToList();
        Assert.Equal(columns, xs.Count);
        Assert.Equal(rows, places.Select(static p => MathF.Round(p.Y, 2)).Distinct().Count());
        Assert.Equal(inLastColumn, places.Count(p => MathF.Round(p.X, 2) == xs[^1]));

        // Every card lies on its place, and the deck's middle is the table's.
        Assert.All(Cards.Zip(places), cp => Assert.True(System.Numerics.Vector3.Distance(cp.First.Transform.Position, cp.Second) < 0.01f));
        var left = places.Min(static p => p.X);
        var right = places.Max(static p => p.X);
        var s = Cards[0].Transform.LossyScale.X;
        // (The bounds it is centred by reach the shadow offset further on one side.)
        Assert.InRange((left + right) / 2, (-2 * s) - 0.5f, (-2 * s) + 0.5f);
        Assert.InRange((places.Min(static p => p.Y) + places.Max(static p => p.Y)) / 2, (2 * s) - 0.5f, (2 * s) + 0.5f);

        // The cards from the first column's left edge to the last's right edge take the table's width, less the padding.
        var table = GameObject.Find(GameMemeoyController.TABLE)!.Transform.LocalScale.X;
        var width = right - left + (MemoryCardPictures.BackWidth * s);
        Assert.InRange(width, table * 0.95f, table);
    }

    [Theory]
    [InlineData(-10f, 30f, 50f, -6f, -10f, -6f, 50f, 30f, 20f, 12f)]
    [InlineData(0f, 0f, 4f, 4f, 0f, 4f, 4f, 0f, 2f, 2f)]
    [InlineData(0f, 0f, 2f, 0f, 1f, -3f, 1f, 5f, 1f, 0f)]
    [InlineData(-5f, 1f, 5f, 1f, 3f, 7f, 3f, 9f, 3f, 1f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 2f, 3f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 4f, 2f, 0f, 2f, 9f, 0f, 0f)]
    public void TwoLines_MeetWhereBothEquationsHold_AndParallelOnesGiveTheOrigin(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float x, float y)
    {
        // The inputs are points on endless lines, not ends of segments: in the fourth row the
        // second line is given from y 7 to 9, yet the meeting point is (3, 1). In the first row
        // the slopes are -0.6 and 0.6, and both lines reach y 12 at x 20.
        var point = GameMemeoyController.LineIntersectionPoint(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4));
        Assert.Equal(x, point.X, 3);
        Assert.Equal(y, point.Y, 3);
    }

    [Fact]
    public void TheDeal_FliesTheCardsInOneAfterAnother_AQuarterSecondEach_WithTheirShadows_AndLetsNoCardTurnMeanwhile()
    {
        Deal(3);
        // A second deck of three pairs, created without waiting, so that the clock below starts
        // with its deal.
        Game.CreateDeck();
        Assert.True(Game.isDealing);
        var start = Time.GameTime;
        Tap(Cards[0]);
        Assert.False(Cards[0].Selected);

        WaitForTheDeal();
        // Six cards at a quarter second take 1.5 s; the upper bound of 1.92 s leaves room for
        // flights that end between two frames.
        Assert.InRange(Time.GameTime - start, 6 * 0.25f, 6 * 0.32f);
        var shadows = GameObject.FindGameObjectsWithTag(GameMemeoyController.SHADOW_TAG);
        Assert.Equal(6, shadows.Count);
        // Cards and shadows are matched by their order in the two tag searches, so both must be
        // listed in the same order.
        foreach (var (card, shade) in Cards.Zip(shadows))
        {
            var offset = shade.Transform.Position - card.Transform.Position;
            Assert.Equal(Game.shadOffsetX, offset.X, 3);
            Assert.Equal(Game.shadOffsetY, offset.Y, 3);
        }
    }

    [Fact]
    public void AnotherRound_StartsAtTheDeckSizeReached()
    {
        Deal(5);
        // RestartGame clears score and coins but leaves pairCount alone, so the new deck has 10
        // cards again.
        Game.RestartGame();
        WaitForTheDeal();
        Assert.Equal(5, Game.pairCount);
        Assert.Equal(10, Cards.Count);
        Assert.Equal((0, 0), (Game.score, Game.coin));
    }
}
