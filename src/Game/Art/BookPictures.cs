using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The story reader's pictures, drawn in code into the atlas <see cref="AtlasName"/>: a cover for each
/// shipped book (a night sky with the moon, a forest tree, a sailing boat at sea), a plain cover for any
/// other book, and the story button's two looks, idle (a play sign) and playing (sound bars). They
/// take a while to draw, so they are begun ahead on worker threads and registered when first shown.
/// </summary>
public static class BookPictures
{
    public const string AtlasName = "Books";

    public const string Idle = "story-idle";
    public const string Playing = "story-playing";
    public const string PlainCover = "cover";

    /// <summary>The cover of each shipped book by its folder name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Covers = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Moonlight Tales"] = "cover-moon",
        ["Forest Friends"] = "cover-forest",
        ["Sea and Sky"] = "cover-sea",
    };

    /// <summary>The colour of each look's disc, for pictures that check which one shows.</summary>
    public static readonly Color IdleColor = Color.FromHex("#F06292");

    public static readonly Color PlayingColor = Color.FromHex("#43A047");

    private const int Size = 256;
    private const int ButtonSize = 128;

    private static readonly Color Outline = Color.FromHex("#5A3D55");
    private static readonly Rect Book = new(40, 12, 176, 232);

    private static UiAtlas? _atlas;
    private static Task<UiAtlas>? _painting;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart); it waits for a painting begun ahead.</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => PaintAhead().Result);

    /// <summary>Starts painting the pictures on worker threads, so that the reader's first showing need not wait for them.</summary>
    public static Task<UiAtlas> PaintAhead() => _painting ??= Task.Run(Build);

    /// <summary>The cover sprite of a book: its own, or the plain one.</summary>
    public static string CoverOf(string book) => Covers.TryGetValue(book, out var cover) ? cover : PlainCover;

    private static UiAtlas Build()
    {
        var covers = GeneratedAtlas.Paint(AtlasName, [
            ("cover-moon", Moon),
            ("cover-forest", Forest),
            ("cover-sea", Sea),
            (PlainCover, Plain),
        ], Size, "book-");
        var looks = GeneratedAtlas.Paint(AtlasName, [(Idle, IdleLook), (Playing, PlayingLook)], ButtonSize, "story-");
        return GeneratedAtlas.Collect(AtlasName, covers.SpriteNames.Select(n => covers.Get(n)!).Concat(looks.SpriteNames.Select(n => looks.Get(n)!)));
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A book standing upright: its shadow, the pages' edge, the cover in a gradient and the spine.</summary>
    private static void Cover(VectorCanvas c, Color top, Color bottom)
    {
        var cover = Sdf.RoundedRect(Book, 14);
        c.Shadow(cover, new Color(0.2f, 0.1f, 0.2f, 0.35f), 10, V(0, 5));
        c.Fill(Sdf.RoundedRect(new Rect(Book.X + 8, Book.Y + 6, Book.Width, Book.Height - 10), 12), Color.FromHex("#FFF8EC"));
        c.Fill(Sdf.Grow(cover, 3), Outline);
        c.FillVertical(cover, Book.Y, Book.YMax, top, bottom);
        c.Fill(Sdf.RoundedRect(new Rect(Book.X, Book.Y, 22, Book.Height), 10), new Color(0, 0, 0, 0.22f));
        c.Fill(Sdf.Segment(V(Book.X + 22, Book.Y + 6), V(Book.X + 22, Book.YMax - 6), 2), new Color(1, 1, 1, 0.35f));
    }

    private static void Moon(VectorCanvas c)
    {
        Cover(c, Color.FromHex("#2E3470"), Color.FromHex("#6C63B5"));
        var moon = Sdf.Subtract(Sdf.Circle(V(140, 104), 46), Sdf.Circle(V(162, 88), 40));
        c.Fill(moon, Color.FromHex("#FFE082"));
        foreach (var (x, y, r) in new[] { (92f, 54f, 10f), (186f, 60f, 8f), (96f, 170f, 7f), (182f, 182f, 11f), (138f, 212f, 6f) })
        {
            c.Fill(Sdf.Star(V(x, y), r, r * 0.45f, 4), Color.FromHex("#FFF3C4"));
        }
    }

    private static void Forest(VectorCanvas c)
    {
        Cover(c, Color.FromHex("#A5D6A7"), Color.FromHex("#2E7D32"));
        c.Fill(Sdf.RoundedRect(new Rect(124, 130, 22, 80), 6), Color.FromHex("#6D4C41"));
        var crown = Sdf.Union(Sdf.Circle(V(135, 96), 44), Sdf.Circle(V(104, 122), 30), Sdf.Circle(V(166, 122), 30));
        c.Fill(Sdf.Grow(crown, 3), Color.FromHex("#1B5E20"));
        c.Fill(crown, Color.FromHex("#66BB6A"));
        foreach (var (x, y) in new[] { (118f, 90f), (150f, 110f), (130f, 130f) })
        {
            c.Fill(Sdf.Circle(V(x, y), 6), Color.FromHex("#E53935"));
        }

        c.Fill(Sdf.Ellipse(V(135, 222), V(60, 8)), new Color(0, 0.2f, 0, 0.3f));
    }

    private static void Sea(VectorCanvas c)
    {
        Cover(c, Color.FromHex("#81D4FA"), Color.FromHex("#0277BD"));
        c.Fill(Sdf.Circle(V(176, 62), 22), Color.FromHex("#FFD54F"));
        c.Fill(Sdf.Polygon(V(130, 70), V(130, 150), V(84, 150)), Color.White);
        c.Fill(Sdf.Polygon(V(138, 90), V(138, 150), V(172, 150)), Color.FromHex("#FFF3E0"));
        c.Fill(Sdf.Segment(V(134, 66), V(134, 160), 4), Color.FromHex("#5D4037"));
        c.Fill(Sdf.Polygon(V(86, 160), V(186, 160), V(170, 182), V(102, 182)), Color.FromHex("#E57373"));
        foreach (var y in new[] { 194f, 214f })
        {
            c.Fill(Sdf.Polyline(5, V(70, y), V(92, y - 8), V(114, y), V(136, y - 8), V(158, y), V(180, y - 8), V(202, y)), new Color(1, 1, 1, 0.8f));
        }
    }

    private static void Plain(VectorCanvas c)
    {
        Cover(c, Color.FromHex("#F8BBD0"), Color.FromHex("#EC407A"));
        c.Fill(Sdf.RoundedRect(new Rect(86, 84, 100, 60), 10), new Color(1, 1, 1, 0.85f));
        c.Fill(Sdf.Star(V(136, 186), 20, 9, 5), Color.FromHex("#FFF3C4"));
    }

    private static void Disc(VectorCanvas c, Color color)
    {
        var disc = Sdf.Circle(V(64, 64), 56);
        c.Shadow(disc, new Color(0.2f, 0.1f, 0.2f, 0.3f), 6, V(0, 3));
        c.Fill(Sdf.Grow(disc, 3), Outline);
        c.FillVertical(disc, 8, 120, Color.Lerp(color, Color.White, 0.3f), color);
    }

    private static void IdleLook(VectorCanvas c)
    {
        Disc(c, IdleColor);
        c.Fill(Sdf.Polygon(V(50, 36), V(94, 64), V(50, 92)), Color.White);
    }

    private static void PlayingLook(VectorCanvas c)
    {
        Disc(c, PlayingColor);
        foreach (var (x, height) in new[] { (40f, 30f), (57f, 52f), (74f, 40f), (91f, 22f) })
        {
            c.Fill(Sdf.RoundedRect(new Rect(x - 6, 64 - (height / 2), 12, height), 6), Color.White);
        }
    }
}
