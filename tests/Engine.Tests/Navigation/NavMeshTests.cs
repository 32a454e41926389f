/*
 * Checks the path and point queries of NavMesh directly, without an agent. Each test builds its
 * floors and obstacles as WalkableArea components, then asks CalculatePath for corners and status
 * or SamplePosition for the nearest walkable point. The expected values come from plain geometry
 * on the x-z plane. Queries answer only from enabled areas, and a true result from CalculatePath
 * may still mean a partial path, so the tests look at the status as well.
 */
using System.Numerics;
using static Engine.Tests.Navigation.NavFixtures;

namespace Engine.Tests.Navigation;

public sealed class NavMeshTests : EngineTest
{
    [Fact]
    public void Path_GoesRoundTheObstacle_ThroughTheGapAndNoFurther()
    {
        RoomWithWall();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(8, 0, 2), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(new Vector3(2, 0, 2), path.Corners[0]);
        Assert.Equal(new Vector3(8, 0, 2), path.Corners[^1]);
        Assert.Equal(4, path.Corners.Count);
        // Checks points along the whole path and not just the corners, as a segment between two
        // good corners could still cross the wall.
        Assert.DoesNotContain(Along(path.Corners), InWall);
        // The two ends lie at z = 2 and the two bends near z = 8, where the wall ends. A corner
        // anywhere else would be a needless detour.
        Assert.All(path.Corners, c => Assert.True(c.Z is > 7.9f and < 8.2f || c.Z == 2f, $"corner {c}"));

        // The taut path: round the two corners of the wall's free end, a clearance away from them.
        var taut = (2 * MathF.Sqrt(40)) + 2;
        // From (2, 2) to about (4, 8) is a leg of √(2² + 6²) = √40, then 2 across the wall's end
        // and √40 down again, about 14.65 in all. A shorter path would cut into the clearance; up
        // to 0.2 more is accepted.
        Assert.InRange(path.Length, taut, taut + 0.2f);
    }

