/*
 * Paints named icons by filling distance-function shapes onto a canvas. Draw finds the painter for
 * a name in a table, hands it a fresh canvas and turns the result into a texture. A painter works
 * from back to front, because later fills cover earlier ones: bodies usually go through Shape,
 * which adds the rim and the gradient, while highlights and fine details are filled directly. No
 * picture is kept here, so drawing the same name twice paints it twice.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The icon set, drawn in code: each icon is a 128 × 128 picture of coloured shapes with a darker
/// outline and a light top, in the skin's atlas under its name ("heart", "coin", "sound-off", ...).
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// The painters place their shapes at literal coordinates on a 128 grid with its centre at (64,
    /// 64) and y going down. Changing this alone would resize the canvas without scaling the
    /// drawings.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Keys are matched ordinally, so "Heart" does not find "heart". The two sound icons share one
    /// painter and differ only in the flag passed to it.
    /// </summary>
    private static readonly Dictionary<string, Action<VectorCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["heart"] = Heart,
        ["star"] = Star,
        ["coin"] = Coin,
        ["moon"] = Moon,
        ["food"] = Food,
        ["soap"] = Soap,
        ["sparkle"] = Sparkle,
        ["gear"] = Gear,
        ["camera"] = Camera,
        ["share"] = Share,
        ["sound-on"] = c => Speaker(c, on: true),
        ["sound-off"] = c => Speaker(c, on: false),
        ["back"] = Back,
        ["close"] = Close,
        ["lock"] = Lock,
        ["gift"] = Gift,
        ["play"] = Play,
        ["check"] = Check,
        ["plus"] = Plus,
        ["home"] = Home,
        ["info"] = Info,
        ["pause"] = Pause,
        ["swap"] = Swap,
        ["reset"] = Reset,
    };

    /// <summary>
    /// Static fields are set in textual order, so this colour is not yet set while Painters is
    /// built; that works because the painters read it only when Draw runs them.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#5A3D55");

    /// <summary>The names of every icon.</summary>
    public static IReadOnlyCollection<string> Names => Painters.Keys;

    /// <summary>Draws the icon of that name into a new texture; an unknown name draws a plain circle and is logged.</summary>
    public static Texture2D Draw(string name)
    {
        // A null name throws here, while an unknown one falls through to the warning and the plain
        // circle, so the caller still gets a texture.
        ArgumentNullException.ThrowIfNull(name);
        var canvas = new VectorCanvas(Size, Size);
        if (Painters.TryGetValue(name, out var paint))
        {
            paint(canvas);
        }
        else
        {
            Log.Warning($"UiIcons: there is no icon named '{name}'.");
            Shape(canvas, Sdf.Circle(new Vector2(64, 64), 40), UiSkin.TextMuted);
        }

        return canvas.ToTexture("icon-" + name);
    }

    /// <summary>Fills a shape in the icon style: outline, then a fill lighter at the top.</summary>
    private static void Shape(VectorCanvas c, Func<Vector2, float> shape, Color color, float outline = 7f)
    {
        if (outline > 0)
        {
            // The rim is the same shape grown by half of the outline value, 3.5 for the default 7.
            // It must be filled first, so that the colour laid over it leaves only the grown edge
            // showing.
            c.Fill(Sdf.Grow(shape, outline / 2), Outline);
        }

        // The gradient runs between fixed heights 16 and 112 of the picture, not of the shape, so
        // a small shape near the bottom gets almost the plain colour. The top colour is 35% of the
        // way to white: a channel of 0.2 becomes 0.2 + 0.8 × 0.35 = 0.48.
        c.FillVertical(shape, 16, 112, Color.Lerp(color, Color.White, 0.35f), color);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Heart(VectorCanvas c)
    {
        var points = new Vector2[64];
        for (var i = 0; i < points.Length; i++)
        {
            // Walks once round a heart curve in 64 steps. The last point stops one step short of
            // the first, so no point is repeated.
            var t = i * 2 * MathF.PI / points.Length;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            // Scales the curve by 3.1 and flips y, since the curve has y up and the canvas y down.
            // At i = 0 the curve gives (0, 5), the notch at (64, 44.5); at i = 32 it gives (0,
            // -17), the lower tip at about (64, 112.7).
            points[i] = V(64 + (x * 3.1f), 60 - (y * 3.1f));
        }

        var heart = Sdf.Polygon(points);
        Shape(c, heart, Color.FromHex("#FF4F7B"));
        c.Fill(Sdf.Ellipse(V(42, 42), V(10, 7)), new Color(1, 1, 1, 0.7f));
    }

    private static void Star(VectorCanvas c)
    {
        Shape(c, Sdf.Star(V(64, 68), 52, 22, 5), Color.FromHex("#FFC107"));
        c.Fill(Sdf.Ellipse(V(52, 52), V(7, 5)), new Color(1, 1, 1, 0.7f));
    }

    private static void Coin(VectorCanvas c)
    {
        var gold = Color.FromHex("#FFB300");
        Shape(c, Sdf.Circle(V(64, 64), 50), gold);
        c.Fill(Sdf.Outline(Sdf.Circle(V(64, 64), 38), 5), Color.FromHex("#E08E00"));
        c.Fill(Sdf.Star(V(64, 66), 22, 10, 5), Color.FromHex("#FFF1B8"));
        c.Fill(Sdf.Ellipse(V(44, 40), V(9, 6)), new Color(1, 1, 1, 0.6f));
    }

    private static void Moon(VectorCanvas c)
    {
        // The second circle is cut out up and to the right of the first, which leaves a crescent
        // that is thick at the lower left.
        var moon = Sdf.Subtract(Sdf.Circle(V(60, 66), 44), Sdf.Circle(V(84, 46), 38));
        Shape(c, moon, Color.FromHex("#FFD54F"));
        c.Fill(Sdf.Star(V(96, 92), 12, 5, 4), Color.FromHex("#FFE082"));
        c.Fill(Sdf.Star(V(104, 22), 8, 3.5f, 4), Color.FromHex("#FFE082"));
    }

    private static void Food(VectorCanvas c)
    {
        // An apple with a leaf.
        var apple = Sdf.Union(Sdf.Circle(V(48, 72), 34), Sdf.Circle(V(80, 72), 34), Sdf.Circle(V(64, 86), 30));
        // Cuts a dent in the top of the apple where the stem goes in.
        apple = Sdf.Subtract(apple, Sdf.Circle(V(64, 34), 10));
        Shape(c, apple, Color.FromHex("#F2545B"));
        // The stem gets its rim by hand because it is filled with a flat colour rather than
        // through Shape.
        c.Fill(Sdf.Grow(Sdf.Segment(V(64, 40), V(68, 18), 7), 3), Outline);
        c.Fill(Sdf.Segment(V(64, 40), V(68, 18), 7), Color.FromHex("#8D6E63"));
        Shape(c, Sdf.RotatedRect(V(86, 26), V(30, 14), 7, -25), Color.FromHex("#66BB6A"), 5);
        c.Fill(Sdf.Ellipse(V(44, 62), V(8, 12)), new Color(1, 1, 1, 0.5f));
    }

    private static void Soap(VectorCanvas c)
    {
        Shape(c, Sdf.RoundedRect(new Rect(18, 62, 92, 48), 16), Color.FromHex("#4FC3F7"));
        c.Fill(Sdf.RoundedRect(new Rect(30, 70, 52, 10), 5), new Color(1, 1, 1, 0.5f));
        var bubble = new Color(0.85f, 0.95f, 1f, 0.95f);
        foreach (var (x, y, r) in new[] { (40f, 40f, 16f), (76f, 30f, 20f), (102f, 52f, 11f) })
        {
            c.Fill(Sdf.Grow(Sdf.Circle(V(x, y), r), 3), Outline);
            c.Fill(Sdf.Circle(V(x, y), r), bubble);
            // The glint sits up and to the left in proportion to the radius: the bubble at (76,
            // 30) with radius 20 gets one at (69, 23) with radius 5.
            c.Fill(Sdf.Circle(V(x - (r * 0.35f), y - (r * 0.35f)), r * 0.25f), Color.White);
        }
    }

    private static void Sparkle(VectorCanvas c)
    {
        var pink = Color.FromHex("#FF80AB");
        Shape(c, Sdf.Star(V(56, 66), 46, 12, 4), pink);
        Shape(c, Sdf.Star(V(98, 30), 20, 6, 4), Color.FromHex("#FFD54F"), 5);
        Shape(c, Sdf.Star(V(100, 100), 14, 4.5f, 4), Color.FromHex("#B388FF"), 5);
    }

    private static void Gear(VectorCanvas c)
    {
        var parts = new List<Func<Vector2, float>> { Sdf.Circle(V(64, 64), 36) };
        for (var i = 0; i < 8; i++)
        {
            // Puts a tooth every 45 degrees, 42 from the centre: i = 1 lands at about (93.7,
            // 93.7). The position uses radians, while the rectangle's turn is in degrees. The
            // teeth reach inside the disc of radius 36, so the union has no gaps.
            parts.Add(Sdf.RotatedRect(V(64, 64) + (new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4)) * 42), V(22, 20), 4, i * 45));
        }

        // The hole is cut after the parts are joined, so the gear is one shape and Shape draws no
        // rims between the teeth and the disc.
        var gear = Sdf.Subtract(Sdf.Union([.. parts]), Sdf.Circle(V(64, 64), 15));
        Shape(c, gear, Color.FromHex("#90A4AE"));
    }

    private static void Camera(VectorCanvas c)
    {
        var body = Sdf.Union(Sdf.RoundedRect(new Rect(14, 38, 100, 70), 14), Sdf.RoundedRect(new Rect(42, 26, 44, 24), 8));
        Shape(c, body, Color.FromHex("#7E57C2"));
        c.Fill(Sdf.Circle(V(64, 74), 24), Outline);
        c.Fill(Sdf.Circle(V(64, 74), 18), Color.FromHex("#B3E5FC"));
        c.Fill(Sdf.Circle(V(58, 68), 6), Color.White);
        c.Fill(Sdf.Circle(V(98, 52), 5), Color.FromHex("#FFD54F"));
    }

    private static void Share(VectorCanvas c)
    {
        // The lines are drawn before the discs, which then cover their ends.
        var lines = Sdf.Union(Sdf.Segment(V(38, 64), V(90, 36), 10), Sdf.Segment(V(38, 64), V(90, 94), 10));
        c.Fill(Sdf.Grow(lines, 3), Outline);
        c.Fill(lines, Color.FromHex("#B2EBF2"));
        foreach (var p in new[] { V(38, 64), V(90, 36), V(90, 94) })
        {
            Shape(c, Sdf.Circle(p, 17), Color.FromHex("#26C6DA"), 6);
        }
    }

    private static void Speaker(VectorCanvas c, bool on)
    {
        var speaker = Sdf.Polygon(V(16, 48), V(40, 48), V(68, 22), V(68, 106), V(40, 80), V(16, 80));
        Shape(c, speaker, Color.FromHex("#42A5F5"));
        if (on)
        {
            foreach (var r in new[] { 22f, 40f })
            {
                // The waves are arcs centred on the speaker's right edge, 50 degrees to either
                // side of straight right.
                var wave = Sdf.Arc(V(68, 64), r, 9, -50, 50);
                c.Fill(Sdf.Grow(wave, 3), Outline);
                c.Fill(wave, Color.FromHex("#90CAF9"));
            }
        }
        else
        {
            var cross = Sdf.Union(Sdf.Segment(V(82, 46), V(114, 82), 11), Sdf.Segment(V(114, 46), V(82, 82), 11));
            c.Fill(Sdf.Grow(cross, 3), Outline);
            c.Fill(cross, UiSkin.Danger);
        }
    }

    private static void Back(VectorCanvas c)
    {
        var arrow = Sdf.Union(Sdf.Polyline(18, V(62, 24), V(24, 64), V(62, 104)), Sdf.Segment(V(28, 64), V(104, 64), 18));
        Shape(c, arrow, Color.White, 8);
    }

    private static void Close(VectorCanvas c)
    {
        var cross = Sdf.Union(Sdf.Segment(V(30, 30), V(98, 98), 20), Sdf.Segment(V(98, 30), V(30, 98), 20));
        Shape(c, cross, Color.White, 8);
    }

    private static void Lock(VectorCanvas c)
    {
        // The arc ends at x = 64 ± 24, that is 40 and 88, where the two straight legs carry on
        // down to y = 62. The body starts at y = 58 and is drawn later, so it hides the ends of
        // the legs.
        var shackle = Sdf.Union(Sdf.Arc(V(64, 50), 24, 11, 180, 360), Sdf.Segment(V(40, 50), V(40, 62), 11), Sdf.Segment(V(88, 50), V(88, 62), 11));
        c.Fill(Sdf.Grow(shackle, 3.5f), Outline);
        c.Fill(shackle, Color.FromHex("#B0BEC5"));
        Shape(c, Sdf.RoundedRect(new Rect(22, 58, 84, 58), 12), Color.FromHex("#FFB300"));
        c.Fill(Sdf.Union(Sdf.Circle(V(64, 82), 9), Sdf.Segment(V(64, 84), V(64, 100), 8)), Outline);
    }

    private static void Gift(VectorCanvas c)
    {
        var bow = Sdf.Union(Sdf.RotatedRect(V(48, 28), V(34, 20), 10, 25), Sdf.RotatedRect(V(80, 28), V(34, 20), 10, -25));
        Shape(c, bow, Color.FromHex("#FFD54F"), 6);
        // Box, lid and ribbon go on in this order: the lid overlaps the top of the box by 6, and
        // the ribbon from y = 38 to 114 crosses both.
        Shape(c, Sdf.RoundedRect(new Rect(24, 58, 80, 56), 8), Color.FromHex("#EC407A"));
        Shape(c, Sdf.RoundedRect(new Rect(16, 38, 96, 26), 8), Color.FromHex("#F06292"));
        c.Fill(Sdf.RoundedRect(new Rect(56, 38, 16, 76), 3), Color.FromHex("#FFD54F"));
    }

    private static void Play(VectorCanvas c)
    {
        // Growing moves the edges out by 6 before Shape adds its own rim of 4, so the drawing
        // extends well past the corners given here.
        var triangle = Sdf.Grow(Sdf.Polygon(V(42, 28), V(100, 64), V(42, 100)), 6);
        Shape(c, triangle, Color.White, 8);
    }

    private static void Check(VectorCanvas c) => Shape(c, Sdf.Polyline(20, V(26, 66), V(52, 92), V(102, 36)), UiSkin.Success, 8);

    private static void Plus(VectorCanvas c) =>
        Shape(c, Sdf.Union(Sdf.Segment(V(64, 24), V(64, 104), 22), Sdf.Segment(V(24, 64), V(104, 64), 22)), Color.White, 8);

    private static void Home(VectorCanvas c)
    {
        // The walls start at y = 52, above the roof's base at 60, so the two join into one shape
        // with no rim between them.
        var house = Sdf.Union(Sdf.Polygon(V(64, 14), V(116, 60), V(12, 60)), Sdf.RoundedRect(new Rect(26, 52, 76, 60), 6));
        Shape(c, house, Color.FromHex("#FF8A65"));
        c.Fill(Sdf.RoundedRect(new Rect(52, 76, 24, 36), 5), Outline);
    }

    private static void Info(VectorCanvas c)
    {
        Shape(c, Sdf.Circle(V(64, 64), 48), UiSkin.Info);
        c.Fill(Sdf.Circle(V(64, 38), 9), Color.White);
        c.Fill(Sdf.Segment(V(64, 58), V(64, 94), 16), Color.White);
    }

    private static void Pause(VectorCanvas c) =>
        Shape(c, Sdf.Union(Sdf.RoundedRect(new Rect(32, 26, 24, 76), 7), Sdf.RoundedRect(new Rect(72, 26, 24, 76), 7)), Color.White, 8);

    /// <summary>Two arrows chasing each other round a circle: switch to the other one.</summary>
    private static void Swap(VectorCanvas c)
    {
        // The second arc and arrowhead are the first pair turned by half a circle: the angles gain
        // 180 and each point (x, y) becomes (128 - x, 128 - y), as (94, 40) becomes (34, 88).
        // Change both pairs together to keep the symmetry.
        var arrows = Sdf.Union(
            Sdf.Arc(V(64, 64), 36, 14, 200, 340),
            Sdf.Polygon(V(94, 40), V(116, 72), V(82, 72)),
            Sdf.Arc(V(64, 64), 36, 14, 20, 160),
            Sdf.Polygon(V(34, 88), V(12, 56), V(46, 56)));
        Shape(c, arrows, Color.White, 8);
    }

    /// <summary>An arrow going back round a circle: back to the start.</summary>
    private static void Reset(VectorCanvas c)
    {
        // The end angle passes 360 so that the arc can run through zero: from 230 to 500 is a
        // sweep of 270 degrees, leaving a gap from 140 to 230 on the left. The arrowhead covers
        // the end at 230, near (40, 37).
        var arrow = Sdf.Union(Sdf.Arc(V(64, 66), 38, 15, 230, 500), Sdf.Polygon(V(20, 30), V(54, 26), V(30, 60)));
        Shape(c, arrow, Color.White, 8);
    }
}
