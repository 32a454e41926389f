/*
 * Draws a set of button icons from signed distance shapes and serves them by name from one atlas.
 * A table pairs each name with the method that paints it; the build step hands that table to the
 * atlas generator, and both the atlas property and the background painting go through the same
 * cached field. Paint methods work in fixed coordinates with y growing downwards, and layer from
 * back to front, so the order of their calls decides what covers what. Most solid parts go through
 * one helper that gives them the common rim and shading.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures of the room buttons and the feature buttons that the skin's icon set lacks (a sofa, a
/// bed, a lipstick, a dress, a bowl, a speech bubble, notes, a cap, a game pad), drawn in code in the
/// skin's style and kept in the atlas <see cref="AtlasName"/>.
/// </summary>
public static class RoomIcons
{
    public const string AtlasName = "Rooms";

    public const string Living = "room-living";
    public const string Dining = "room-dining";
    public const string Bed = "room-bed";
    public const string MakeUp = "room-makeup";
    public const string Cloak = "room-cloak";
    public const string Chat = "chat";
    public const string Music = "music";
    public const string School = "school";
    public const string Games = "games";

    /// <summary>
    /// The paint methods use literal coordinates laid out for this square and do not compute them
    /// from it, so a new size alone does not rescale the drawings.
    /// </summary>
    private const int Size = 128;

    internal static readonly Color Outline = Color.FromHex("#5A3D55");

    /// <summary>
    /// A new icon needs a row here as well as its constant and method, since both the atlas and the
    /// list of names are made from this table.
    /// </summary>
    private static readonly (string Name, Action<VectorCanvas> Paint)[] Painters =
    [
        (Living, Sofa),
        (Dining, Bowl),
        (Bed, BedPicture),
        (MakeUp, Lipstick),
        (Cloak, Dress),
        (Chat, Bubble),
        (Music, Notes),
        (School, Cap),
        (Games, Pad),
    ];

    // The pictures are generated data that nothing a test changes, so they are drawn once per process.
    private static UiAtlas? _atlas;

    /// <summary>The icons' atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    /// <summary>Paints the atlas's pictures off the main thread, for a screen about to show them.</summary>
    public static Task PaintInBackground() => GeneratedAtlas.Made(ref _atlas, Build).PaintInBackground();

    /// <summary>
    /// Evaluated anew on each enumeration, in the table's order.
    /// </summary>
    public static IEnumerable<string> Names => Painters.Select(static p => p.Name);

    private static UiAtlas Build()
    {
        return GeneratedAtlas.Paint(AtlasName, Painters, Size, "icon-");
    }

    /// <summary>Fills a shape in the icon style: a dark outline, then a fill lighter at the top; the little games' pictures share it.</summary>
    internal static void Shape(VectorCanvas c, Func<Vector2, float> shape, Color color, float outline = 7f)
    {
        // The dark shape goes first and is larger by half the outline, so the fill leaves only a
        // rim outside the shape. With the default 7 it grows by 3.5: a left edge at x = 10 gets a
        // rim out to 6.5, so shapes need that margin to the canvas edge.
        c.Fill(Sdf.Grow(shape, outline / 2), Outline);
        // The gradient spans y = 16 to 112 of the canvas, not the shape's own height, so parts of
        // one icon are lit alike: a low part such as a sofa leg comes out close to its plain
        // colour.
        c.FillVertical(shape, 16, 112, Color.Lerp(color, Color.White, 0.35f), color);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// The last two numbers are width and height, not the far corner: R(26, 30, 76, 46) ends at x =
    /// 102, y = 76.
    /// </summary>
    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    private static void Sofa(VectorCanvas c)
    {
        var rose = Color.FromHex("#F06292");
        Shape(c, Sdf.RoundedRect(R(26, 30, 76, 46), 14), rose);
        Shape(c, Sdf.RoundedRect(R(20, 66, 88, 30), 10), Color.FromHex("#EC407A"));
        // The arms come after the seat because they cover its ends: the seat spans x = 20 to 108,
        // the arms 10 to 34 and 94 to 118.
        Shape(c, Sdf.RoundedRect(R(10, 54, 24, 46), 10), rose);
        Shape(c, Sdf.RoundedRect(R(94, 54, 24, 46), 10), rose);
        c.Fill(Sdf.Segment(V(64, 70), V(64, 92), 3), new Color(0.35f, 0.1f, 0.25f, 0.35f));
        // These are the centres of the two arms (10 + 12 and 94 + 12), so each leg stands under
        // the middle of its arm.
        foreach (var x in new[] { 22f, 106f })
        {
            Shape(c, Sdf.RoundedRect(R(x - 5, 98, 10, 16), 3), Color.FromHex("#8D6E63"), 5);
        }

        c.Fill(Sdf.Ellipse(V(44, 42), V(9, 5)), new Color(1, 1, 1, 0.6f));
    }

    private static void Bowl(VectorCanvas c)
    {
        var steam = new Color(1, 1, 1, 0.85f);
        foreach (var x in new[] { 48f, 64f, 80f })
        {
            // The strokes bypass the shading helper: a grown copy makes the rim and a flat fill
            // goes on top.
            var wave = Sdf.Polyline(6, V(x, 44), V(x - 5, 34), V(x + 3, 24), V(x - 2, 14));
            c.Fill(Sdf.Grow(wave, 2.5f), Outline);
            c.Fill(wave, steam);
        }

        // The rectangle is wider than the circle, so in effect only its top edge cuts: what stays
        // is the circle's lower part, from y = 60 down to 56 + 50 = 106. The rim drawn next, from
        // y = 52 to 66, hides the straight cut.
        var bowl = Sdf.Intersect(Sdf.Circle(V(64, 56), 50), Sdf.RoundedRect(R(8, 60, 112, 60), 4));
        Shape(c, bowl, Color.FromHex("#FFB74D"));
        Shape(c, Sdf.RoundedRect(R(10, 52, 108, 14), 7), Color.FromHex("#FFE0B2"), 6);
        c.Fill(Sdf.Outline(Sdf.Intersect(Sdf.Circle(V(64, 56), 38), Sdf.RoundedRect(R(20, 80, 88, 10), 2)), 4), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>
    /// It cannot be called Bed, because the class already has a constant of that name.
    /// </summary>
    private static void BedPicture(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(12, 26, 22, 82), 8), Color.FromHex("#A1887F"));
        Shape(c, Sdf.RoundedRect(R(24, 60, 96, 34), 8), Color.FromHex("#64B5F6"));
        Shape(c, Sdf.RoundedRect(R(30, 46, 30, 18), 8), Color.White, 6);
        c.Fill(Sdf.RoundedRect(R(60, 64, 54, 8), 4), new Color(1, 1, 1, 0.45f));
        Shape(c, Sdf.RoundedRect(R(108, 80, 12, 28), 4), Color.FromHex("#A1887F"), 6);
        c.Fill(Sdf.Star(V(98, 30), 12, 5, 4), Color.FromHex("#FFD54F"));
    }

    private static void Lipstick(VectorCanvas c)
    {
        // The upper corners lie at y = 34 and y = 16, which gives the slanted tip.
        var bullet = Sdf.Polygon(V(50, 62), V(50, 34), V(78, 16), V(78, 62));
        Shape(c, Sdf.RoundedRect(R(48, 56, 32, 10), 2), Color.FromHex("#FFD54F"), 6);
        Shape(c, bullet, Color.FromHex("#E53972"));
        Shape(c, Sdf.RoundedRect(R(40, 66, 48, 48), 8), Color.FromHex("#9575CD"));
        c.Fill(Sdf.RoundedRect(R(48, 72, 8, 34), 4), new Color(1, 1, 1, 0.45f));
        c.Fill(Sdf.Star(V(100, 36), 12, 4, 4), Color.FromHex("#FFD54F"));
    }

    private static void Dress(VectorCanvas c)
    {
        // The arc sweeps 450 - 180 = 270 degrees, leaving a quarter open as the hook's mouth. The
        // stem starts at y = 33, the circle's lowest point (24 + 9), and ends at the bar's peak.
        // Joining both before growing them keeps a rim from crossing the joint.
        var hook = Sdf.Union(Sdf.Arc(V(64, 24), 9, 5, 180, 450), Sdf.Polyline(5, V(64, 33), V(64, 40)));
        c.Fill(Sdf.Grow(hook, 2.5f), Outline);
        c.Fill(hook, Color.FromHex("#B0BEC5"));
        var bar = Sdf.Polyline(6, V(24, 58), V(64, 40), V(104, 58));
        c.Fill(Sdf.Grow(bar, 3), Outline);
        c.Fill(bar, Color.FromHex("#B0BEC5"));
        // The corners mirror each other about x = 64, so each pair of x values adds up to 128 (50
        // and 78, 24 and 104). Move a corner together with its partner.
        var dress = Sdf.Polygon(V(50, 48), V(78, 48), V(84, 66), V(76, 72), V(104, 114), V(24, 114), V(52, 72), V(44, 66));
        Shape(c, dress, Color.FromHex("#4DB6AC"));
        c.Fill(Sdf.RoundedRect(R(50, 70, 28, 6), 3), Color.FromHex("#FFF59D"));
        c.Fill(Sdf.Circle(V(64, 96), 4), new Color(1, 1, 1, 0.6f));
        c.Fill(Sdf.Circle(V(50, 104), 3.5f), new Color(1, 1, 1, 0.6f));
        c.Fill(Sdf.Circle(V(78, 104), 3.5f), new Color(1, 1, 1, 0.6f));
    }

    private static void Bubble(VectorCanvas c)
    {
        // The tail starts at y = 84, inside the body that ends at 92, and is merged with it so
        // that one rim runs round both.
        var bubble = Sdf.Union(Sdf.RoundedRect(R(12, 20, 104, 72), 28), Sdf.Polygon(V(32, 84), V(58, 84), V(26, 112)));
        Shape(c, bubble, Color.FromHex("#4FC3F7"));
        foreach (var x in new[] { 40f, 64f, 88f })
        {
            c.Fill(Sdf.Circle(V(x, 56), 8), Color.White);
        }
    }

    private static void Notes(VectorCanvas c)
    {
        var color = Color.FromHex("#AB47BC");
        var stems = Sdf.Union(Sdf.Segment(V(48, 88), V(48, 30), 8), Sdf.Segment(V(98, 78), V(98, 22), 8), Sdf.Polygon(V(44, 22), V(102, 12), V(102, 34), V(44, 44)));
        // Stems, beam and heads are merged into one shape before painting; painted one by one,
        // each would draw its rim across its neighbours.
        Shape(c, Sdf.Union(stems, Sdf.Ellipse(V(36, 92), V(17, 13)), Sdf.Ellipse(V(86, 82), V(17, 13))), color);
        c.Fill(Sdf.Ellipse(V(30, 88), V(5, 3)), new Color(1, 1, 1, 0.6f));
        c.Fill(Sdf.Ellipse(V(80, 78), V(5, 3)), new Color(1, 1, 1, 0.6f));
    }

    private static void Cap(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(38, 56, 52, 34), 10), Color.FromHex("#5C6BC0"));
        // The board is painted over the top of the cap's base, which starts at y = 56, while the
        // board's lowest corner reaches 72.
        Shape(c, Sdf.Polygon(V(64, 20), V(120, 46), V(64, 72), V(8, 46)), Color.FromHex("#3F51B5"));
        var tassel = Sdf.Polyline(5, V(64, 46), V(102, 58), V(102, 84));
        c.Fill(Sdf.Grow(tassel, 2.5f), Outline);
        c.Fill(tassel, Color.FromHex("#FFD54F"));
        Shape(c, Sdf.Circle(V(102, 90), 8), Color.FromHex("#FFD54F"), 5);
        // Painted last, at the board's centre, so that it covers the start of the tassel's cord.
        c.Fill(Sdf.Circle(V(64, 46), 6), Color.FromHex("#FFD54F"));
    }

    private static void Pad(VectorCanvas c)
    {
        var body = Sdf.Union(Sdf.RoundedRect(R(14, 36, 100, 56), 26), Sdf.Circle(V(34, 86), 20), Sdf.Circle(V(94, 86), 20));
        Shape(c, body, Color.FromHex("#66BB6A"));
        // Both bars are centred on (43, 63), which makes the cross even; it is filled flat in the
        // outline colour and has no rim of its own.
        var cross = Sdf.Union(Sdf.RoundedRect(R(28, 58, 30, 10), 3), Sdf.RoundedRect(R(38, 48, 10, 30), 3));
        c.Fill(cross, Outline);
        // The three buttons each lie 14 from the point (86, 68): above, right and left of it.
        c.Fill(Sdf.Circle(V(86, 54), 7), Color.FromHex("#FFD54F"));
        c.Fill(Sdf.Circle(V(100, 68), 7), Color.FromHex("#FF6F9F"));
        c.Fill(Sdf.Circle(V(72, 68), 7), Color.FromHex("#4FC3F7"));
        c.Fill(Sdf.Ellipse(V(40, 44), V(10, 4)), new Color(1, 1, 1, 0.5f));
    }
}
