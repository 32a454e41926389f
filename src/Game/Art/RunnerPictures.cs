using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;

namespace Game.Art;

/// <summary>
/// A runner in eight steps of one stride, drawn in code into the atlas <see cref="AtlasName"/> (the
/// frames of the sprite-animation test), and a star for the picture toggle of the GUI test.
/// </summary>
public static class RunnerPictures
{
    public const string AtlasName = "RunnerSprite";
    public const int Frames = 8;
    private const int Size = 128;

    private static readonly Color Body = Color.FromHex("#3A3F7A");
    private static readonly Color Skin = Color.FromHex("#FFCFB0");
    private static readonly Color Shirt = Color.FromHex("#FF6F9F");

    private static UiAtlas? _atlas;
    private static Texture2D? _star;

    /// <summary>The frames' atlas, registered under <see cref="AtlasName"/> (again after an engine restart).</summary>
    public static UiAtlas Atlas => GeneratedAtlas.Registered(ref _atlas, AtlasName, static () => GeneratedAtlas.Paint(
        AtlasName,
        [.. Enumerable.Range(0, Frames).Select(static i => (FrameName(i), (Action<VectorCanvas>)(c => Runner(c, i))))],
        Size,
        "runner-"));

    /// <summary>A yellow star on a round pink badge.</summary>
    public static Texture2D Star
    {
        get
        {
            if (_star.IsAlive())
            {
                return _star;
            }

            var c = new VectorCanvas(96, 96);
            c.Fill(Sdf.Circle(new Vector2(48, 48), 44), Color.FromHex("#FFE3EC"));
            c.Fill(Sdf.Star(new Vector2(48, 50), 36, 16, 5), Color.FromHex("#F4A52C"));
            return _star = c.ToTexture("toggle-star");
        }
    }

    public static string FrameName(int frame) => "run_" + frame.ToString(CultureInfo.InvariantCulture);

    /// <summary>One step of the stride: the legs and arms swing opposite ways, the knees bend as a leg comes forward.</summary>
    private static void Runner(VectorCanvas c, int frame)
    {
        var phase = frame * MathF.Tau / Frames;
        var hip = new Vector2(62, 74 + (2 * MathF.Abs(MathF.Sin(phase))));
        var shoulder = hip + new Vector2(6, -30);
        foreach (var side in new[] { 0f, MathF.PI })
        {
            var swing = MathF.Sin(phase + side);
            var knee = hip + Polar(90 - (35 * swing), 22);
            var foot = knee + Polar(90 - (35 * swing) + (55 * MathF.Max(0, -MathF.Cos(phase + side))), 22);
            c.Fill(Sdf.Polyline(8, hip, knee, foot), Body);
            var elbow = shoulder + Polar(90 + (45 * swing), 15);
            var hand = elbow + Polar(20 + (45 * swing), 13);
            c.Fill(Sdf.Polyline(6, shoulder, elbow, hand), Skin);
        }

        c.Fill(Sdf.Segment(hip, shoulder, 14), Shirt);
        c.Fill(Sdf.Circle(shoulder + new Vector2(4, -16), 11), Skin);
    }

    /// <summary>A step of <paramref name="length"/> at <paramref name="degrees"/> from the +x axis, y down.</summary>
    private static Vector2 Polar(float degrees, float length) =>
        new(MathF.Cos(degrees * MathF.PI / 180) * length, MathF.Sin(degrees * MathF.PI / 180) * length);
}
