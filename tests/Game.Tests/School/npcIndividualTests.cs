/*
 * Tests how npcIndividual wanders over a bare floor 20 units square. The constructor prepares the
 * random source, the animator controller and the floor, then each test places its points with
 * Waypoints before it calls Walker. That order matters because the component looks for its
 * waypoints, animator, agent and controller while it is being added, and logs what it does not
 * find. Some tests then call one method directly, such as getAWaypoint or FSMUpdate, while others
 * step Host and let the character run by itself. Outcomes are read from curState, destination, the
 * agent, the animator's parameters and the logs.
 */
using System.Numerics;
using Game.School;

namespace Game.Tests.School;

/// <summary>
/// A wandering character on a bare floor: how it picks its next waypoint, walks to it with its legs and
/// stands when there is nowhere left to go, and what its state table does with each state.
/// </summary>
public sealed class npcIndividualTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. The fixed seed
    /// makes the random waypoint choices repeatable, and the controller has to be registered before
    /// Walker adds the component that loads it by name.
    /// </summary>
    public npcIndividualTests()
    {
        RandomSource.Seed(7);
        Assets.Register(npcIndividual.ControllerName, static () => Controller());
        new GameObject("floor").AddComponent<WalkableArea>(a => a.AddFloor(WalkableArea.Rectangle(new Vector2(-10, -10), new Vector2(10, 10))));
    }

    /// <summary>
    /// The point getAWaypoint gives when there is nothing to choose. Infinity equals itself, unlike
    /// NaN, so it can be compared with Assert.Equal.
    /// </summary>
    private static readonly Vector3 Nowhere = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// Declares the parameters the character drives; the walking test reads move and vely back from
    /// the animator. The one state has no motion, so nothing but the agent and the character's own
    /// code can account for movement.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("wanderer")
            .AddParameter("move", AnimatorParameterType.Bool)
            .AddParameter("velx", AnimatorParameterType.Float)
            .AddParameter("vely", AnimatorParameterType.Float);
        c.BaseLayer.StateMachine.AddState("Stand", null);
        return c;
    }

    /// <summary>
    /// Builds the parent under the name the character searches for, with one marked child per
    /// point. Call it once per test and before Walker, or the new character logs that it has no
    /// waypoints.
    /// </summary>
    private static GameObject Waypoints(params Vector3[] points)
    {
        var parent = new GameObject(npcIndividual.WaypointsName);
        foreach (var p in points)
        {
            var w = new GameObject("waypoint");
            w.Transform.SetParent(parent.Transform);
            w.Transform.Position = p;
            w.AddComponent<npcWaypointScript>();
        }

        return parent;
    }

    /// <summary>A character at the origin facing +z, its animator on a figure below it, as the school's people are made.</summary>
    private static npcIndividual Walker(Action<npcIndividual>? configure = null)
    {
        var go = new GameObject("walker");
        var figure = new GameObject("Model");
        figure.Transform.SetParent(go.Transform);
        figure.AddComponent<Animator>();
        go.AddComponent<NavMeshAgent>(a =>
        {
            a.UpdateRotation = true;
            a.AngularSpeed = 360f;
        });
        // Added last, since the component looks up the animator and the agent as it is added. A
        // null configure leaves its settings at their defaults.
        return go.AddComponent(configure);
    }

    /// <summary>
    /// Angles are seen from the origin facing +z, against the limit of 90 degrees that the test
    /// passes. The point (3, 0, 4) is about 37 degrees off and (5, 0, 0.1) about 89, so both are
    /// ahead, while (5, 0, -1) is about 101 degrees off and counts as aside. With the range limited
    /// to 6, the point 3 units behind beats the one 9 units ahead.
    /// </summary>
    public static TheoryData<string, Vector3[], bool, Vector3[]> Choices => new()
    {
        // The waypoints, whether farther than 6 counts as far, and every waypoint that may be chosen.
        { "ahead over behind and aside", [new(0, 0, 5), new(0, 0, -5), new(5, 0, -1)], false, [new(0, 0, 5)] },
        { "any of those ahead", [new(3, 0, 4), new(-3, 0, 4), new(0, 0, -5)], false, [new(3, 0, 4), new(-3, 0, 4)] },
        { "just short of right across is still ahead", [new(5, 0, 0.1f), new(0, 0, -5)], false, [new(5, 0, 0.1f)] },
        { "aside when none is ahead", [new(0, 0, -5), new(5, 0, -1)], false, [new(0, 0, -5), new(5, 0, -1)] },
        { "a near one behind over a far one ahead", [new(0, 0, -3), new(0, 0, 9)], true, [new(0, 0, -3)] },
        { "far ones when all are far", [new(0, 0, 8), new(0, 0, -9)], true, [new(0, 0, 8), new(0, 0, -9)] },
        { "the one just reached is skipped", [new(2, 0, 2), new(0, 0, -5)], false, [new(0, 0, -5)] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void getAWaypoint_PrefersAhead_ThenAside_ThenFar_AndSkipsTheOneJustReached(string why, Vector3[] waypoints, bool limitRange, Vector3[] choosable)
    {
        Waypoints(waypoints);
        var walker = Walker(w =>
        {
            w.limitRange = limitRange;
            w.range = 6f;
        });

        // The choice is random, so sixty calls gather the set of points given. SetEquals then
        // fails both when a point outside the list turns up and when an allowed one never does.
        var chosen = Enumerable.Range(0, 60).Select(_ => walker.getAWaypoint(new Vector3(2, 0, 2), 0f, 90f)).ToHashSet();

        Assert.True(chosen.SetEquals(choosable), why + ": chose " + string.Join(" ", chosen));
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void getAWaypoint_WithNothingToChoose_LogsIt_AndGivesTheInvalidPoint()
    {
        // The only waypoint is also the point passed as just reached, so skipping it leaves
        // nothing.
        Waypoints(new Vector3(2, 0, 2));
        var walker = Walker();

        Assert.Equal(Nowhere, walker.getAWaypoint(new Vector3(2, 0, 2), 0f, 90f));
        Assert.Equal(["Need to have more than one waypoint defined."], Logs.Errors);
    }

    [Fact]
    public void WithOneWaypoint_TheCharacterWalksThere_FacingItWithItsLegsMoving_ThenFindsNoNextOne_AndStands()
    {
        var target = new Vector3(6, 0, 4);
        Waypoints(target);
        var walker = Walker();
        Assert.Equal(0.5f, walker.agent!.StoppingDistance);

        // The waypoint is about 7.2 units away, so after two seconds the character is still under
        // way and its heading is well defined. A dot product above 0.95 means it faces within
        // about 18 degrees of the target.
        Host.StepSeconds(2f);
        Assert.Equal("Travel", walker.curState);
        Assert.True(walker.anim!.GetBool("move"));
        Assert.True(walker.anim.GetFloat("vely") > 0.5f, "it walks forward at " + walker.anim.GetFloat("vely"));
        var heading = Vector3.Normalize(target - walker.Transform.Position);
        Assert.True(Vector3.Dot(walker.Transform.Forward, heading) > 0.95f, "it faces " + walker.Transform.Forward + ", not where it goes");
        Assert.True(Vector3.Distance(walker.Transform.Position, walker.agent.NextPosition) < walker.agent.Radius, "it trails its agent");
        Assert.Empty(Logs.Errors);

        // With a single waypoint the search for the next one must fail, so its error serves as the
        // sign of arrival.
        Assert.True(Host.StepUntil(() => Logs.Errors.Any(), 900), "it never looked for the next waypoint");
        Assert.Equal(["Need to have more than one waypoint defined."], Logs.Errors);
        Assert.Empty(Logs.Warnings);
        var there = walker.agent.NextPosition;

        Host.StepSeconds(3f);
        Assert.Equal("Travel", walker.curState);
        // The state stays Travel even though the destination is now the invalid point, so curState
        // alone does not tell whether the character is moving. The single error at the end shows
        // that the failed search is not repeated each frame.
        Assert.Equal(Nowhere, walker.destination);
        Assert.Equal(there, walker.agent.NextPosition);
        // The agent may halt 0.5 short of its goal, the stopping distance checked above; the other
        // 0.05 is slack.
        Assert.True(Vector3.Distance(walker.Transform.Position, target) < 0.55f, "it did not get to its waypoint: " + walker.Transform.Position);
        Assert.False(walker.anim.GetBool("move"));
        Assert.Single(Logs.Errors);
    }

    [Fact]
    public void BetweenTwoWaypoints_TheCharacterGoesBackAndForth()
    {
        Waypoints(new Vector3(0, 0, 5), new Vector3(0, 0, -5));
        var walker = Walker();
        var reached = new List<Vector3>();
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            Host.Step();
            if (walker.curState == "Paused")
            {
                // Runs on each frame that ends in Paused. Because neighbours in the list must
                // differ, the test also requires that Paused is seen for just one frame per
                // arrival.
                reached.Add(walker.destination);
            }
        }

        Assert.True(reached.Count >= 3, "it reached only " + reached.Count + " waypoints");
        // The character starts facing +z, so the point ahead is taken before the one behind.
        Assert.Equal(new Vector3(0, 0, 5), reached[0]);
        for (var i = 1; i < reached.Count; i++)
        {
            Assert.NotEqual(reached[i - 1], reached[i]);
        }

        Assert.Empty(Logs.Errors);
    }

    public static TheoryData<string, string> StateSteps => new()
    {
        { "Start", "NewDestination" },
        { "NewDestination", "Travel" },
        { "Paused", "NewDestination" },
        { "Travel", "Travel" },
    };

    [Theory]
    [MemberData(nameof(StateSteps))]
    public void FSMUpdate_RunsTheStepOfTheCurrentState(string state, string next)
    {
        Waypoints(new Vector3(0, 0, 5), new Vector3(0, 0, -5));
        var walker = Walker();
        // Gives the Travel case a goal 5 units off, so that one update cannot reach it and the
        // state stays as it is. The state is then forced directly, without its enter method.
        walker.setDestination(new Vector3(0, 0, 5));
        walker.curState = state;

        walker.FSMUpdate();

        Assert.Equal(next, walker.curState);
        Assert.Empty(Logs.Errors);
    }

    /// <summary>
    /// An unknown state is neither corrected nor thrown on: it stays in place, and each update logs
    /// it again.
    /// </summary>
    [Fact]
    public void FSMUpdate_WithAStateOutsideTheTable_LogsItEachTime_AndRunsNothing()
    {
        Waypoints(new Vector3(0, 0, 5));
        var walker = Walker();
        walker.curState = "Dancing";

        walker.FSMUpdate();
        walker.FSMUpdate();

        Assert.Equal("Dancing", walker.curState);
        Assert.Equal(["Unrecognized state: Dancing", "Unrecognized state: Dancing"], Logs.Errors);
    }

    [Fact]
    public void WithDebugFSM_EnteringAState_LogsTheOneLeftAndTheOneEntered()
    {
        Waypoints(new Vector3(0, 0, 5));
        var walker = Walker(static w => w.debugFSM = true);
        walker.curState = "Travel";

        walker.enterPausedState();

        // The line for the state left must come first, and the space after "Leaving" is part of
        // the text compared.
        Assert.Equal(["Travel: Leaving ", "Paused: entering"], Logs.Messages.Where(static m => m.Type == LogType.Log).Select(static m => m.Text));
    }

    [Fact]
    public void ACharacterWithoutAnimatorAgentControllerOrWaypoints_LogsEachMissingPiece()
    {
        // Replaces the constructor's registration under the same name, so loading the controller
        // yields null.
        Assets.Register(npcIndividual.ControllerName, static () => null);
        var bare = new GameObject("Bare").AddComponent<npcIndividual>();

        Assert.Equal(
            ["Bare could not get Animator.", "The Animator Controller OstrelStandardClipsController could not be loaded.", "Bare could not get the NavMeshAgent.", "Need to define some waypoints."],
            Logs.Errors);
        // Separates the errors logged while the component is added, which carry the object's name,
        // from those logged while it runs, which carry the type's name.
        Logs.Clear();
        Host.Step(3);
        Assert.Contains("npcIndividual could not get Animator.", Logs.Errors);
        Assert.Contains("npcIndividual could not get the NavMeshAgent.", Logs.Errors);
        Assert.Equal(Vector3.Zero, bare.Transform.Position);
    }

    [Fact]
    public void TheControllerLoadedByName_IsGivenToTheAnimator()
    {
        Waypoints(new Vector3(0, 0, 5));
        var walker = Walker();

        Assert.Equal("wanderer", walker.anim!.Controller!.Name);
    }

    [Fact]
    public void setDestination_WhenTheAgentIsOffTheWalkableArea_ChangesNothing()
    {
        Waypoints(new Vector3(0, 0, 5));
        var walker = Walker();
        walker.agent!.Enabled = false;

        walker.setDestination(new Vector3(3, 0, 3));

        Assert.Equal(Vector3.Zero, walker.destination);
    }

    [Fact]
    public void adjustSpeed_BringsTheAgentsSpeedSmoothlyToTheTarget_AndAForcedSpeedHoldsAtOnce()
    {
        Waypoints(new Vector3(0, 0, 5));
        var walker = Walker();
        // Keeps the component's own update from changing the speed during Host.Step, so each frame
        // has exactly one adjustSpeed call, made by the test.
        walker.Enabled = false;
        walker.setSpeed(2f, true);
        Assert.Equal(2f, walker.agent!.Speed);

        walker.setSpeed(0f, false);
        // An unforced speed is only a target: the current speed stays at 2 until adjustSpeed runs.
        Assert.Equal(2f, walker.currentSpeed);
        var speeds = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            walker.adjustSpeed();
            speeds.Add(walker.agent.Speed);
        }

        Assert.True(speeds[0] > 0f && speeds[0] < 2f, "the first step jumped to " + speeds[0]);
        // A list equal to its own descending sort never rises; repeated values are allowed.
        Assert.Equal(speeds.OrderByDescending(static s => s), speeds);
        Assert.Equal(0f, speeds[^1], 3);
    }
}
