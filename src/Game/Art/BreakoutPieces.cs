using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The looks of the breakout field, made in code: a block with a light frame round its top (so a block
/// of any colour stands out on the dark field), its "Woggle" wobble, the ball, the walls, and the
/// power-ups as discs whose faces show what they do: arrows apart to grow the paddle, arrows together
/// to shrink it, an hourglass to slow the game, a ball for another ball. Every face is the same when
/// turned or mirrored, so it reads whichever way the disc lies.
/// </summary>
public static class BreakoutPieces
{
    /// <summary>The dark field: the camera's own background, so that a flash of it lights the whole field.</summary>
    public static readonly Color Field = Color.FromHex("#1F2347");

    public static readonly Color Wall = Color.FromHex("#8E86D8");
    public static readonly Color Frame = Color.FromHex("#F5F2FF");
    public static readonly Color PaddleColor = Color.FromHex("#FF6FA3");
    public static readonly Color BallColor = Color.FromHex("#FFF4D6");

    public static readonly Color Grow = Color.FromHex("#4CC36B");
    public static readonly Color Shrink = Color.FromHex("#EF5A5A");
    public static readonly Color Slow = Color.FromHex("#41A8F0");
    public static readonly Color MoreBalls = Color.FromHex("#F4A52C");

    /// <summary>A block's size across, up and along the field.</summary>
    public static readonly Vector3 BlockSize = new(4.5f, 1f, 1.6f);

    /// <summary>The width of the frame round a block's top.</summary>
    public const float FrameWidth = 0.2f;

    /// <summary>A power-up disc's radius, and how high it floats over the field, above the blocks it falls past.</summary>
    public const float DiscRadius = 1.1f;
    public const float DiscHeight = 1.2f;

    private const int FaceSize = 64;

    private static readonly Dictionary<string, EngineObject> Cache = [];

    /// <summary>The block: sub-mesh 0 its body (the colour of its own), sub-mesh 1 the frame over the edge of its top.</summary>
    public static Mesh Block => Cached("block", static () =>
    {
        var h = BlockSize / 2;
        var body = PrimitiveMeshes.Box(BlockSize);
        var b = new PrimitiveMeshes.Builder();
        var top = h.Y + 0.01f;
        var w = FrameWidth;
        Strip(b, new Vector3(-h.X, top, h.Z - w), new Vector3(h.X, top, h.Z));
        Strip(b, new Vector3(-h.X, top, -h.Z), new Vector3(h.X, top, -h.Z + w));
        Strip(b, new Vector3(-h.X, top, -h.Z + w), new Vector3(-h.X + w, top, h.Z - w));
        Strip(b, new Vector3(h.X - w, top, -h.Z + w), new Vector3(h.X, top, h.Z - w));
        var frame = b.Build("Frame");
        var first = body.Vertices.Length;
        var mesh = new Mesh("BreakoutBlock")
        {
            Vertices = [.. body.Vertices, .. frame.Vertices],
            Normals = [.. body.Normals, .. frame.Normals],
            Uv = [.. body.Uv, .. frame.Uv],
        };
        mesh.SetTriangles(body.Triangles, 0);
        mesh.SetTriangles([.. frame.Triangles.Select(i => i + first)], 1);
        return mesh;
    });

    public static Material FrameMaterial => Cached("frame", static () => new Material("BreakoutFrame") { Color = Frame, Unlit = true });

    public static Material BlockMaterial => Cached("block-material", static () => new Material("BreakoutBlock") { Color = Color.White, Shininess = 0.3f });

    public static Material WallMaterial => Cached("wall", static () => new Material("BreakoutWall") { Color = Wall });

    public static Material PaddleMaterial => Cached("paddle", static () => new Material("BreakoutPaddle") { Color = PaddleColor, Shininess = 0.6f });

    public static Material BallMaterial => Cached("ball", static () => new Material("BreakoutBall") { Color = BallColor, Emission = new Color(0.35f, 0.32f, 0.25f), Shininess = 0.8f });

    public static Mesh Ball => Cached("ball-mesh", static () => PrimitiveMeshes.Sphere(0.5f, 20, 14));

    /// <summary>A flat disc floating over the field; its top shows the face of the material's texture.</summary>
    public static Mesh Disc => Cached("disc", static () =>
    {
        var cylinder = PrimitiveMeshes.Cylinder(DiscRadius, 0.3f, 28);
        cylinder.Vertices = [.. cylinder.Vertices.Select(static v => v + new Vector3(0, DiscHeight, 0))];
        return cylinder;
    });

    public static Material GrowMaterial => Face("grow", Grow, static (c, ink) => Arrows(c, ink, outward: true));

    public static Material ShrinkMaterial => Face("shrink", Shrink, static (c, ink) => Arrows(c, ink, outward: false));

    public static Material SlowMaterial => Face("slow", Slow, static (c, ink) =>
    {
        c.Fill(Sdf.RoundedRect(new Rect(20, 12, 24, 5), 2), ink);
        c.Fill(Sdf.RoundedRect(new Rect(20, 47, 24, 5), 2), ink);
        c.Fill(Sdf.Polygon(new Vector2(23, 18), new Vector2(41, 18), new Vector2(32, 32)), ink);
        c.Fill(Sdf.Polygon(new Vector2(32, 32), new Vector2(41, 46), new Vector2(23, 46)), ink);
    });

    public static Material MoreBallsMaterial => Face("more-balls", MoreBalls, static (c, ink) =>
    {
        c.Fill(Sdf.Circle(new Vector2(32, 32), 15), ink);
        c.Fill(Sdf.Outline(Sdf.Circle(new Vector2(32, 32), 21), 3), ink);
    });

    /// <summary>
    /// The wobble of a struck block: a quick twist to and fro about the upright and a swell that settles,
    /// a third of a second long.
    /// </summary>
    public static AnimationClip Woggle => Cached("woggle", static () =>
    {
        var clip = new AnimationClip("Woggle", 0.32f);
        clip.Track(string.Empty)
            .Rotation(0f, Vector3.Zero)
            .Rotation(0.08f, new Vector3(0, 10, 0))
            .Rotation(0.16f, new Vector3(0, -7, 0))
            .Rotation(0.24f, new Vector3(0, 3, 0))
            .Rotation(0.32f, Vector3.Zero)
            .Scale(0f, Vector3.One)
            .Scale(0.1f, new Vector3(1.12f, 1.4f, 1.18f))
            .Scale(0.22f, new Vector3(0.96f, 0.9f, 0.95f))
            .Scale(0.32f, Vector3.One);
        return clip;
    });

    private static Material Face(string name, Color color, Action<VectorCanvas, Color> symbol) => Cached("face-" + name, () =>
    {
        var c = new VectorCanvas(FaceSize, FaceSize);
        c.Fill(Sdf.Circle(new Vector2(32, 32), 32), Theme(color, 0.25f));
        c.Fill(Sdf.Circle(new Vector2(32, 32), 27), color);
        symbol(c, Color.White);
        return new Material("BreakoutPowerUp-" + name) { MainTexture = c.ToTexture("breakout-" + name), Color = Color.White, Unlit = true };
    });

    private static Color Theme(Color color, float toWhite) => Color.Lerp(color, Color.White, toWhite);

    /// <summary>Two arrows along the disc's width, their heads apart (out) or together (in), with a bar between.</summary>
    private static void Arrows(VectorCanvas c, Color ink, bool outward)
    {
        c.Fill(Sdf.RoundedRect(new Rect(20, 29, 24, 6), 3), ink);
        foreach (var side in new[] { -1f, 1f })
        {
            var tip = 32 + (side * (outward ? 22 : 6));
            var back = tip - (side * (outward ? 11 : -11));
            c.Fill(Sdf.Polygon(new Vector2(tip, 32), new Vector2(back, 21), new Vector2(back, 43)), ink);
        }
    }

    /// <summary>A flat strip facing up between two corners.</summary>
    private static void Strip(PrimitiveMeshes.Builder b, Vector3 min, Vector3 max) =>
        b.Quad(new Vector3(min.X, min.Y, min.Z), new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(max.X, min.Y, min.Z), Vector3.UnitY);

    private static T Cached<T>(string key, Func<T> make)
        where T : EngineObject
    {
        if (Cache.TryGetValue(key, out var kept) && kept is T alive && alive.IsAlive())
        {
            return alive;
        }

        var made = make();
        Cache[key] = made;
        return made;
    }
}
