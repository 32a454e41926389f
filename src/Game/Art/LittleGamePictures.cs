/*
 * Paints the nine tile pictures on square canvases of 128 pixels and hands them out through one
 * atlas that is built on demand. The Painters table pairs each name with its drawing method; Atlas
 * gives the table to GeneratedAtlas with _atlas as the cache, while Names reads the same table
 * without painting anything. The painters work in pixels with y growing downwards and lay shapes
 * from back to front, so the order of their calls decides what covers what. Shape and Outline come
 * in through the static using of RoomIcons.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using static Game.Art.RoomIcons;

namespace Game.Art;

/// <summary>
/// The pictures of the little games on the selector's tiles and on their cards, drawn in code in the
/// icon style and kept in the atlas <see cref="AtlasName"/>: a corner of a 2048 board, sums, a pair of
/// cards, two dots joined by a line, bricks with a ball and a paddle, a car on a zigzag road, a guitar,
/// piano keys, and a gift of more to come.
/// </summary>
public static class LittleGamePictures
{
    public const string AtlasName = "LittleGames";

    public const string Game2048 = "game-2048";
    /// <summary>
    /// Inside this class the bare name Math means this string, so the maths class has to be written
    /// System.Math here.
    /// </summary>
    public const string Math = "game-math";
    public const string Memory = "game-memory";
    public const string DrawLine = "game-drawline";
    public const string Breakout = "game-breakout";
    public const string Car = "game-car";
    public const string Guitar = "game-guitar";
    public const string Piano = "game-piano";
    public const string More = "game-more";

    private const int Size = 128;

    /// <summary>
    /// A new picture needs a name constant and a row here; Atlas and Names both follow from the
    /// table. The rows hold only references to methods, so nothing is painted when the class is
    /// initialized.
    /// </summary>
    private static readonly (string Name, Action<VectorCanvas> Paint)[] Painters =
    [
        (Game2048, Board),
        (Math, Sums),
        (Memory, Cards),
        (DrawLine, Line),
        (Breakout, Bricks),
        (Car, Road),
        (Guitar, GuitarPicture),
        (Piano, Keys),
        (More, Gift),
    ];

    private static UiAtlas? _atlas;

    /// <summary>The pictures' atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => GeneratedAtlas.Paint(AtlasName, Painters, Size, "game-"));

    public static IEnumerable<string> Names => Painters.Select(static p => p.Name);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    private static void Board(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(10, 10, 108, 108), 16), Color.FromHex("#C7A39E"));
        var tiles = new[] { "#FFF4E6", "#FFB37A", "#FF6F7F", "#F9D55B" };
        for (var i = 0; i < 4; i++)
        {
            // The remainder of i picks the column and the quotient the row. For i = 3 both x and y
            // are 20 + 46 = 66, so the tile ends at 108, 10 pixels inside the board's edge at 118,
            // which matches the margin on the near side.
            var x = 20 + ((i % 2) * 46);
            var y = 20 + ((i / 2) * 46);
            c.Fill(Sdf.RoundedRect(R(x, y, 42, 42), 9), Color.FromHex(tiles[i]));
        }

        // A "2" on the first tile.
        var two = Sdf.Polyline(5, V(32, 32), V(38, 28), V(46, 31), V(45, 38), V(32, 52), V(48, 52));
        c.Fill(two, Color.FromHex("#5E4039"));
    }

    private static void Sums(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(12, 16, 104, 96), 18), Color.FromHex("#4FC3F7"));
        var mark = Color.White;
        // The four signs stand two by two: plus and minus above, times and equals below. The times
        // sign is the plus idea again, two crossed bars, turned 45 degrees each way about (41,
        // 82).
        c.Fill(Sdf.Union(Sdf.RoundedRect(R(26, 40, 30, 9), 4), Sdf.RoundedRect(R(36, 30, 9, 30), 4)), mark);
        c.Fill(Sdf.RoundedRect(R(72, 40, 30, 9), 4), mark);
        c.Fill(Sdf.Union(Sdf.RotatedRect(V(41, 82), V(30, 9), 4, 45), Sdf.RotatedRect(V(41, 82), V(30, 9), 4, -45)), mark);
        c.Fill(Sdf.Union(Sdf.RoundedRect(R(72, 72, 30, 8), 4), Sdf.RoundedRect(R(72, 86, 30, 8), 4)), mark);
    }

    private static void Cards(VectorCanvas c)
    {
        // The purple card and its rim go first, because the cream card overlaps them. Card and rim
        // share a centre and a tilt of -12, which must change together.
        Shape(c, Sdf.RotatedRect(V(48, 66), V(56, 78), 10, -12), Color.FromHex("#7E57C2"));
        c.Fill(Sdf.Outline(Sdf.RotatedRect(V(48, 66), V(40, 62), 6, -12), 3), new Color(1, 1, 1, 0.6f));
        Shape(c, Sdf.RotatedRect(V(80, 62), V(56, 78), 10, 10), Color.FromHex("#FFF8E1"));
        c.Fill(Sdf.Star(V(80, 62), 20, 9, 5), Color.FromHex("#FF6F9F"));
    }

    private static void Line(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(12, 12, 104, 104), 16), Color.FromHex("#FFF8E1"));
        var pink = Color.FromHex("#EC407A");
        var teal = Color.FromHex("#26A69A");
        c.Fill(Sdf.Polyline(12, V(32, 32), V(32, 96), V(96, 96)), pink);
        c.Fill(Sdf.Polyline(12, V(64, 32), V(96, 32), V(96, 64)), teal);
        // The dots come after both lines so that they cover the line ends; each position repeats
        // the first or last point of a polyline above.
        foreach (var (p, color) in new[] { (V(32, 32), pink), (V(96, 96), pink), (V(64, 32), teal), (V(96, 64), teal) })
        {
            Shape(c, Sdf.Circle(p, 11), color, 5);
        }
    }

    private static void Bricks(VectorCanvas c)
    {
        var colors = new[] { "#EF5350", "#FFA726", "#FFEE58", "#66BB6A", "#42A5F5", "#AB47BC" };
        for (var i = 0; i < 6; i++)
        {
            // Three bricks to a row: i = 4 gives column 1 and row 1, so x = 48 and y = 38. The
            // last column ends at 12 + 72 + 32 = 116, leaving 12 pixels on either side of the
            // canvas.
            var x = 12 + ((i % 3) * 36);
            var y = 16 + ((i / 3) * 22);
            Shape(c, Sdf.RoundedRect(R(x, y, 32, 16), 4), Color.FromHex(colors[i]), 5);
        }

        Shape(c, Sdf.Circle(V(70, 80), 9), Color.FromHex("#ECEFF1"), 5);
        Shape(c, Sdf.RoundedRect(R(30, 100, 68, 14), 7), Color.FromHex("#8D6E63"), 5);
    }

    private static void Road(VectorCanvas c)
    {
        var road = Sdf.Polyline(26, V(30, 108), V(60, 80), V(34, 48), V(68, 18));
        // The road grown by 3 goes underneath and shows as its dark edge. The white centre line
        // below repeats the road's four points, so a changed bend has to be changed in both.
        c.Fill(Sdf.Grow(road, 3), Outline);
        c.Fill(road, Color.FromHex("#90A4AE"));
        c.Fill(Sdf.Polyline(3, V(30, 108), V(60, 80), V(34, 48), V(68, 18)), new Color(1, 1, 1, 0.8f));
        Shape(c, Sdf.RotatedRect(V(84, 74), V(34, 52), 10, -35), Color.FromHex("#EF5350"));
        c.Fill(Sdf.RotatedRect(V(86, 70), V(22, 16), 4, -35), Color.FromHex("#B3E5FC"));
    }

    private static void GuitarPicture(VectorCanvas c)
    {
        Shape(c, Sdf.RotatedRect(V(80, 40), V(14, 76), 4, 40), Color.FromHex("#8D6E63"));
        // Two overlapping circles make the waisted body. It is painted after the neck to hide the
        // neck's lower end, and before the sound hole and the string that lie on top.
        var body = Sdf.Union(Sdf.Circle(V(46, 86), 30), Sdf.Circle(V(62, 66), 22));
        Shape(c, body, Color.FromHex("#FFA726"));
        Shape(c, Sdf.RotatedRect(V(108, 14), V(18, 22), 4, 40), Color.FromHex("#5D4037"), 5);
        c.Fill(Sdf.Circle(V(54, 78), 9), Outline);
        c.Fill(Sdf.Segment(V(34, 96), V(104, 20), 2), new Color(1, 1, 1, 0.8f));
    }

    private static void Keys(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(8, 24, 112, 84), 10), Color.FromHex("#37474F"));
        for (var i = 0; i < 5; i++)
        {
            // A step of 20.4 for keys 18 wide leaves gaps of 2.4 and ends the fifth key at 113.6,
            // just inside the case, which ends at 120.
            c.Fill(Sdf.RoundedRect(R(14 + (i * 20.4f), 34, 18, 66), 3), Color.White);
        }

        // Index 2 is left out because a piano has no black key between E and F; the five white
        // keys thus read as C to G.
        foreach (var i in new[] { 0, 1, 3 })
        {
            c.Fill(Sdf.RoundedRect(R(26 + (i * 20.4f), 34, 12, 38), 2), Color.FromHex("#263238"));
        }
    }

    private static void Gift(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(R(22, 56, 84, 58), 8), Color.FromHex("#EC407A"));
        Shape(c, Sdf.RoundedRect(R(14, 40, 100, 24), 8), Color.FromHex("#F06292"));
        // The ribbon runs from the lid's top at 40 to the box's bottom at 114, so it has to follow
        // both. The bow's circles are centred on the ribbon's middle, x = 64.
        c.Fill(Sdf.RoundedRect(R(56, 40, 16, 74), 3), Color.FromHex("#FFD54F"));
        Shape(c, Sdf.Union(Sdf.Circle(V(52, 30), 11), Sdf.Circle(V(76, 30), 11)), Color.FromHex("#FFD54F"), 5);
        c.Fill(Sdf.Star(V(104, 18), 12, 4, 4), Color.FromHex("#FFD54F"));
        c.Fill(Sdf.Star(V(18, 24), 8, 3, 4), Color.FromHex("#B388FF"));
    }
}
