/*
 * Drives NavMeshAgent frame by frame over small walkable areas and checks where it ends up, how
 * long it takes and what it reports. Tests lay out the floor first, mostly with RoomWithWall, then
 * create an agent through Walker, give it a destination and advance the simulation with Host. That
 * order matters, since an agent is put on the area as it is created, and one with no area near
 * refuses destinations. Expected positions and times follow from the coordinates and speeds each
 * test sets.
 */
using System.Numerics;
using static Engine.Tests.Navigation.NavFixtures;

namespace Engine.Tests.Navigation;

public sealed class NavMeshAgentTests : EngineTest
{
    /// <summary>
    /// Sets the position before adding the component, because the agent is placed on the area
    /// during AddComponent: callers read IsOnNavMesh straight afterwards, without a step. The
    /// callback given here runs after the default speed of 2 is set, so a test can override it.
    /// </summary>
    private static NavMeshAgent Walker(Vector3 at, Action<NavMeshAgent>? configure = null)
    {
        var go = new GameObject("girl");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>(a =>
        {
            a.Speed = 2f;
            configure?.Invoke(a);
        });
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Agent_WalksAtItsSpeed_AndStopsAtTheStoppingDistance(float stoppingDistance)
    {
        RoomWithWall();
        var agent = Walker(new Vector3(1, 0, 9), a => a.StoppingDistance = stoppingDistance);
        var target = new Vector3(9, 0, 9);

        Assert.True(agent.SetDestination(target));
        // At speed 2 the agent covers at most 4 units in two seconds. The lower bound of 3.3
        // leaves room for a start that is not at full speed.
        Host.StepSeconds(2f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(1, 0, 9)), 3.3f, 4f);
        Assert.True(Host.StepUntil(() => agent.Velocity == Vector3.Zero, 600));
        // Game time is read as the total walking time, so nothing may step the host before the
        // destination is set.
        var took = Time.GameTime;

        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, target), 2);
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 2);
        // The comparison above rounds to two decimals and would let an agent stop just outside the
        // distance. This one is strict; zero is exempt because no remaining distance can be below
        // it.
        Assert.True(stoppingDistance == 0f || agent.RemainingDistance < stoppingDistance, "a stopped agent must be within its stopping distance, not " + agent.RemainingDistance);
        // The walk is 8 units long, from x = 1 to x = 9. With a stopping distance of 1 that leaves
        // 7 units, 3.5 seconds at speed 2, and half a second is allowed on top for speeding up and
        // slowing down.
        var walk = (8f - stoppingDistance) / 2f;
        Assert.InRange(took, walk, walk + 0.5f);
        // One more second shows that the agent does not creep on after stopping, and that arriving
        // keeps the path instead of clearing it.
        Host.StepSeconds(1f);
        Assert.Equal(stoppingDistance, Vector3.Distance(agent.Transform.Position, target), 2);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void Agent_WalksRoundTheObstacle_NeverThroughIt()
    {
        RoomWithWall();
        var agent = Walker(new Vector3(2, 0, 2), a => a.Speed = 4f);
        agent.SetDestination(new Vector3(8, 0, 2));

        // Checks the position after every frame, so even a brief cut through the wall fails with
        // its frame number. Running out of the 600 frames does not fail here; the distance check
        // after the loop does that.
        for (var i = 0; i < 600 && agent.RemainingDistance > 0.001f; i++)
        {
            Host.Step();
            Assert.False(InWall(agent.Transform.Position), $"frame {i}: at {agent.Transform.Position}");
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(8, 0, 2)) < 0.01f);
    }

    [Fact]
    public void EnabledAgent_IsPutOnTheArea_OrWaitsUntilOneIsNear()
    {
        RoomWithWall();
        // Starts 0.4 above the floor and is expected at height 0 at once, with no step in between.
        var onFloor = Walker(new Vector3(3, 0.4f, 3));
        Assert.True(onFloor.IsOnNavMesh);
        Assert.Equal(new Vector3(3, 0, 3), onFloor.Transform.Position);

        var far = Walker(new Vector3(40, 0, 40));
        Assert.False(far.IsOnNavMesh);
        Assert.False(far.SetDestination(new Vector3(41, 0, 41)));
        Assert.Contains(Logs.Warnings, w => w.Contains("not on a walkable area", StringComparison.Ordinal));

        // The yard covers 35 to 45 on both axes, so it lies under the waiting agent at (40, 40).
        // One step is enough for the agent to notice it, and the area's height of 1 becomes the
        // agent's y.
        new GameObject("yard").AddComponent<WalkableArea>(a =>
        {
            a.Height = 1f;
            a.AddFloor(WalkableArea.Rectangle(P(35, 35), P(45, 45)));
        });
        Host.Step();
        Assert.True(far.IsOnNavMesh);
        Assert.Equal(new Vector3(40, 1, 40), far.Transform.Position);
    }

    [Fact]
    public void UnreachableTarget_EndsTheWalkAtTheNearestReachablePoint()
    {
        // Two rooms with a gap from x = 4 to x = 6. The target at (8, 1) can't be reached, so the
        // walk ends at (4, 1), the point of the first room nearest to it. SetDestination still
        // returns true, and only PathStatus tells that the path is partial.
        new GameObject("rooms").AddComponent<WalkableArea>(a =>
        {
            a.AddFloor(WalkableArea.Rectangle(P(0, 0), P(4, 4)));
            a.AddFloor(WalkableArea.Rectangle(P(6, 0), P(10, 4)));
        });
        var agent = Walker(new Vector3(1, 0, 1));

        Assert.True(agent.SetDestination(new Vector3(8, 0, 1)));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.True(Host.StepUntil(() => agent.RemainingDistance < 1e-4f, 600), "the walk must end");

        Assert.Equal(4f, agent.Transform.Position.X, 2);
        Assert.Equal(1f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void StoppedAgent_StandsStill_AndGoesOnWhenReleased()
    {
        RoomWithWall();
        var agent = Walker(new Vector3(1, 0, 9));
        agent.SetDestination(new Vector3(9, 0, 9));
        Host.StepSeconds(1f);

        // Stopping holds the agent but keeps its destination: it walks on after the release
        // without a second SetDestination.
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.IsStopped = false;
        Host.StepSeconds(1f);
        Assert.True(agent.Transform.Position.X > held.X + 1f);

        // At most two seconds of walking at speed 2 have passed, so x is no more than 5 and the
        // target at 9 is still ahead. Standing still here can only come from the zero time scale,
        // not from arrival.
        Time.TimeScale = 0f;
        held = agent.Transform.Position;
        Host.StepSeconds(1f);
        Assert.Equal(held, agent.Transform.Position);
    }

    [Fact]
    public void AnUnusableTarget_ClearsThePath_AndLeavesTheAgentWhereItIs()
    {
        RoomWithWall();
        var agent = Walker(new Vector3(1, 0, 9));
        agent.SetDestination(new Vector3(9, 0, 9));
        Host.StepSeconds(0.5f);
        var at = agent.Transform.Position;

        // An infinite target is refused with false and also drops the walk under way. Without a
        // path the remaining distance reads as positive infinity, so a loop waiting for a small
        // distance does not take this for an arrival.
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity)));

        Assert.False(agent.HasPath);
        Assert.True(float.IsPositiveInfinity(agent.RemainingDistance));
        Host.StepSeconds(0.5f);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Fact]
    public void WithoutUpdatePosition_OnlyTheSimulatedPositionMoves_AndNoTurnUnlessAsked()
    {
        RoomWithWall();
        // Three agents on parallel lanes differ in one setting each: the first leaves its
        // transform alone, the second turns, the third keeps Walker's defaults. Each target keeps
        // the agent's own z, so they all head along +x.
        var shadow = Walker(new Vector3(1, 0, 9), a => a.UpdatePosition = false);
        var turner = Walker(new Vector3(1, 0, 8.5f), a => a.UpdateRotation = true);
        var plain = Walker(new Vector3(1, 0, 9.5f));
        foreach (var a in new[] { shadow, turner, plain })
        {
            a.SetDestination(a.Transform.Position with { X = 8 });
        }

        Host.StepSeconds(1f);

        Assert.Equal(new Vector3(1, 0, 9), shadow.Transform.Position);
        // The simulated position has gone more than one unit from x = 1 while the transform has
        // stayed exactly where it was.
        Assert.True(shadow.NextPosition.X > 2f);
        Assert.Equal(Quaternion.Identity, plain.Transform.Rotation);
        AssertNear(Vector3.UnitX, turner.Transform.Forward);
    }

    [Fact]
    public void AgentMovedByItsObject_TakesUpFromThereAndPlansAgain()
    {
        RoomWithWall();
        var agent = Walker(new Vector3(1, 0, 9));
        agent.SetDestination(new Vector3(9, 0, 9));
        Host.StepSeconds(0.5f);

        // Put on the wrong side of the wall, the walk now has to go round it.
        agent.Transform.Position = new Vector3(3, 0, 2);
        // A single step must be enough to notice the outside move. The new path starts exactly at
        // the new position, has a bend in it, and still leads to the old target, though
        // SetDestination isn't called again.
        Host.Step();

        Assert.True(agent.PathCorners.Count > 2);
        Assert.Equal(new Vector3(3, 0, 2), agent.PathCorners[0]);
        Assert.True(Host.StepUntil(() => agent.RemainingDistance < 1e-4f, 900));
        Assert.True(Vector3.Distance(new Vector3(9, 0, 9), agent.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Allows 0.01 of difference, since a direction taken from a rotation carries rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
