/*
 * Draws the memory game's sprites from signed distance functions, which are negative inside a
 * shape, and caches them until the engine objects behind them die. Two tables drive the sets:
 * Emblems feeds Face and FaceColors, BackPatterns feeds Back and BackColors, so a colour and a
 * sprite with the same index belong together. Emblem functions take a centre and return a shape,
 * whereas pattern functions are evaluated straight at canvas positions. Sprites pass through
 * Pixels at one pixel per unit, except the table, which has its own scale.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The memory game's pictures, drawn in code at one world unit per pixel: eight faces, each a white
/// card with a big emblem of its own shape and colour (heart, star, moon, flower, clover, gem, lightning
/// and note) that still reads at the size of a seven-pair deck; three backs, each with a pattern and a
/// colour of its own that stands out from the felt; the soft shadow under a card; and the felt table
/// the cards are dealt onto. A face is drawn a little smaller than a back, as the card shows it 1.15
/// times larger.
/// </summary>
public static class MemoryCardPictures
{
    public const int BackWidth = 200;
    public const int BackHeight = 260;
    /// <summary>
    /// The back's size divided by 1.15: 200 / 1.15 is about 174 and 260 / 1.15 about 226. A change
    /// to the back's size or to that enlargement needs new numbers here.
    /// </summary>
    public const int FaceWidth = 174;
    public const int FaceHeight = 226;
    public const int ShadowMargin = 18;

    /// <summary>The table's picture is this many pixels per world unit, so that a table scaled to its width in pixels is drawn a tenth wider, round the cards.</summary>
    public const float TablePixelsPerUnit = 320f;

    public static readonly Color Felt = Color.FromHex("#2A8F74");

    private static readonly Color Outline = Color.FromHex("#4A3246");

    /// <summary>
    /// The order is the face index seen by callers. Each emblem should stay within about 63 pixels
    /// above and below its centre, the span that Face shades.
    /// </summary>
    private static readonly (string Name, Color Color, Func<Vector2, Func<Vector2, float>> Emblem)[] Emblems =
    [
        ("heart", Color.FromHex("#E53950"), Heart),
        ("star", Color.FromHex("#FFB300"), c => Sdf.Star(c + new Vector2(0, 4), 62, 27, 5)),
        ("moon", Color.FromHex("#4F5FC4"), c => Sdf.Subtract(Sdf.Circle(c, 54), Sdf.Circle(c + new Vector2(26, -16), 46))),
        ("flower", Color.FromHex("#EC4FA0"), Flower),
        ("clover", Color.FromHex("#3FA34D"), Clover),
        ("gem", Color.FromHex("#12A8C8"), Gem),
        ("bolt", Color.FromHex("#FB7C12"), Bolt),
        ("note", Color.FromHex("#8E3BC2"), Note),
    ];

    private static readonly (string Name, Color Color, Func<Vector2, float> Pattern)[] BackPatterns =
    [
        ("rose", Color.FromHex("#E64C82"), Dots),
        ("ocean", Color.FromHex("#3F7CD9"), Stripes),
        ("amber", Color.FromHex("#EE8A2A"), Lattice),
    ];

    private static Sprite[]? _faces;
    private static Sprite[]? _backs;
    private static Sprite? _shadow;
    private static Sprite? _table;

    /// <summary>The emblems' colours, face by face.</summary>
    public static IReadOnlyList<Color> FaceColors => [.. Emblems.Select(static e => e.Color)];

    public static IReadOnlyList<Color> BackColors => [.. BackPatterns.Select(static b => b.Color)];

    /// <summary>
    /// One dead sprite or texture redraws the whole set. Callers get the cached array itself, so
    /// writing to it would change what later callers see.
    /// </summary>
    public static Sprite[] Faces => Alive(_faces) ? _faces! : _faces = [.. Emblems.Select(static e => Pixels(Face(e.Color, e.Emblem), "memory-face-" + e.Name))];

    public static Sprite[] Backs => Alive(_backs) ? _backs! : _backs = [.. BackPatterns.Select(static b => Pixels(Back(b.Color, b.Pattern), "memory-back-" + b.Name))];

    public static Sprite Shadow => _shadow.IsAlive() ? _shadow : _shadow = Pixels(ShadowPicture(), "memory-shadow");

    public static Sprite Table => _table.IsAlive() ? _table : _table = Sprite.Create(TablePicture(), pixelsPerUnit: TablePixelsPerUnit, name: "memory-table");

    /// <summary>
    /// False for null, which is how the first use leads to drawing. The sprite is tested before its
    /// texture, so the texture of a dead sprite is not asked for.
    /// </summary>
    private static bool Alive(Sprite[]? sprites) => sprites is not null && sprites.All(static s => s.IsAlive() && s.Texture.IsAlive());

    private static Sprite Pixels(VectorCanvas canvas, string name) => Sprite.Create(canvas.ToTexture(name), pixelsPerUnit: 1f, name: name);

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    private static VectorCanvas Face(Color color, Func<Vector2, Func<Vector2, float>> emblem)
    {
        var c = new VectorCanvas(FaceWidth, FaceHeight);
        // The inset of 3 leaves room for the outline, which grows the card by 1.5, before the
        // canvas ends.
        var card = Sdf.RoundedRect(R(3, 3, FaceWidth - 6, FaceHeight - 6), 16);
        c.Fill(Sdf.Grow(card, 1.5f), Outline);
        c.Fill(card, Color.White);
        c.Fill(Sdf.RoundedRect(R(13, 13, FaceWidth - 26, FaceHeight - 26), 12), Color.Lerp(color, Color.White, 0.84f));
        var shape = emblem(new Vector2(FaceWidth / 2f, FaceHeight / 2f));
        // The grown copy must come first to show as a rim. It also closes in 3 pixels from each
        // side of a cut, so narrow cuts such as the gem's facets read as dark lines.
        c.Fill(Sdf.Grow(shape, 3f), Outline);
        // The shading runs from y = 50 to 176 around the centre at 113; the bolt, for one, reaches
        // from 51 to 175.
        c.FillVertical(shape, 50, FaceHeight - 50, Color.Lerp(color, Color.White, 0.3f), color);
        return c;
    }

    private static VectorCanvas Back(Color color, Func<Vector2, float> pattern)
    {
        var c = new VectorCanvas(BackWidth, BackHeight);
        var card = Sdf.RoundedRect(R(3, 3, BackWidth - 6, BackHeight - 6), 18);
        c.Fill(Sdf.Grow(card, 1.5f), Outline);
        c.FillVertical(card, 0, BackHeight, Color.Lerp(color, Color.White, 0.18f), Color.Lerp(color, Color.Black, 0.12f));
        var inner = Sdf.RoundedRect(R(16, 16, BackWidth - 32, BackHeight - 32), 12);
        // Patterns have no bounds of their own, so the intersection keeps this one inside the
        // inner panel. The frame and the white disc follow and cover its edge and middle.
        c.Fill(Sdf.Intersect(pattern, inner), new Color(1f, 1f, 1f, 0.32f));
        c.Fill(Sdf.Outline(inner, 4), new Color(1f, 1f, 1f, 0.9f));
        var middle = new Vector2(BackWidth / 2f, BackHeight / 2f);
        c.Fill(Sdf.Circle(middle, 36), Color.White);
        c.Fill(Sdf.Star(middle + new Vector2(0, 2), 26, 11, 5), color);
        return c;
    }

    private static VectorCanvas ShadowPicture()
    {
        // The margin on all four sides gives the blur room to fade: the picture is 236 by 296 for
        // a card of 200 by 260, and with no offset the card stays centred in it.
        var c = new VectorCanvas(BackWidth + (2 * ShadowMargin), BackHeight + (2 * ShadowMargin));
        c.Shadow(Sdf.RoundedRect(R(ShadowMargin, ShadowMargin, BackWidth, BackHeight), 18), new Color(0.08f, 0.04f, 0.08f, 0.42f), 16f, Vector2.Zero);
        return c;
    }

    private static Texture2D TablePicture()
    {
        // The width is 1.1 times TablePixelsPerUnit (352 = 1.1 × 320), which gives the extra
        // tenth; change the two together.
        var c = new VectorCanvas(352, 475);
        var wood = Sdf.RoundedRect(R(2, 2, 348, 471), 30);
        c.FillVertical(wood, 0, 475, Color.FromHex("#A8724A"), Color.FromHex("#7A4B2E"));
        var felt = Sdf.RoundedRect(R(14, 14, 324, 447), 22);
        c.Fill(Sdf.Grow(felt, 2f), Color.FromHex("#5C3A22"));
        c.FillVertical(felt, 14, 461, Color.Lerp(Felt, Color.White, 0.12f), Color.Lerp(Felt, Color.Black, 0.1f));
        c.Fill(Sdf.Outline(Sdf.RoundedRect(R(24, 24, 304, 427), 16), 1.5f), new Color(1f, 1f, 1f, 0.18f));
        return c.ToTexture("memory-table");
    }

    /// <summary>
    /// The polygon's upper edges run inside the two circles, so it fills the space down to the tip
    /// without closing the notch between the lobes.
    /// </summary>
    private static Func<Vector2, float> Heart(Vector2 c) => Sdf.Union(
        Sdf.Circle(c + new Vector2(-24, -16), 28),
        Sdf.Circle(c + new Vector2(24, -16), 28),
        Sdf.Polygon(c + new Vector2(-50, -6), c + new Vector2(0, 52), c + new Vector2(50, -6), c + new Vector2(0, -22)));

    private static Func<Vector2, float> Flower(Vector2 c)
    {
        var petals = new Func<Vector2, float>[6];
        for (var i = 0; i < petals.Length; i++)
        {
            var a = i * MathF.PI / 3;
            // Neighbouring petals have centres 33 apart and radii of 23, so they merge into one
            // outline.
            petals[i] = Sdf.Circle(c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 33), 23);
        }

        return Sdf.Subtract(Sdf.Union(petals), Sdf.Outline(Sdf.Circle(c, 17), 5));
    }

    /// <summary>
    /// The leaves are centred 4 pixels above the middle, leaving space below for the stem.
    /// </summary>
    private static Func<Vector2, float> Clover(Vector2 c) => Sdf.Union(
        Sdf.Circle(c + new Vector2(-22, -24), 23),
        Sdf.Circle(c + new Vector2(22, -24), 23),
        Sdf.Circle(c + new Vector2(-22, 16), 23),
        Sdf.Circle(c + new Vector2(22, 16), 23),
        Sdf.Polyline(9, c + new Vector2(2, 30), c + new Vector2(10, 46), c + new Vector2(24, 58)));

    private static Func<Vector2, float> Gem(Vector2 c) => Sdf.Subtract(
        Sdf.Polygon(c + new Vector2(-34, -42), c + new Vector2(34, -42), c + new Vector2(58, -12), c + new Vector2(0, 54), c + new Vector2(-58, -12)),
        Sdf.Union(Sdf.Segment(c + new Vector2(-54, -12), c + new Vector2(54, -12), 3), Sdf.Segment(c + new Vector2(-16, -12), c + new Vector2(0, 50), 3), Sdf.Segment(c + new Vector2(16, -12), c + new Vector2(0, 50), 3)));

    private static Func<Vector2, float> Bolt(Vector2 c) => Sdf.Polygon(
        c + new Vector2(14, -62), c + new Vector2(-38, 8), c + new Vector2(-6, 8), c + new Vector2(-16, 62), c + new Vector2(38, -12), c + new Vector2(6, -12));

    /// <summary>
    /// The parts overlap on purpose: the stem spans x from 1 to 12, the head reaches 7 and the flag
    /// starts at 6, so no seam shows.
    /// </summary>
    private static Func<Vector2, float> Note(Vector2 c) => Sdf.Union(
        Sdf.Ellipse(c + new Vector2(-18, 34), new Vector2(25, 19)),
        Sdf.RoundedRect(R(c.X + 1, c.Y - 56, 11, 92), 4),
        Sdf.Polygon(c + new Vector2(6, -56), c + new Vector2(44, -34), c + new Vector2(40, -14), c + new Vector2(6, -30)));

    /// <summary>Round dots on a grid, each row shifted half a step.</summary>
    private static float Dots(Vector2 p)
    {
        const float step = 28f;
        var row = MathF.Floor(p.Y / step);
        // Odd rows move by 14, half a step. For p = (10, 30) the row is 1 and x becomes 24, so
        // local is (10, -12), about 15.6 from the dot's centre and 9.6 outside it.
        var x = p.X + (row % 2 * step / 2);
        var local = new Vector2(Mod(x, step) - (step / 2), Mod(p.Y, step) - (step / 2));
        return local.Length() - 6f;
    }

    /// <summary>
    /// Points with equal x + y share a stripe. Sums whose remainder lies between 10 and 20 are
    /// inside, a third of each period of 30.
    /// </summary>
    private static float Stripes(Vector2 p) => MathF.Abs(Mod(p.X + p.Y, 30f) - 15f) - 5f;

    /// <summary>
    /// Two sets of diagonals cross, and the smaller value joins them. X - Y goes negative, which is
    /// why Mod is used.
    /// </summary>
    private static float Lattice(Vector2 p) =>
        MathF.Min(MathF.Abs(Mod(p.X + p.Y, 34f) - 17f), MathF.Abs(Mod(p.X - p.Y, 34f) - 17f)) - 2.5f;

    /// <summary>
    /// Rounds down, so the result stays from 0 up to m for negative input too: Mod(-5, 34) is 29,
    /// where the % operator would give -5 and break the pattern at zero.
    /// </summary>
    private static float Mod(float a, float m) => a - (m * MathF.Floor(a / m));
}
