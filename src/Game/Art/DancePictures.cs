/*
 * Paints the pictures of a rhythm game into one atlas. The Painters table pairs each name with a
 * paint action, the Atlas property hands that table to GeneratedAtlas through a factory, and Names
 * lists the same table's keys. Pictures that come in variants share one method, which takes the
 * angle, colour, letter or state as arguments. A paint method builds its shapes first and then
 * fills them from back to front, so shadow and rim come before the body and highlights or strokes
 * come last. Shape and Outline come from RoomIcons.
 */
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using static Game.Art.RoomIcons;

namespace Game.Art;

/// <summary>
/// The dance game's pictures, drawn in code into the atlas <see cref="AtlasName"/>: each direction's
/// arrow waiting (white on a night-blue key) and entered ("_1", lit in its colour), the rating letters
/// "A", "B" and "C", the full and empty stars "star_1" and "star_2", the camera on and off
/// ("Camera_1", "Camera_2"), the bursts behind the judgements, the drum of the beat button and the
/// pointing hand of the tutorial.
/// </summary>
public static class DancePictures
{
    public const string AtlasName = "Dance";

    public const string Perfect = "perfect";
    public const string Great = "great";
    public const string Good = "good";
    public const string Miss = "miss";
    public const string Drum = "drum";
    public const string Hand = "hand";

    /// <summary>The lit colour of each direction, as its entered arrow and its button show it.</summary>
    public static readonly Color UpColor = Color.FromHex("#FF5FA2");
    public static readonly Color DownColor = Color.FromHex("#3FD0FF");
    public static readonly Color LeftColor = Color.FromHex("#FFC93C");
    public static readonly Color RightColor = Color.FromHex("#7CF27C");

    /// <summary>
    /// The paint methods work in fixed coordinates for a square of 128 and never read this, so it
    /// can't be changed without checking them.
    /// </summary>
    private const int Size = 128;

    /// <summary>
    /// Key and Rim colour the arrow keys only while they wait; a lit key takes its direction's
    /// colour and a white rim.
    /// </summary>
    private static readonly Color Key = Color.FromHex("#2A2350");
    private static readonly Color Rim = Color.FromHex("#8F86D9");

    /// <summary>
    /// The lambdas look up the colours when they run, not when this table is built, so the table
    /// doesn't depend on the order of the colour fields. Angles count clockwise from up, which
    /// makes right 90 and left 270.
    /// </summary>
    private static readonly (string Name, Action<VectorCanvas> Paint)[] Painters =
    [
        ("arrow_up", c => ArrowKey(c, 0, lit: null)),
        ("arrow_up_1", c => ArrowKey(c, 0, UpColor)),
        ("arrow_down", c => ArrowKey(c, 180, lit: null)),
        ("arrow_down_1", c => ArrowKey(c, 180, DownColor)),
        ("arrow_left", c => ArrowKey(c, 270, lit: null)),
        ("arrow_left_1", c => ArrowKey(c, 270, LeftColor)),
        ("arrow_right", c => ArrowKey(c, 90, lit: null)),
        ("arrow_right_1", c => ArrowKey(c, 90, RightColor)),
        ("A", c => Rating(c, LetterA(), Color.FromHex("#FFC83D"))),
        ("B", c => Rating(c, LetterB(), Color.FromHex("#7FB8FF"))),
        ("C", c => Rating(c, LetterC(), Color.FromHex("#E59A6B"))),
        ("star_1", c => StarPicture(c, filled: true)),
        ("star_2", c => StarPicture(c, filled: false)),
        ("Camera_1", c => CameraPicture(c, on: true)),
        ("Camera_2", c => CameraPicture(c, on: false)),
        (Perfect, c => Burst(c, Color.FromHex("#FFB800"), Color.FromHex("#FFF176"), 12)),
        (Great, c => Burst(c, Color.FromHex("#FF4F9A"), Color.FromHex("#FFB3D1"), 10)),
        (Good, c => Burst(c, Color.FromHex("#22B573"), Color.FromHex("#A5F2C8"), 8)),
        (Miss, MissCloud),
        (Drum, DrumPicture),
        (Hand, HandPicture),
    ];

    private static UiAtlas? _atlas;

    /// <summary>The atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => GeneratedAtlas.Paint(AtlasName, Painters, Size, "dance-"));

