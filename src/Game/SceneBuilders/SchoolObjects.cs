using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Game.Art;
using static Game.Art.PropKit;

namespace Game.SceneBuilders;

/// <summary>
/// The school's hall: its walls with the door to the yard, the rows of desks, the teacher's desk and
/// board, the bookshelf, the table of three computers whose screens take taps, and the chrome table
/// with its vase; and the outlines the walkers go round.
/// </summary>
public static class SchoolObjects
{
    /// <summary>The layer of what a tap may switch or open.</summary>
    public const int TriggersLayer = 8;

    /// <summary>The layer of the hall's walls, which the camera sees through when they stand before the player.</summary>
    public const int WallsLayer = 9;

    /// <summary>The tag of the ground the ball bounces on.</summary>
    public const string GroundTag = "Plane";

    public const string TableChromeName = "TableChrome";
    public const string VaseName = "Vase";
    public const int ScreenCount = 3;

    private static readonly Color Wall = Color.FromHex("#F2E6D4");
    private static readonly Color Trim = Color.FromHex("#B98A5E");
    private static readonly Color Desk = Color.FromHex("#D7B48A");
    private static readonly Color DeskLeg = Color.FromHex("#6E6A72");
    private static readonly Color Board = Color.FromHex("#2F5D4A");
    private static readonly Color Screen = Color.FromHex("#5AA9E6");

    /// <summary>Where the desks stand: the middle of each, in two rows either side of the aisle to the teacher.</summary>
    public static readonly IReadOnlyList<Vector2> Desks =
    [
        new(-3.4f, 5.2f), new(-1.6f, 5.2f), new(1.6f, 5.2f), new(3.4f, 5.2f),
        new(-3.4f, 7.0f), new(-1.6f, 7.0f), new(1.6f, 7.0f), new(3.4f, 7.0f),
    ];

    /// <summary>What the walkers go round, as (min, max) on the ground plane.</summary>
    public static IEnumerable<(Vector2 Min, Vector2 Max)> Obstacles =>
        Desks.Select(static d => (d - new Vector2(0.65f, 0.45f), d + new Vector2(0.65f, 0.45f)))
            .Concat(
            [
                (new Vector2(-6.2f, -0.3f), new Vector2(-1.4f, 0.3f)),
                (new Vector2(1.4f, -0.3f), new Vector2(6.2f, 0.3f)),
                (new Vector2(-1.4f, 9.1f), new Vector2(1.4f, 9.8f)),
                (new Vector2(-5.8f, 6.4f), new Vector2(-5.0f, 10.4f)),
                (new Vector2(4.7f, 7.0f), new Vector2(5.8f, 10.6f)),
                (new Vector2(-3.6f, 1.4f), new Vector2(-2.4f, 2.6f)),
            ]);

    public static void Hall(Transform world)
    {
        var hall = Group(world, "Hall", Vector3.Zero).Transform;
        // The front wall keeps a door to the yard in its middle.
        WallAt(hall, "FrontWall_L", new Vector3(-3.8f, 1.5f, 0f), new Vector3(4.8f, 3f, 0.2f));
        WallAt(hall, "FrontWall_R", new Vector3(3.8f, 1.5f, 0f), new Vector3(4.8f, 3f, 0.2f));
        WallAt(hall, "Lintel", new Vector3(0, 2.75f, 0f), new Vector3(2.8f, 0.5f, 0.2f));
        WallAt(hall, "BackWall", new Vector3(0, 1.5f, 12f), new Vector3(12.2f, 3f, 0.2f));
        WallAt(hall, "LeftWall", new Vector3(-6f, 1.5f, 6f), new Vector3(0.2f, 3f, 12f));
        WallAt(hall, "RightWall", new Vector3(6f, 1.5f, 6f), new Vector3(0.2f, 3f, 12f));
        Box(hall, "Skirting", new Vector3(0, 0.06f, 11.88f), new Vector3(12f, 0.12f, 0.04f), Mat(Trim));
        Box(hall, "Board", new Vector3(0, 1.7f, 11.86f), new Vector3(3.6f, 1.3f, 0.05f), Mat(Board));
        Box(hall, "BoardFrame", new Vector3(0, 1.02f, 11.8f), new Vector3(3.8f, 0.08f, 0.12f), Mat(Trim));
        DeskAt(hall, "TeacherDesk", new Vector2(0, 9.45f), 2.6f);
        for (var i = 0; i < Desks.Count; i++)
        {
            DeskAt(hall, "Desk_" + (i + 1), Desks[i], 1.2f);
        }

        Bookshelf(hall);
        Computers(hall);
        ChromeTable(hall);
    }

