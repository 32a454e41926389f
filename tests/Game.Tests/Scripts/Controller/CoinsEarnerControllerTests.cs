/*
 * Checks how rises of the status meters become coins, with a small rule table and known meter
 * values set in the constructor. Most tests remove the room's message line so that earned coins
 * stay pending, change a meter, let just over a second pass and read the pending amount. That wait
 * matters, because the earner looks at the meters once a second of game time and counts nothing in
 * between. The last two tests parse rule tables without opening a room.
 */
using DAL;
using static Game.CoinsEarnerController;

namespace Game.Tests.Scripts.Controller;

public sealed class CoinsEarnerControllerTests : PetLifeTest
{
    private const string Hunger = DALPetStatus.S_HUNGER;
    private const string Happy = DALPetStatus.S_HAPPY;

    public CoinsEarnerControllerTests()
    {
        // Hunger pays 1, 2 and 5 coins at rises of 5, 10 and 20; happiness 1 coin a rise of 2; the others nothing.
        UseRulesForTests(
        [
            [],
            [new Rule { ValueIncreased = 5, GivenCoins = 1 }, new Rule { ValueIncreased = 10, GivenCoins = 2 }, new Rule { ValueIncreased = 20, GivenCoins = 5 }],
            [new Rule { ValueIncreased = 2, GivenCoins = 1 }],
            [],
            [],
        ]);
        WritePetInfo(TimeSpan.Zero);
        // Hunger starts at 50, which leaves room for the largest rise of 25 and for the fall of
        // 10.
        WriteMeters(sleep: 80f, hunger: 50f, happy: 50f);
    }

    /// <summary>
    /// Reads the pending coins without taking them, so it can be asked repeatedly; ExtractCoins is
    /// what empties the earner.
    /// </summary>
    private static int Earned => CheckCoins(0);

    /// <summary>Opens a room without a message line, so the earned coins stay in the earner to be counted.</summary>
    private void OpenRoomWithoutALine()
    {
        OpenRoom();
        // Removed immediately, before another frame could pay coins out. The wait that follows
        // lets the earner look at the starting values, from which later rises are counted.
        EngineObject.DestroyImmediate(Line);
        Host.StepSeconds(1.1f);
    }

    /// <summary>
    /// A negative amount makes a fall. The wait is slightly over the one-second interval, so the
    /// change has been looked at on return.
    /// </summary>
    private void Rise(string meter, float by)
    {
        Set(meter, Value(meter) + by);
        Host.StepSeconds(1.05f);
    }

    /// <summary>
    /// Tiers passed in one rise add up: 4 reaches none, 5 pays 1, 12 passes 5 and 10 for 1 + 2 = 3,
    /// and 25 passes all three for 1 + 2 + 5 = 8.
    /// </summary>
    [Theory]
    [InlineData(4f, 0)]
    [InlineData(5f, 1)]
    [InlineData(12f, 3)]
    [InlineData(25f, 8)]
    public void ARise_PassesTheMetersTiersInOrder_EachPaying(float rise, int coins)
    {
        OpenRoomWithoutALine();

        Rise(Hunger, rise);

        Assert.Equal(coins, Earned);
        Assert.Equal(coins > 0, IsEarned());
    }

    [Fact]
    public void SmallRises_AddUpUntilTheyReachTheFirstTier()
    {
        OpenRoomWithoutALine();

        Rise(Hunger, 4f);
        Assert.Equal(0, Earned);

        Rise(Hunger, 1f);
        Assert.Equal(1, Earned);

        // That rise is paid: the next one counts from here.
        Rise(Hunger, 4f);
        // Still the 1 coin from before: 4 units since the last payment do not reach the tier at 5.
        Assert.Equal(1, Earned);
    }

    [Fact]
    public void AFall_IsFollowedAtOnce_SoTheRiseAfterItCountsFromTheLowerValue()
    {
        OpenRoomWithoutALine();

        // Hunger goes from 50 to 40 and back. Counted from 50 that is no rise, but counted from 40
        // it is 10, which pays 1 + 2 = 3.
        Rise(Hunger, -10f);
        Rise(Hunger, 10f);

        Assert.Equal(3, Earned);
    }

    [Fact]
    public void RisesOfTwoMetersInOneSecond_AreEarnedTogether_AndAMeterWithoutTiersPaysNothing()
    {
        OpenRoomWithoutALine();
        Set(Hunger, Value(Hunger) + 5f);
        Set(Happy, Value(Happy) + 2f);
        Set(DALPetStatus.S_CLEAN, 100f);

        Host.StepSeconds(1.05f);

        // One coin for hunger's 5 and one for happiness's 2; cleanliness has an empty tier list
        // and adds none.
        Assert.Equal(2, Earned);
        Assert.Equal(2, ExtractCoins());
        Assert.Equal(0, Earned);
    }

    [Fact]
    public void TheMetersAreLookedAtOnceASecondOfGameTime()
    {
        OpenRoomWithoutALine();
        // With game time stopped the rise goes unnoticed, but it is not lost: it pays its coin
        // once time runs again.
        Time.TimeScale = 0f;

        Rise(Hunger, 5f);
        Host.StepSeconds(3f);
        Assert.Equal(0, Earned);

        Time.TimeScale = 1f;
        Host.StepSeconds(1.05f);
        Assert.Equal(1, Earned);
    }

    [Fact]
    public void TheEarner_SurvivesSceneLoads_AndCoinsEarnedWhereNoLineIsArePaidInTheNextRoomWithOne()
    {
        OpenRoomWithoutALine();
        var earner = GameObject.FindObjectOfType<CoinsEarnerController>();
        Rise(Hunger, 12f);
        Assert.Equal(3, Earned);
        // Noted while the 3 coins are still pending, so the later difference is exactly what the
        // next room paid out.
        var coins = DALPetExp.s_m_coinCount;

        Assert.True(Host.Boot(OtherRoomName));
        Host.StepSeconds(1.1f);

        Assert.Same(earner, Assert.Single(GameObject.FindObjectsOfType<CoinsEarnerController>()));
        Assert.Equal(coins + 3, DALPetExp.s_m_coinCount);
        Assert.Equal(0, Earned);
    }

    [Fact]
    public void TheShippedRules_HaveOneEntryPerMeter_WithRisingTiersThatPay()
    {
        var rules = ParseRules(TextResources.Load(RULES_RESOURCE));

        Assert.Equal(DALPetStatus.AllList().Count, rules.Length);
        Assert.All(rules, tiers =>
        {
            Assert.NotEmpty(tiers);
            Assert.All(tiers, t => Assert.True(t.ValueIncreased > 0 && t.GivenCoins > 0));
            // Equal to its own sorted copy, so the thresholds are in ascending order, as passing
            // them in turn requires.
            Assert.Equal(tiers.Select(static t => t.ValueIncreased).Order(), tiers.Select(static t => t.ValueIncreased));
        });
    }

    /// <summary>
    /// In order: no text, an object instead of a list, a tier without its coins, coins given as a
    /// word, and a number where a meter's tiers belong. Each must give an empty table and a warning
    /// rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"S_sleep\": []}")]
    [InlineData("[[{\"ValueIncreased\": 5}]]")]
    [InlineData("[[{\"ValueIncreased\": 5, \"GivenCoins\": \"one\"}]]")]
    [InlineData("[5]")]
    public void ARuleTableThatCannotBeRead_PaysNothing_AndSaysWhy(string? text)
    {
        Assert.Empty(ParseRules(text));
        Assert.Contains(Logs.Warnings, static w => w.StartsWith("CoinsEarnerController: the rule table", StringComparison.Ordinal));
    }
}
