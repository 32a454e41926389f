/*
 * Exercises the factory from its random points up to whole characters. Factory, Floor and Template
 * build the pieces, and each test adds only those it needs, so leaving out the floor, the agent or
 * the template is how the failure cases are made. Tests that depend on random numbers seed
 * RandomSource just before drawing, which keeps their spreads repeatable. Failures are read from
 * the logged errors as well as from the returned values.
 */
using System.Numerics;
using Game.School;

namespace Game.Tests.School;

/// <summary>The factory that fills a scene with wandering characters: its random points on the walkable floor and the characters it copies from its templates.</summary>
public sealed class npcFactoryTests : GameTest
{
    private const int Seed = 11;

    private static WalkableArea Floor() =>
        new GameObject("floor").AddComponent<WalkableArea>(a => a.AddFloor(WalkableArea.Rectangle(new Vector2(-10, -10), new Vector2(10, 10))));

    /// <summary>
    /// Gives a seek range of 8 * 0.25 = 2. The configure callback runs last, so it can override
    /// these values.
    /// </summary>
    private static npcFactory Factory(Action<npcFactory>? configure = null) => new GameObject("factory").AddComponent<npcFactory>(f =>
    {
        f.envRange = 8f;
        f.seekFraction = 0.25f;
        configure?.Invoke(f);
    });

    private static GameObject Template(bool withAgent)
    {
        var t = GameObject.CreateTemplate("Student");
        if (withAgent)
        {
            t.AddComponent<NavMeshAgent>();
        }

        return t;
    }

    [Fact]
    public void seekRange_IsAShareOfTheArea()
    {
        // The first factory keeps its default values; the second uses the ones set by the helper.
        Assert.Equal(50f, new GameObject("f").AddComponent<npcFactory>().seekRange);
        Assert.Equal(2f, Factory().seekRange);
    }

    [Fact]
    public void randomPointOnNavMesh_WithNoWalkableFloor_GivesTheOrigin_AfterElevenTries()
    {
        var factory = Factory();
        RandomSource.Seed(Seed);
        // Draws eleven points by hand and notes the value that follows. After reseeding, the
        // factory must leave the generator at that same value, which shows how many draws it made
        // before giving up.
        for (var i = 0; i < 11; i++)
        {
            RandomSource.InsideUnitCircle();
        }

        var afterEleven = RandomSource.Value;
        RandomSource.Seed(Seed);

        Assert.Equal(Vector3.Zero, factory.randomPointOnNavMesh(0));
        Assert.Equal(afterEleven, RandomSource.Value);
    }

    [Fact]
    public void randomPointOnNavMesh_FindsPointsOnTheFloor_NearTheCentre()
    {
        var floor = Floor();
        var centre = new GameObject("centre").Transform;
        centre.Position = new Vector3(3, 0, 3);
        var factory = Factory(f => f.center = centre);
        RandomSource.Seed(Seed);

        var points = Enumerable.Range(0, 40).Select(_ => factory.randomPointOnNavMesh(0)).ToList();

        Assert.All(points, p =>
        {
            Assert.True(floor.IsWalkable(p), p + " is off the floor");
            // The bound is 8 + 2 = 10 m from the centre. With the centre at (3, 0, 3) that circle
            // reaches past the floor's edge at 10, so the walkable check above is a real test.
            Assert.True(Vector3.Distance(p, centre.Position) <= factory.envRange + factory.seekRange, p + " is out of the area");
        });
        Assert.True(points.Distinct().Count() > 30, "the points hardly vary");
    }

    [Fact]
    public void CreateNPC_CopiesATemplate_WithItsOwnSpeedAndPriority_OnTheFloor()
    {
        var floor = Floor();
        var parent = new GameObject("Crowd").Transform;
        var factory = Factory(f => f.NPCparent = parent);
        // Each call appends an empty slot, and the slots must exist before they can be filled by
        // index.
        factory.AddNPCtemplate();
        factory.AddNPCtemplate();
        factory.NPCModels[0] = Template(true);
        factory.NPCModels[1] = Template(true);
        RandomSource.Seed(Seed);

        var made = Enumerable.Range(0, 40).Select(_ => factory.CreateNPC()!).ToList();

        Assert.All(made, npc =>
        {
            Assert.Same(parent, npc.Transform.Parent);
            Assert.True(floor.IsWalkable(npc.Transform.Position));
            var walker = npc.GetComponent<npcIndividual>()!;
            Assert.InRange(walker.usualSpeed, 0.8f, 1.2f);
            Assert.InRange(npc.GetComponent<NavMeshAgent>()!.AvoidancePriority, 0, 99);
        });
        var speeds = made.Select(static n => n.GetComponent<npcIndividual>()!.usualSpeed).ToList();
        // Speeds may span 0.4, from 0.8 to 1.2, so a spread above 0.25 over forty copies rules out
        // a shared or nearly constant speed.
        Assert.True(speeds.Max() - speeds.Min() > 0.25f, "the speeds hardly vary: " + string.Join(", ", speeds));
        Assert.True(made.Select(static n => n.GetComponent<NavMeshAgent>()!.AvoidancePriority).Distinct().Count() > 20, "the priorities hardly vary");
        Assert.True(made.Select(static n => MathF.Round(n.Transform.EulerAngles.Y)).Distinct().Count() > 30, "the turns hardly vary");
        Assert.DoesNotContain("New NPC does not have a NavMeshAgent.", Logs.Errors);
    }

    [Fact]
    public void CreateNPC_FromATemplateWithoutAnAgent_LogsIt_AndStillGivesTheCopy()
    {
        Floor();
        var factory = Factory();
        factory.NPCModels.Add(Template(false));

        var npc = factory.CreateNPC();

        Assert.NotNull(npc);
        // The template was given no npcIndividual, so the factory must have added it even though
        // the agent was missing.
        Assert.NotNull(npc.GetComponent<npcIndividual>());
        Assert.Contains("New NPC does not have a NavMeshAgent.", Logs.Errors);
    }

    [Fact]
    public void CreateNPC_WithNoTemplateToCopy_LogsIt_AndMakesNothing()
    {
        Floor();
        var factory = Factory();
        // Two ways of having nothing to copy: an empty list, then a list whose only slot is empty.
        // Each must return null and log one error, hence the count of 2.
        Assert.Null(factory.CreateNPC());
        factory.AddNPCtemplate();
        Assert.Null(factory.CreateNPC());
        Assert.Equal(2, Logs.Errors.Count(static e => e.StartsWith("npcFactory:", StringComparison.Ordinal)));
    }

    [Fact]
    public void RemoveNPCtemplate_TakesOutThatEntry_AndIgnoresAnIndexPastTheList()
    {
        var factory = Factory();
        var a = Template(true);
        var b = Template(true);
        factory.NPCModels.AddRange([a, b]);

        factory.RemoveNPCtemplate(0);
        // Only one entry is left by now, so index 5 is out of range: it must log an error and
        // leave the list alone.
        factory.RemoveNPCtemplate(5);

        Assert.Equal([b], factory.NPCModels);
        Assert.Single(Logs.Errors);
    }
}