    /// <summary>
    /// Reads only the table, so listing the names doesn't cause the atlas to be painted.
    /// </summary>
    public static IEnumerable<string> Names => Painters.Select(static p => p.Name);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>A point of the arrow drawn pointing up, turned about the picture's middle by <paramref name="degrees"/> clockwise.</summary>
    private static Vector2 Turned(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var d = p - V(64, 64);
        // The usual rotation formula turns clockwise here because y grows downward. The arrow's
        // tip (64, 22) is (0, -42) from the middle; at 90 degrees it becomes (42, 0) and lands on
        // (106, 64), pointing right.
        return V(64 + (d.X * MathF.Cos(a)) - (d.Y * MathF.Sin(a)), 64 + (d.X * MathF.Sin(a)) + (d.Y * MathF.Cos(a)));
    }

    /// <summary>
    /// A null lit means the waiting look; a colour means the entered one.
    /// </summary>
    private static void ArrowKey(VectorCanvas c, float degrees, Color? lit)
    {
        var key = Sdf.RoundedRect(R(8, 8, 112, 112), 26);
        c.Shadow(key, new Color(0, 0, 0, 0.35f), 10, V(0, 4));
        c.Fill(Sdf.Grow(key, 3), lit is null ? Rim : Color.White);
        // The gradient spans the key's own top and bottom, y 8 and 120. A lit key fades from a
        // lighter tint down to its colour, a waiting one from a touch of Rim down to Key.
        c.FillVertical(key, 8, 120, lit is { } top ? Color.Lerp(top, Color.White, 0.35f) : Color.Lerp(Key, Rim, 0.25f), lit ?? Key);
        Vector2[] arrow = [V(64, 22), V(102, 62), V(78, 62), V(78, 104), V(50, 104), V(50, 62), V(26, 62)];
        // Only the arrow's points are turned. The key, its shadow and its gradient stay upright,
        // so the light falls the same way on all four directions.
        var shape = Sdf.Polygon([.. arrow.Select(p => Turned(p, degrees))]);
        // On a lit key the arrow is nearly the colour of the key behind it, and this white border
        // is what sets it apart.
        c.Fill(Sdf.Grow(shape, 4), lit is null ? Color.FromHex("#1A1538") : Color.FromHex("#FFFFFF"));
        c.Fill(shape, lit is null ? Color.White : Color.Lerp(lit.Value, Color.FromHex("#2A2350"), 0.15f));
    }

    private static void Rating(VectorCanvas c, Func<Vector2, float> letter, Color color)
    {
        var badge = Sdf.Star(V(64, 66), 60, 48, 14);
        c.Shadow(badge, new Color(0, 0, 0, 0.3f), 10, V(0, 4));
        Shape(c, badge, color, 6f);
        c.Fill(Sdf.Circle(V(64, 66), 40), Color.Lerp(color, Color.White, 0.6f));
        c.Fill(Sdf.Grow(letter, 4), Outline);
        c.Fill(letter, Color.White);
    }

    /// <summary>
    /// At y 74 the legs' middle lines are near x 49.3 and 78.7, so the bar from 51 to 77 ends
    /// inside both strokes.
    /// </summary>
    private static Func<Vector2, float> LetterA() =>
        Sdf.Union(Sdf.Polyline(12, V(42, 92), V(64, 38), V(86, 92)), Sdf.Segment(V(51, 74), V(77, 74), 10));

    /// <summary>
    /// The upper bowl runs from y 40 to 66 and meets its two bars exactly. The lower one runs from
    /// 63 to 93 against bars at 66 and 92, a difference that the thick strokes hide.
    /// </summary>
    private static Func<Vector2, float> LetterB() =>
        Sdf.Union(
            Sdf.Segment(V(48, 40), V(48, 92), 12),
            Sdf.Arc(V(60, 53), 13, 11, -90, 90),
            Sdf.Arc(V(62, 78), 15, 11, -90, 90),
            Sdf.Segment(V(48, 40), V(60, 40), 11),
            Sdf.Segment(V(48, 66), V(62, 66), 11),
            Sdf.Segment(V(48, 92), V(62, 92), 11));

    /// <summary>
    /// The arc leaves out the 80 degrees around 0, which is the letter's opening to the right.
    /// </summary>
    private static Func<Vector2, float> LetterC() => Sdf.Arc(V(66, 66), 25, 12, 40, 320);

    private static void StarPicture(VectorCanvas c, bool filled)
    {
        var star = Sdf.Star(V(64, 68), 54, 24, 5);
        if (filled)
        {
            Shape(c, star, Color.FromHex("#FFC83D"), 6f);
            c.Fill(Sdf.Star(V(56, 56), 14, 6, 5), new Color(1, 1, 1, 0.7f));
        }
        else
        {
            // The empty star is see-through, in its rim as well as its body, so what lies behind
            // it tints it.
            c.Fill(Sdf.Grow(star, 3), new Color(1, 1, 1, 0.55f));
            c.Fill(star, new Color(0.32f, 0.28f, 0.5f, 0.85f));
        }
    }

