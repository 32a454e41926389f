/*
 * Checks how feelings, deeds and factions work together on a RelationshipMember. A Pad holds
 * pleasure, arousal and dominance, whose signs decide the temperament; a DeedReporter finds a deed
 * by its tag and adds its effect to the target's feeling and happiness. Factions live in the
 * static FactionManager, where members look theirs up by id, and they must not outlast a run.
 */
using Engine.Relationships;

namespace Engine.Tests.Relationships;

public sealed class RelationshipTests : EngineTest
{
    /// <summary>
    /// The first eight rows go through every combination of signs. The last one settles the border:
    /// zero counts as positive on each axis, so a neutral feeling lands in the same octant as (0.5,
    /// 0.5, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, Temperament.Exuberant)]
    [InlineData(-0.5f, -0.5f, -0.5f, Temperament.Bored)]
    [InlineData(0.5f, 0.5f, -0.5f, Temperament.Dependent)]
    [InlineData(-0.5f, -0.5f, 0.5f, Temperament.Disdainful)]
    [InlineData(0.5f, -0.5f, 0.5f, Temperament.Relaxed)]
    [InlineData(-0.5f, 0.5f, -0.5f, Temperament.Anxious)]
    [InlineData(0.5f, -0.5f, -0.5f, Temperament.Docile)]
    [InlineData(-0.5f, 0.5f, 0.5f, Temperament.Hostile)]
    [InlineData(0f, 0f, 0f, Temperament.Exuberant)]
    public void TheTemperament_IsTheOctantOfTheFeeling(float p, float a, float d, Temperament expected) =>
        Assert.Equal(expected, new Pad(p, a, d).Temperament);

    [Fact]
    public void ADeed_MovesTheTargetsFeelingAndHappinessWithinTheirBounds_AndAnUnknownTagChangesNothing()
    {
        var girl = new GameObject("Girl");
        var member = girl.AddComponent<RelationshipMember>(m => m.Pad = new Pad(0.1f, -0.2f, 0.9f));
        var reporter = girl.AddComponent<DeedReporter>();
        reporter.Add(new Deed("Happy", new Pad(0.3f, 0.2f, 0.3f), 0.25f));

        // The deed was added as "Happy", so this also shows that tags match whatever their case.
        Assert.True(reporter.ReportDeed("happy", member));
        // Each axis is added up and then limited: 0.1 + 0.3 = 0.4, -0.2 + 0.2 = 0, and 0.9 + 0.3 =
        // 1.2 is held at 1. The comparer absorbs the rounding of these sums.
        Assert.Equal(new Pad(0.4f, 0f, 1f), member.Pad, new PadComparer());
        Assert.Equal(0.25f, member.Happiness, 3);
        Assert.Equal(Temperament.Exuberant, member.Temperament);

        // No deed has this tag, though a temperament has that name. An unknown or empty tag
        // returns false and leaves the happiness as it was.
        Assert.False(reporter.ReportDeed("Bored", member));
        Assert.False(reporter.ReportDeed(string.Empty, member));
        Assert.Equal(0.25f, member.Happiness, 3);

        // Unlimited, ten more deeds would bring pleasure to 3.4 and happiness to 2.75. Both must
        // stop at exactly 1, hence the comparison without tolerance.
        for (var i = 0; i < 10; i++)
        {
            reporter.ReportDeed("Happy", member);
        }

        Assert.Equal((1f, 1f), (member.Pleasure, member.Happiness));
    }

    [Fact]
    public void AMembersFaction_IsFoundByItsId_AndEveryRunStartsWithoutFactions()
    {
        FactionManager.Add(new Faction(1, "Home", "The people she lives with.", []));
        FactionManager.Add(new Faction(2, "Roommates", "Friends under one roof.", [1]));
        var member = new GameObject("Girl").AddComponent<RelationshipMember>(m => m.FactionId = 2);

        // The member stores only the id 2 and gets the faction from the manager. Parents are kept
        // as ids as well and need a lookup of their own.
        Assert.Equal("Roommates", member.Faction!.Name);
        Assert.Equal("Home", FactionManager.Find(member.Faction.ParentIds[0])!.Name);

        StartNewRun();
        Assert.Null(FactionManager.Find(2));
    }

    /// <summary>
    /// Treats feelings as equal when each axis differs by less than 0.0001. Such values can't be
    /// given matching hashes from their contents, so the hash is constant to keep equal values on
    /// equal hashes.
    /// </summary>
    private sealed class PadComparer : IEqualityComparer<Pad>
    {
        public bool Equals(Pad a, Pad b) => MathF.Abs(a.Pleasure - b.Pleasure) < 1e-4f && MathF.Abs(a.Arousal - b.Arousal) < 1e-4f && MathF.Abs(a.Dominance - b.Dominance) < 1e-4f;

        public int GetHashCode(Pad obj) => 0;
    }
}