    [Fact]
    public void Path_IsStraight_WhenNothingStandsBetween()
    {
        RoomWithWall();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 9), new Vector3(9, 0, 9.5f), path));
        Assert.Equal([new Vector3(1, 0, 9), new Vector3(9, 0, 9.5f)], path.Corners);
    }

    /// <summary>
    /// In each pair the line from (1, 2) to (9, 2) stays on the floors. The last pair is the
    /// tightest: the second floor touches the edge at x = 5 only from z = 1 to z = 3.
    /// </summary>
    public static TheoryData<string, Vector2[], Vector2[]> JoinedFloors() => new()
    {
        { "overlapping", WalkableArea.Rectangle(P(0, 0), P(6, 4)), WalkableArea.Rectangle(P(4, 0), P(10, 4)) },
        { "sharing an edge", WalkableArea.Rectangle(P(0, 0), P(5, 4)), WalkableArea.Rectangle(P(5, 0), P(10, 4)) },
        { "sharing part of an edge", WalkableArea.Rectangle(P(0, 0), P(5, 4)), WalkableArea.Rectangle(P(5, 1), P(10, 3)) },
    };

    [Theory]
    [MemberData(nameof(JoinedFloors))]
    public void FloorsThatMeet_AreOneRegion_CrossedInAStraightLine(string label, Vector2[] first, Vector2[] second)
    {
        new GameObject(label).AddComponent<WalkableArea>(a =>
        {
            a.AddFloor(first);
            a.AddFloor(second);
        });
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 2), new Vector3(9, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // Just the start and the end: crossing the seam between two floors must not add a corner.
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Path_InAnLShapedRoom_BendsAtTheInnerCorner()
    {
        // The notch of the L begins at (2, 2). The straight line from (9, 1) to (1, 9) runs
        // through it, by (5, 5) for example, so the path needs exactly one bend, at that corner.
        new GameObject("L").AddComponent<WalkableArea>(a => a.AddFloor(P(0, 0), P(10, 0), P(10, 2), P(2, 2), P(2, 10), P(0, 10)));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(9, 0, 1), new Vector3(1, 0, 9), path));

        Assert.Equal(3, path.Corners.Count);
        Assert.Equal(2f, path.Corners[1].X, 1);
        Assert.Equal(2f, path.Corners[1].Z, 1);
        // A point is in the notch only when both x and z are above 2, so one of them within the
        // limit is enough. The extra 0.001 absorbs rounding.
        Assert.All(Along(path.Corners), p => Assert.True(p.X <= 2.001f || p.Z <= 2.001f, $"{p} is outside the L"));
    }

    /// <summary>
    /// The rows cover a point 2 outside the edge at x = 10, with enough range and with too little;
    /// a point inside the wall, pushed 0.8 to its nearer face at x = 6; a point 3 above the floor,
    /// where height alone makes up the distance; and a range of 0, which still finds a point
    /// already on the floor.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 5f, 3f, true, 10f, 5f, 2f)]
    [InlineData(12f, 0f, 5f, 1f, false, 0f, 0f, 0f)]
    [InlineData(5.2f, 0f, 4.2f, 2f, true, 6f, 4.2f, 0.8f)]
    [InlineData(2f, 3f, 2f, 5f, true, 2f, 2f, 3f)]
    [InlineData(3f, 0f, 3f, 0f, true, 3f, 3f, 0f)]
    public void SamplePosition_FindsTheNearestWalkablePoint_WithinTheRange(float x, float y, float z, float range, bool found, float ex, float ez, float distance)
    {
        RoomWithWall();

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, range));
        Assert.Equal(found, hit.Hit);
        // On a miss only the two flags are checked, so the zeros in that row are fillers.
        if (found)
        {
            Assert.Equal(ex, hit.Position.X, 2);
            Assert.Equal(0f, hit.Position.Y);
            Assert.Equal(ez, hit.Position.Z, 2);
            Assert.Equal(distance, hit.Distance, 2);
        }
    }

    /// <summary>
    /// From (8, 2) the nearest point of the first room is (4, 2). From (14.5, 5) in the yard it is
    /// (13, 5) on the outer face, 1.5 away, while the other outer faces are at least 2 away.
    /// </summary>
    [Theory]
    [InlineData("a separate room", 8f, 2f, 4f, 2f)]
    [InlineData("inside a walled yard", 14.5f, 5f, 13f, 5f)]
    public void UnreachableTarget_GivesAPartialPathToTheNearestReachablePoint(string label, float tx, float tz, float ex, float ez)
    {
        new GameObject(label).AddComponent<WalkableArea>(a =>
        {
            if (label == "a separate room")
            {
                a.AddFloor(WalkableArea.Rectangle(P(0, 0), P(4, 4)));
                a.AddFloor(WalkableArea.Rectangle(P(6, 0), P(10, 4)));
                return;
            }

            // The yard is walled in by one ring-shaped obstacle: an outline, a slit and the inner outline.
            a.AddFloor(WalkableArea.Rectangle(P(0, 0), P(20, 10)));
            // The outer outline returns to (13, 3), goes along the slit to (14, 4), and runs round
            // the inner outline the opposite way. That leaves the square from 14 to 16 by 4 to 6
            // walkable but cut off.
            a.AddObstacle(P(13, 3), P(17, 3), P(17, 7), P(13, 7), P(13, 3), P(14, 4), P(14, 6), P(16, 6), P(16, 4), P(14, 4));
        });
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(tx, 0, tz), path));

        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        Assert.Equal(ex, path.Corners[^1].X, 1);
        Assert.Equal(ez, path.Corners[^1].Z, 1);
        // Shows that the path is partial because nothing connects to the target, not because the
        // target is off the floor.
        Assert.True(NavMesh.SamplePosition(new Vector3(tx, 0, tz), out _, 0.01f), "the target itself is walkable");
    }

    [Fact]
    public void AreaServesOnlyWhileEnabled_AndBadOutlinesAreRefusedWithALogLine()
    {
        var area = RoomWithWall();
        // Two points enclose no surface and a NaN coordinate has no place, so each call logs one
        // warning and adds nothing. The sample below comes back unmoved, which shows that the
        // refused obstacle cut no hole.
        area.AddFloor(P(20, 20), P(21, 21));
        area.AddObstacle(P(1, 1), P(float.NaN, 1), P(2, 2));
        Assert.Equal(2, Logs.Warnings.Count());
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0, 1.2f), out var hit, 0.1f));
        Assert.Equal(new Vector3(1.5f, 0, 1.2f), hit.Position);

        area.Enabled = false;
        // Even a range of 100 finds nothing once the only area is disabled, and the path query
        // returns false instead of a partial path.
        Assert.False(NavMesh.SamplePosition(new Vector3(1, 0, 1), out _, 100f));
        Assert.False(NavMesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 2), new NavMeshPath()));
    }
}