    private static void CameraPicture(VectorCanvas c, bool on)
    {
        // The hump reaches down to y 48 and the box starts at 40; joined first, they are painted
        // as one body.
        var body = Sdf.Union(Sdf.RoundedRect(R(16, 40, 96, 64), 14), Sdf.RoundedRect(R(44, 28, 40, 20), 6));
        Shape(c, body, on ? Color.FromHex("#41A8F0") : Color.FromHex("#9E9AB8"), 6f);
        c.Fill(Sdf.Circle(V(64, 72), 21), Color.FromHex("#2A2350"));
        c.Fill(Sdf.Circle(V(64, 72), 12), on ? Color.FromHex("#BDE6FF") : Color.FromHex("#D8D6E6"));
        if (!on)
        {
            c.Fill(Sdf.Segment(V(22, 108), V(106, 24), 14), Outline);
            // The same line as before but half as thick, so the dark stroke under it shows as an
            // edge on both sides.
            c.Fill(Sdf.Segment(V(22, 108), V(106, 24), 7), Color.FromHex("#FF5A5A"));
        }
    }

    private static void Burst(VectorCanvas c, Color color, Color light, int points)
    {
        var burst = Sdf.Star(V(64, 64), 62, 44, points);
        c.Fill(Sdf.Grow(burst, 3), Color.White);
        // The colour depends on the distance from the middle: light at 0, an even mix at 31 and
        // the full colour at 62. The clamp holds that colour for points farther out.
        c.Fill(burst, p => Color.Lerp(light, color, MathX.Clamp01(Vector2.Distance(p, V(64, 64)) / 62f)));
        c.Fill(Sdf.Circle(V(64, 64), 36), new Color(1, 1, 1, 0.25f));
    }

    private static void MissCloud(VectorCanvas c)
    {
        var cloud = Sdf.Union(Sdf.Circle(V(44, 70), 26), Sdf.Circle(V(70, 56), 32), Sdf.Circle(V(92, 74), 24), Sdf.RoundedRect(R(22, 70, 92, 30), 15));
        c.Fill(Sdf.Grow(cloud, 4), Color.White);
        // The range 24 to 100 is the cloud's own extent, from the top of the middle circle (56 -
        // 32) to the bottom of the box (70 + 30). If the shapes move, these two numbers should
        // follow.
        c.FillVertical(cloud, 24, 100, Color.FromHex("#B8BEDA"), Color.FromHex("#6E7596"));
        c.Fill(Sdf.Polyline(5, V(60, 40), V(68, 58), V(58, 70), V(70, 92)), Color.FromHex("#3C4260"));
    }

    private static void DrumPicture(VectorCanvas c)
    {
        var shell = Sdf.RoundedRect(R(18, 46, 92, 56), 14);
        Shape(c, shell, Color.FromHex("#FF5FA2"), 6f);
        // The head is centred on the shell's top edge and drawn after it, so it hides that
        // straight edge. The stick comes last and lies over the head.
        Shape(c, Sdf.Ellipse(V(64, 46), V(46, 16)), Color.FromHex("#FFF3F8"), 6f);
        c.Fill(Sdf.Polyline(5, V(24, 60), V(44, 96), V(64, 60), V(84, 96), V(104, 60)), new Color(1, 1, 1, 0.8f));
        c.Fill(Sdf.Segment(V(84, 10), V(58, 40), 8), Outline);
        c.Fill(Sdf.Segment(V(84, 10), V(58, 40), 4), Color.FromHex("#FFE0B2"));
    }

    private static void HandPicture(VectorCanvas c)
    {
        // A hand pointing up with its finger, the tip at the top middle of the picture.
        var finger = Sdf.RoundedRect(R(50, 6, 22, 62), 11);
        var palm = Sdf.RoundedRect(R(34, 52, 58, 56), 18);
        var knuckles = Sdf.Union(Sdf.Circle(V(80, 60), 11), Sdf.Circle(V(90, 72), 10), Sdf.Circle(V(92, 86), 9));
        var thumb = Sdf.RotatedRect(V(36, 70), V(18, 40), 9, -30);
        // Joining the parts before drawing gives the hand one shadow and one silhouette, with no
        // lines where finger, knuckles and thumb meet the palm.
        var hand = Sdf.Union(finger, palm, knuckles, thumb);
        c.Shadow(hand, new Color(0, 0, 0, 0.35f), 8, V(3, 4));
        Shape(c, hand, Color.FromHex("#FFD7B8"), 6f);
        // The cuff starts at y 104, four above the palm's lower edge, and is drawn last to cover
        // it.
        c.Fill(Sdf.RoundedRect(R(38, 104, 52, 18), 6), Color.FromHex("#41A8F0"));
    }
}
