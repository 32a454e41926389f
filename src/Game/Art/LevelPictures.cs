using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// The pictures of the level screens, drawn in code in the skin's style and kept in the atlas
/// <see cref="AtlasName"/>: the ladder's level buttons (still to reach, and reached), the marker that
/// stands on the current level, and the side panel's tabs for the girl and the settings (active and not).
/// </summary>
public static class LevelPictures
{
    public const string AtlasName = "LevelUp";

    public const string LevelButton = "LevelButton";
    public const string LevelButtonReached = "LevelButton-Upgrade";
    public const string Marker = "LevelMarker";
    public const string GirlTabOn = "baby1";
    public const string GirlTabOff = "baby2";
    public const string SettingsTabOn = "setting1";
    public const string SettingsTabOff = "setting2";

    private const int Size = 128;

    private static readonly Color Outline = Color.FromHex("#5A3D55");
    private static readonly Color TabOff = Color.FromHex("#FFF4E6");

    private static readonly (string Name, Action<VectorCanvas> Paint)[] Painters =
    [
        (LevelButton, c => Badge(c, Color.FromHex("#E3D7EC"), Color.FromHex("#C9B8D8"))),
        (LevelButtonReached, c => Badge(c, Color.FromHex("#FFD166"), Color.FromHex("#F4A52C"))),
        (Marker, Pin),
        (GirlTabOn, c => Tab(c, UiSkin.Primary, Face)),
        (GirlTabOff, c => Tab(c, TabOff, Face)),
        (SettingsTabOn, c => Tab(c, UiSkin.Info, Gear)),
        (SettingsTabOff, c => Tab(c, TabOff, Gear)),
    ];

    // Generated data that no test changes: drawn once per process.
    private static UiAtlas? _atlas;

    /// <summary>The pictures' atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, Build);

    public static IEnumerable<string> Names => Painters.Select(static p => p.Name);

    private static UiAtlas Build()
    {
        return GeneratedAtlas.Paint(AtlasName, Painters, Size, "level-");
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A round raised badge: a soft shadow, a white rim, a face lit from the top and a gloss.</summary>
    private static void Badge(VectorCanvas c, Color light, Color dark)
    {
        var disc = Sdf.Circle(V(64, 62), 54);
        c.Shadow(disc, new Color(0.35f, 0.2f, 0.3f, 0.35f), 10, V(0, 5));
        c.Fill(Sdf.Grow(disc, 2), Color.White);
        c.FillVertical(Sdf.Circle(V(64, 62), 46), 16, 108, light, dark);
        c.Fill(Sdf.Outline(Sdf.Circle(V(64, 62), 38), 3), new Color(1, 1, 1, 0.45f));
        c.Fill(Sdf.Ellipse(V(50, 36), V(18, 9)), new Color(1, 1, 1, 0.55f));
    }

    /// <summary>A map pin with a heart: it stands over the level she has reached.</summary>
    private static void Pin(VectorCanvas c)
    {
        var pin = Sdf.Union(Sdf.Circle(V(64, 50), 40), Sdf.Polygon(V(34, 72), V(94, 72), V(64, 122)));
        c.Shadow(pin, new Color(0.35f, 0.1f, 0.25f, 0.35f), 8, V(0, 4));
        c.Fill(Sdf.Grow(pin, 4), Outline);
        c.FillVertical(pin, 10, 120, Color.FromHex("#FF8FB3"), Color.FromHex("#E8457A"));
        c.Fill(Sdf.Circle(V(64, 50), 27), Color.White);
        c.Fill(Heart(V(64, 52), 1.05f), Color.FromHex("#FF6F9F"));
        c.Fill(Sdf.Ellipse(V(46, 26), V(10, 5)), new Color(1, 1, 1, 0.5f));
    }

    /// <summary>A round tab button of the side panel, with its picture.</summary>
    private static void Tab(VectorCanvas c, Color color, Action<VectorCanvas, bool> picture)
    {
        var disc = Sdf.Circle(V(64, 62), 54);
        var on = color != TabOff;
        c.Shadow(disc, new Color(0.35f, 0.2f, 0.3f, 0.3f), 10, V(0, 5));
        c.Fill(Sdf.Grow(disc, 3), on ? Color.White : Color.FromHex("#E9DCE3"));
        c.FillVertical(disc, 8, 116, Color.Lerp(color, Color.White, 0.3f), color);
        picture(c, on);
    }

    /// <summary>Her face: a bob of dark hair, two eyes and rosy cheeks.</summary>
    private static void Face(VectorCanvas c, bool on)
    {
        var hair = Color.FromHex(on ? "#6D4C41" : "#A1887F");
        c.Fill(Sdf.Union(Sdf.Circle(V(64, 58), 34), Sdf.RoundedRect(new Rect(30, 56, 68, 36), 12)), hair);
        c.Fill(Sdf.Circle(V(64, 66), 26), Color.FromHex("#FFE0CC"));
        c.Fill(Sdf.Intersect(Sdf.Circle(V(64, 52), 30), Sdf.RoundedRect(new Rect(30, 20, 68, 30), 6)), hair);
        c.Fill(Sdf.Ellipse(V(54, 68), V(3.5f, 5)), Outline);
        c.Fill(Sdf.Ellipse(V(74, 68), V(3.5f, 5)), Outline);
        c.Fill(Sdf.Circle(V(47, 78), 5), new Color(1f, 0.55f, 0.6f, 0.6f));
        c.Fill(Sdf.Circle(V(81, 78), 5), new Color(1f, 0.55f, 0.6f, 0.6f));
        c.Fill(Sdf.Arc(V(64, 76), 7, 3, 20, 160), Outline);
    }

    /// <summary>A cog with eight teeth.</summary>
    private static void Gear(VectorCanvas c, bool on)
    {
        var ink = on ? Color.White : Color.FromHex("#8C9BA5");
        var teeth = new List<Func<Vector2, float>> { Sdf.Circle(V(64, 62), 28) };
        for (var i = 0; i < 4; i++)
        {
            teeth.Add(Sdf.RotatedRect(V(64, 62), new Vector2(16, 76), 3, i * 45f));
        }

        c.Fill(Sdf.Subtract(Sdf.Union([.. teeth]), Sdf.Circle(V(64, 62), 12)), ink);
    }

    private static Func<Vector2, float> Heart(Vector2 center, float scale)
    {
        var points = new Vector2[48];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i * 2 * MathF.PI / points.Length;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = (13 * MathF.Cos(t)) - (5 * MathF.Cos(2 * t)) - (2 * MathF.Cos(3 * t)) - MathF.Cos(4 * t);
            points[i] = center + new Vector2(x * scale, -y * scale);
        }

        return Sdf.Polygon(points);
    }
}
