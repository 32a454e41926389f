using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Game.Art.Girl;
using Game.School;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The school's wandering students: six waypoints over the yard and the hall's free floor, and five
/// students in their own colours who walk from one to the next. They carry no collider, so they never
/// hold up the player or stand in the door, and their waypoints keep clear of the people one talks to.
/// </summary>
public static class SchoolStudents
{
    public const string GroupName = "Students";

    /// <summary>The waypoints on the ground plane (x, z): three in the yard, three in the hall's aisles.</summary>
    public static readonly IReadOnlyList<Vector2> Waypoints =
    [
        new(-5.5f, -3.5f), new(5.5f, -5.5f), new(-2.5f, -9.5f),
        new(-4.4f, 3.8f), new(4.4f, 1.4f), new(0f, 6.1f),
    ];

    /// <summary>The students: name, place, turn, walking speed and look.</summary>
    public static readonly IReadOnlyList<(string Name, Vector3 Place, float Yaw, float Speed, OutfitStyle Look, Color Hair)> Students =
    [
        ("Student_1", new Vector3(-3.5f, 0, -5f), 90, 1.05f,
            new OutfitStyle("school_student_1", Color.FromHex("#4DB6AC"), Color.White, Collar: CollarCut.Sailor), Color.FromHex("#2E211B")),
        ("Student_2", new Vector3(3f, 0, -8f), -60, 0.95f,
            new OutfitStyle("school_student_2", Color.FromHex("#FFB74D"), Color.FromHex("#6D4C41"), FabricPrint.Stripes, Color.White, HemHeight: 0.3f), Color.FromHex("#A0522D")),
        ("Student_3", new Vector3(6f, 0, -2f), 200, 1.1f,
            new OutfitStyle("school_student_3", Color.FromHex("#9575CD"), Color.White, Sleeves: SleeveCut.Long, Tie: true), Color.FromHex("#1B1B1F")),
        ("Student_4", new Vector3(-2f, 0, 4f), 0, 0.9f,
            new OutfitStyle("school_student_4", Color.FromHex("#E57373"), Color.White, FabricPrint.Check, Color.FromHex("#8E2430"), HemHeight: 0.25f, Flare: 0.26f, Bow: true), Color.FromHex("#D9A55B")),
        ("Student_5", new Vector3(2.5f, 0, 1.2f), 45, 1f,
            new OutfitStyle("school_student_5", Color.FromHex("#81C784"), Color.FromHex("#F5F5DC"), Buttons: true), Color.FromHex("#5B3A29")),
    ];

    /// <summary>How far a student's body reaches from its middle.</summary>
    public const float Radius = 0.3f;

    public static void Build(WalkableArea area)
    {
        // A student follows its agent a step behind and so cuts the corners of its path a little;
        // paths that keep a body's width from the corners leave it room to do so off the walls.
        area.CornerClearance = MathF.Max(area.CornerClearance, Radius);
        var waypoints = Group(null, npcIndividual.WaypointsName, Vector3.Zero).Transform;
        for (var i = 0; i < Waypoints.Count; i++)
        {
            Group(waypoints, "Waypoint_" + (i + 1), new Vector3(Waypoints[i].X, 0, Waypoints[i].Y)).AddComponent<npcWaypointScript>();
        }

        var group = Group(null, GroupName, Vector3.Zero).Transform;
        for (var i = 0; i < Students.Count; i++)
        {
            var s = Students[i];
            var student = SchoolPeople.Person(group, s.Name, s.Look, s.Hair, s.Place, s.Yaw, SchoolSounds.Footsteps);
            student.AddComponent<NavMeshAgent>(a =>
            {
                a.Radius = Radius;
                a.StoppingDistance = 0.5f;
                a.Acceleration = 4f;
                a.UpdateRotation = true;
                a.AngularSpeed = 240f;
                a.AvoidancePriority = 20 + (i * 15);
            });
            student.AddComponent<npcIndividual>(n =>
            {
                n.usualSpeed = s.Speed;
                // Pulled a quarter of the way each frame, a student keeps close enough to its agent
                // that it stands still as soon as its legs do.
                n.synchDamping = 0.25f;
            });
        }
    }
}
