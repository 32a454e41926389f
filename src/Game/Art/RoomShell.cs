using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Game.Art.PropKit;

namespace Game.Art;

/// <summary>How a room's floor and walls look.</summary>
public sealed record RoomLook(Texture2D Floor, Vector2 FloorTiling, Texture2D Wall, Vector2 WallTiling, Color Baseboard, Color Ceiling);

/// <summary>
/// The floor, back and side walls of a room, open toward the viewer. Built in local space with the
/// back wall at +z and the open side toward -z; a room turns the whole shell as it needs.
/// </summary>
public static class RoomShell
{
    public const float WallHeight = 3.2f;

    /// <summary>The widest cell of the floor and walls: fine enough for the renderer to light them per vertex.</summary>
    private const float Cell = 0.4f;

    /// <summary>Builds a room of <paramref name="width"/> by <paramref name="depth"/>, whose floor runs from z = 0 (open side) to z = depth.</summary>
    public static GameObject Build(Transform? parent, string name, float width, float depth, RoomLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var root = Group(parent, name, Vector3.Zero);
        var t = root.Transform;
        var floor = Tiled(t, "Floor", new Vector3(0, -0.05f, depth / 2), new Vector3(width, 0.1f, depth), Mat(Color.White, look.Floor, look.FloorTiling));
        floor.Layer = 0;
        var wall = Mat(Color.White, look.Wall, look.WallTiling);
        Tiled(t, "BackWall", new Vector3(0, WallHeight / 2, depth + 0.05f), new Vector3(width + 0.2f, WallHeight, 0.1f), wall);
        Tiled(t, "LeftWall", new Vector3(-(width / 2) - 0.05f, WallHeight / 2, depth / 2), new Vector3(0.1f, WallHeight, depth), wall);
        Tiled(t, "RightWall", new Vector3((width / 2) + 0.05f, WallHeight / 2, depth / 2), new Vector3(0.1f, WallHeight, depth), wall);
        Box(t, "Ceiling", new Vector3(0, WallHeight + 0.05f, depth / 2), new Vector3(width + 0.2f, 0.1f, depth), Mat(look.Ceiling, unlit: true));
        var board = Mat(look.Baseboard);
        Box(t, "BaseboardBack", new Vector3(0, 0.06f, depth - 0.01f), new Vector3(width, 0.12f, 0.03f), board);
        Box(t, "BaseboardLeft", new Vector3(-(width / 2) + 0.01f, 0.06f, depth / 2), new Vector3(0.03f, 0.12f, depth), board);
        Box(t, "BaseboardRight", new Vector3((width / 2) - 0.01f, 0.06f, depth / 2), new Vector3(0.03f, 0.12f, depth), board);
        return root;
    }

    private static GameObject Tiled(Transform parent, string name, Vector3 center, Vector3 size, Material material) =>
        Part(parent, name, PrimitiveMeshes.TiledBox(size, Cell), center, Vector3.One, material);
}
