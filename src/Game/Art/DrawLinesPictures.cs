using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The draw-lines game's pictures, drawn in code: on the board a cell tile, the white square a joined
/// path's colour is laid on, a dot, a joined dot (the dot with a halo and a ring), the soft glow under
/// the finger and a sparkle; in the atlas <see cref="AtlasName"/> a cup for the header and the panels.
/// The board's pictures are white where the pair's colour tints them, one world unit across.
/// </summary>
public static class DrawLinesPictures
{
    public const string AtlasName = "DrawLines";
    public const string Cup = "cup";

    /// <summary>Pixels of a board picture, which is one world unit across.</summary>
    public const int Pixels = 96;

    /// <summary>The colour of an empty cell tile and of its rim.</summary>
    public static readonly Color CellColor = Color.FromHex("#FFFDF8");
    public static readonly Color CellRim = Color.FromHex("#E7DCEB");

    private static Sprite? _cell;
    private static Sprite? _background;
    private static Sprite? _dot;
    private static Sprite? _joined;
    private static Sprite? _glow;
    private static UiAtlas? _atlas;

    public static Sprite CellSprite => Made(ref _cell, "drawlines-cell", static c =>
    {
        c.Fill(Sdf.RoundedRect(new Rect(3, 3, 90, 90), 14), CellRim);
        c.Fill(Sdf.RoundedRect(new Rect(7, 7, 82, 82), 11), CellColor);
    });

    public static Sprite BackgroundSprite => Made(ref _background, "drawlines-background", static c =>
        c.Fill(Sdf.RoundedRect(new Rect(5, 5, 86, 86), 12), Color.White));

    public static Sprite DotSprite => Made(ref _dot, "drawlines-dot", static c =>
    {
        c.Fill(Sdf.Circle(new Vector2(48, 48), 40), Color.White);
        c.Fill(Sdf.Circle(new Vector2(38, 36), 11), new Color(1, 1, 1, 0.35f));
    });

    /// <summary>A joined dot: the dot under a halo, with a darker ring inside it, so a joined pair reads at a glance.</summary>
    public static Sprite JoinedDotSprite => Made(ref _joined, "drawlines-dot-joined", static c =>
    {
        c.Fill(Sdf.Circle(new Vector2(48, 48), 47), new Color(1, 1, 1, 0.45f));
        c.Fill(Sdf.Circle(new Vector2(48, 48), 40), Color.White);
        c.Fill(Sdf.Outline(Sdf.Circle(new Vector2(48, 48), 27), 7), new Color(0.55f, 0.55f, 0.55f, 1));
        c.Fill(Sdf.Circle(new Vector2(48, 48), 12), new Color(0.55f, 0.55f, 0.55f, 1));
    });

    /// <summary>The soft glow that follows the finger.</summary>
    public static Sprite GlowSprite => Made(ref _glow, "drawlines-glow", static c =>
    {
        for (var r = 46; r > 4; r -= 6)
        {
            c.Fill(Sdf.Circle(new Vector2(48, 48), r), new Color(1, 1, 1, 0.16f));
        }
    });

    /// <summary>The atlas of the header's and the panels' pictures, registered under <see cref="AtlasName"/>.</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => GeneratedAtlas.Paint(AtlasName, [(Cup, PaintCup)], 128, "drawlines-"));

    /// <summary>A gold cup with two handles on a foot.</summary>
    private static void PaintCup(VectorCanvas c)
    {
        var gold = Color.FromHex("#F6B93B");
        var bowl = Sdf.Union(
            Sdf.Intersect(Sdf.Circle(new Vector2(64, 34), 44), Sdf.RoundedRect(new Rect(20, 20, 88, 60), 4)),
            Sdf.RoundedRect(new Rect(56, 74, 16, 20), 4),
            Sdf.RoundedRect(new Rect(38, 92, 52, 16), 6),
            Sdf.Outline(Sdf.Circle(new Vector2(24, 44), 13), 8),
            Sdf.Outline(Sdf.Circle(new Vector2(104, 44), 13), 8));
        RoomIcons.Shape(c, bowl, gold);
        c.Fill(Sdf.Star(new Vector2(64, 46), 15, 7, 5), Color.FromHex("#FFF3C4"));
    }

    private static Sprite Made(ref Sprite? cache, string name, Action<VectorCanvas> paint)
    {
        if (cache.IsAlive() && cache.Texture.IsAlive())
        {
            return cache;
        }

        var canvas = new VectorCanvas(Pixels, Pixels);
        paint(canvas);
        return cache = Sprite.Create(canvas.ToTexture(name), pixelsPerUnit: Pixels, name: name);
    }
}
