/*
 * Loads the school scene in the headless host and checks its wandering students in two ways. The
 * first test asks the navigation mesh for a path between each ordered pair of waypoints and
 * measures how near the path comes to the scene's characters. The second steps the running scene
 * for 2400 frames and compares every student's position with the frame before, to judge floor,
 * speed, legs and heading. Both start with OpenTheSchool, because the floor and the students are
 * looked up by name in the loaded scene.
 */
using System.Numerics;
using Engine.Animations;
using Engine.Navigation;
using Game.Art.Girl;
using Game.School;
using Game.SceneBuilders;

namespace Game.Tests.SceneBuilders;

/// <summary>The school's wandering students under the headless host: where their waypoints lie, and how they walk among the desks.</summary>
public sealed class SchoolStudentsTests : SceneTest
{
    /// <summary>
    /// Obstacles are ground rectangles whose Y holds world Z. The comparisons are strict, so a
    /// point exactly on an edge counts as outside.
    /// </summary>
    private static bool InObstacle(Vector3 p) =>
        SchoolObjects.Obstacles.Any(o => p.X > o.Min.X && p.X < o.Max.X && p.Z > o.Min.Y && p.Z < o.Max.Y);

    private void OpenTheSchool()
    {
        Host.Boot(0);
        Host.Step();
        Scenes.Load(GameScenes.School);
        StepUntilSettledIn(GameScenes.School);
    }

    [Fact]
    public void EveryWaypointIsReachableFromEveryOther_AndTheWalksKeepClearOfThePeopleToTalkTo()
    {
        OpenTheSchool();
        var points = SchoolStudents.Waypoints.Select(static w => new Vector3(w.X, 0, w.Y)).ToList();
        var area = Find(SchoolScene.WalkableName).GetComponent<WalkableArea>()!;
        Assert.All(points.Concat(SchoolStudents.Students.Select(static s => s.Place)), p => Assert.True(area.IsWalkable(p), p + " is not walkable"));
        var path = new NavMeshPath();
        // Both directions of a pair are tried, and one path object is refilled for each query, so
        // its corners must be read before the next one.
        foreach (var from in points)
        {
            foreach (var to in points.Where(p => p != from))
            {
                Assert.True(NavMesh.CalculatePath(from, to, path));
                Assert.Equal(NavMeshPathStatus.Complete, path.Status);
                foreach (var c in SchoolScene.Characters)
                {
                    // Min throws on an empty sequence, so a path with fewer than two corners would
                    // fail here too.
                    var nearest = Along(path.Corners).Min(p => Vector3.Distance(p, c.Place));
                    Assert.True(nearest > 0.8f, $"the walk from {from} to {to} passes {nearest:F2} from the {c.Name}");
                }
            }
        }
    }

    [Fact]
    public void TheFiveStudents_WalkAbout_OnTheWalkableFloor_FacingWhereTheyGo_AndNeverThroughADesk_WithNothingToBumpInto()
    {
        OpenTheSchool();
        var students = Find(SchoolStudents.GroupName).Transform.Children.Select(static t => t.GameObject.GetComponent<npcIndividual>()!).ToList();
        Assert.Equal(5, students.Count);
        Assert.All(students, s => Assert.Empty(s.GetComponentsInChildren<Collider>()));
        var area = Find(SchoolScene.WalkableName).GetComponent<WalkableArea>()!;
        var starts = students.Select(static s => s.Transform.Position).ToList();
        var farthest = new float[students.Count];
        var walkingFrames = 0;
        var facingFrames = 0;
        // A separate copy, so that updating it frame by frame leaves the starting positions
        // intact.
        var last = starts.ToList();
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            Host.Step();
            for (var i = 0; i < students.Count; i++)
            {
                var s = students[i];
                var p = s.Transform.Position;
                Assert.True(area.IsWalkable(p) && !InObstacle(p), $"frame {frame}: {s.Name} is at {p}, off the floor");
                farthest[i] = MathF.Max(farthest[i], Vector3.Distance(p, starts[i]));
                var step = p - last[i];
                last[i] = p;
                var speed = step.Length() / Host.FrameDelta;
                // The check runs one way only: a student moving at 0.1 m/s or more must have the
                // walking flag set, while a slower one may have it either way.
                Assert.True(speed < 0.1f || s.anim!.GetBool(SchoolPeople.WanderParameter), $"frame {frame}: {s.Name} moves at {speed:F2} m/s but its legs do not walk");
                if (speed > 0.5f)
                {
                    walkingFrames++;
                    // A dot product of 0.8 allows about 37 degrees between heading and movement.
                    // The speed check above keeps a zero step out of Normalize.
                    if (Vector3.Dot(Vector3.Normalize(step), s.Transform.Forward) > 0.8f)
                    {
                        facingFrames++;
                    }
                }
            }
        }

        Assert.All(farthest, f => Assert.True(f > 3f, "a student hardly moved: " + string.Join(", ", farthest)));
        // A tenth of the frames may be spent turning. The strict comparison also fails when nobody
        // walked, since 0 > 0 is false.
        Assert.True(facingFrames > walkingFrames * 0.9f, $"the students faced where they went in {facingFrames} of {walkingFrames} walking frames");
        Assert.DoesNotContain(Logs.Errors, static e => e.Contains("could not", StringComparison.Ordinal) || e.Contains("waypoint", StringComparison.Ordinal) || e.Contains("Unrecognized state", StringComparison.Ordinal));
    }

    private static IEnumerable<Vector3> Along(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            // Sampling is by share of the leg, not by length: a 10 m leg gets a point every 0.2 m.
            for (var t = 0f; t <= 1f; t += 0.02f)
            {
                yield return Vector3.Lerp(corners[i - 1], corners[i], t);
            }
        }
    }
}