    /// <summary>A solid wall on <see cref="WallsLayer"/>: a ball bounces off it and the camera sees through it.</summary>
    private static void WallAt(Transform hall, string name, Vector3 center, Vector3 size)
    {
        var wall = Box(hall, name, center, size, Mat(Wall));
        wall.Layer = WallsLayer;
        wall.AddComponent<BoxCollider>();
    }

    private static void DeskAt(Transform hall, string name, Vector2 at, float width)
    {
        var desk = Group(hall, name, new Vector3(at.X, 0, at.Y)).Transform;
        Box(desk, "Top", new Vector3(0, 0.74f, 0), new Vector3(width, 0.05f, 0.75f), Mat(Desk));
        foreach (var x in new[] { -1f, 1f })
        {
            Box(desk, "Leg" + (x < 0 ? "_L" : "_R"), new Vector3(x * ((width / 2) - 0.06f), 0.36f, 0), new Vector3(0.05f, 0.72f, 0.65f), Mat(DeskLeg));
        }
    }

    private static void Bookshelf(Transform hall)
    {
        var shelf = Group(hall, "Bookshelf", new Vector3(-5.55f, 0, 8.4f)).Transform;
        Box(shelf, "Frame", new Vector3(0, 1.1f, 0), new Vector3(0.5f, 2.2f, 3.8f), Mat(Trim));
        string[] books = ["#5C6BC0", "#EF6A5A", "#F4A52C", "#4CC36B", "#AB47BC"];
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 10; i++)
            {
                var colour = Color.FromHex(books[(i + row) % books.Length]);
                Box(shelf, "Book_" + row + "_" + i, new Vector3(0.22f, 0.45f + (row * 0.6f), -1.6f + (i * 0.34f)), new Vector3(0.06f, 0.4f, 0.26f), Mat(colour));
            }
        }
    }

    /// <summary>A table against the right wall with three computers; their screens, on the tap layer, are "ComputerScreen_1..3".</summary>
    private static void Computers(Transform hall)
    {
        var table = Group(hall, "ComputerTable", new Vector3(5.2f, 0, 8.8f), -90).Transform;
        Box(table, "Top", new Vector3(0, 0.74f, 0), new Vector3(3.4f, 0.05f, 0.9f), Mat(Desk));
        Box(table, "Base", new Vector3(0, 0.36f, 0), new Vector3(3.2f, 0.7f, 0.7f), Mat(DeskLeg));
        for (var n = 1; n <= ScreenCount; n++)
        {
            var x = (n - 2) * 1.1f;
            Box(table, "Stand_" + n, new Vector3(x, 0.9f, 0.15f), new Vector3(0.08f, 0.3f, 0.08f), Mat(DeskLeg));
            Box(table, "Monitor_" + n, new Vector3(x, 1.25f, 0.18f), new Vector3(0.9f, 0.56f, 0.05f), Mat(Color.FromHex("#303038")));
            var screen = Box(table, "ComputerScreen_" + n, new Vector3(x, 1.25f, 0.15f), new Vector3(0.8f, 0.46f, 0.02f), Mat(Screen, unlit: true));
            screen.Layer = TriggersLayer;
            screen.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 1f, 2f));
        }
    }

    /// <summary>The chrome table by the door, on the tap layer; its first child, the vase, switches on a tap.</summary>
    private static void ChromeTable(Transform hall)
    {
        var table = Box(hall, TableChromeName, new Vector3(-3f, 0.5f, 2f), new Vector3(1f, 1f, 1f), Mat(Color.FromHex("#D8DCE3"))).Transform;
        table.GameObject.Layer = TriggersLayer;
        table.GameObject.AddComponent<BoxCollider>();
        var vase = Group(table, VaseName, new Vector3(0, 0.5f, 0));
        vase.Transform.SetAsFirstSibling();
        Frustum(vase.Transform, "Pot", Vector3.Zero, 0.1f, 0.14f, 0.32f, Mat(Color.FromHex("#5C9EE0")));
        Ball(vase.Transform, "Flowers", new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.26f, 0.3f), Mat(Color.FromHex("#F48FB1")));
    }
}
