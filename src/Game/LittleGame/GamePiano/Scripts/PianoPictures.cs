using System.Numerics;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.Rendering;
using Engine.Ui;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The piano's pictures, drawn in code and kept: the four key pictures (a struck key turns sky blue so the
/// player sees which keys sound), the eight band buttons (sustain and the three instruments, each lit in
/// its own colour when on and grey when off), and the earlier piano's header and slider thumb.
/// </summary>
public static class PianoPictures
{
    public static readonly Color Ivory = Color.FromHex("#FBF8F1");
    public static readonly Color Ebony = Color.FromHex("#1D1B24");
    public static readonly Color LitWhite = Color.FromHex("#8CC8F7");
    public static readonly Color LitBlack = Color.FromHex("#2F66B8");
    public static readonly Color SustainColor = Color.FromHex("#F2A93B");
    public static readonly Color SoftPianoColor = Color.FromHex("#E86A92");
    public static readonly Color StringColor = Color.FromHex("#4CB782");
    public static readonly Color BellColor = Color.FromHex("#7A6CE0");
    public static readonly Color Off = Color.FromHex("#C9C4CF");
    public static readonly Color Band = Color.FromHex("#3B3450");

    private const int ButtonSize = 160;
    private static readonly Color Ink = Color.FromHex("#2E2838");
    private static readonly Dictionary<string, Texture2D> Made = new(StringComparer.Ordinal);

    public static Texture2D WhiteKey => Cached("white", () => Key(48, 288, Ivory, Color.FromHex("#E7E1D6"), 0f));

    public static Texture2D WhiteKeyDown => Cached("white-down", () => Key(48, 288, Color.FromHex("#CBE7FF"), LitWhite, 0f));

    public static Texture2D BlackKey => Cached("black", () => Key(48, 144, Color.FromHex("#4A4656"), Ebony, 2f));

    public static Texture2D BlackKeyDown => Cached("black-down", () => Key(48, 144, Color.FromHex("#5C8FDB"), LitBlack, 2f));

    /// <summary>A band button: sustain is 0, the instruments 1 to 3; lit when on.</summary>
    public static Texture2D Button(int button, bool on) => Cached("button-" + button + (on ? "-on" : "-off"), () => DrawButton(button, on));

    public static UiSprite ButtonSprite(int button, bool on) => new("piano-button-" + button + (on ? "-on" : "-off"), Button(button, on));

    /// <summary>The earlier piano's band: a deep violet gradient with a gold rule along its foot.</summary>
    public static Texture2D Header => Cached("header", () =>
    {
        var c = new VectorCanvas(64, 64);
        c.FillVertical(Sdf.RoundedRect(new Rect(0, 0, 64, 64), 0), 0, 64, Color.FromHex("#514671"), Band);
        c.Fill(Sdf.RoundedRect(new Rect(0, 59, 64, 5), 0), Color.FromHex("#E8C170"));
        return c.ToTexture("piano-header");
    });

    /// <summary>The earlier piano's slider thumb: a round gold knob.</summary>
    public static GuiStyle SliderThumb => new() { Background = Cached("thumb", () =>
    {
        var c = new VectorCanvas(64, 64);
        c.Shadow(Sdf.Circle(new Vector2(32, 32), 26), new Color(0, 0, 0, 0.35f), 6, new Vector2(0, 2));
        c.FillVertical(Sdf.Circle(new Vector2(32, 32), 26), 6, 58, Color.FromHex("#FFE3A3"), Color.FromHex("#D9A441"));
        return c.ToTexture("piano-thumb");
    }), FixedWidth = 44, FixedHeight = 44 };

    public static Color ButtonColor(int button) => button switch
    {
        0 => SustainColor,
        1 => SoftPianoColor,
        2 => StringColor,
        _ => BellColor,
    };

    private static Texture2D Cached(string name, Func<Texture2D> make)
    {
        if (!Made.TryGetValue(name, out var texture) || !texture.IsAlive())
        {
            Made[name] = texture = make();
        }

        return texture;
    }

    /// <summary>A key: a gradient from top to bottom, rounded at its foot, with a thin shade along its sides that parts it from its neighbours.</summary>
    private static Texture2D Key(int width, int height, Color top, Color bottom, float inset)
    {
        var c = new VectorCanvas(width, height);
        var body = new Rect(inset, -8, width - (2 * inset), height + 8 - inset);
        c.Fill(Sdf.RoundedRect(body, 6), Color.FromHex("#8F8A96"));
        c.FillVertical(Sdf.RoundedRect(new Rect(body.X + 1.5f, body.Y, body.Width - 3, body.Height - 1.5f), 5), 0, height, top, bottom);
        return c.ToTexture("piano-key");
    }

    private static Texture2D DrawButton(int button, bool on)
    {
        var c = new VectorCanvas(ButtonSize, ButtonSize);
        var face = new Rect(8, 6, ButtonSize - 16, ButtonSize - 16);
        var color = on ? ButtonColor(button) : Off;
        c.Shadow(Sdf.RoundedRect(face, 28), new Color(0, 0, 0, 0.3f), 10, new Vector2(0, 5));
        c.FillVertical(Sdf.RoundedRect(face, 28), face.Y, face.YMax, Color.Lerp(color, Color.White, 0.25f), color);
        var ink = on ? Color.White : Color.Lerp(Ink, Off, 0.35f);
        var centre = face.Center;
        switch (button)
        {
            case 0:
                // A pedal: its tread on a post.
                c.Fill(Sdf.Segment(centre + new Vector2(0, -6), centre + new Vector2(0, 34), 12), ink);
                c.Fill(Sdf.RotatedRect(centre + new Vector2(0, -16), new Vector2(78, 26), 12, -12), ink);
                c.Fill(Sdf.RoundedRect(new Rect(centre.X - 34, centre.Y + 30, 68, 12), 6), ink);
                break;
            case 1:
                // Three white keys and two black ones.
                for (var k = 0; k < 3; k++)
                {
                    c.Fill(Sdf.RoundedRect(new Rect(centre.X - 42 + (k * 28), centre.Y - 34, 26, 68), 5), ink);
                }

                foreach (var x in new[] { -14f, 14f })
                {
                    c.Fill(Sdf.RoundedRect(new Rect(centre.X + x - 9, centre.Y - 36, 18, 40), 4), on ? color : Color.Lerp(Off, Ink, 0.2f));
                }

                break;
            case 2:
                // A lyre: its frame and four strings.
                c.Fill(Sdf.Arc(centre + new Vector2(0, 6), 36, 10, 200, 340), ink);
                c.Fill(Sdf.Segment(centre + new Vector2(-40, -8), centre + new Vector2(-30, -40), 9), ink);
                c.Fill(Sdf.Segment(centre + new Vector2(40, -8), centre + new Vector2(30, -40), 9), ink);
                c.Fill(Sdf.Segment(centre + new Vector2(-34, -40), centre + new Vector2(34, -40), 8), ink);
                for (var s = 0; s < 4; s++)
                {
                    var x = -18 + (s * 12);
                    c.Fill(Sdf.Segment(centre + new Vector2(x, -38), centre + new Vector2(x, 36), 3), ink);
                }

                break;
            default:
                // A bell with its clapper.
                c.Fill(Sdf.Union(
                    Sdf.Circle(centre + new Vector2(0, -10), 28),
                    Sdf.Polygon(centre + new Vector2(-28, -10), centre + new Vector2(28, -10), centre + new Vector2(42, 26), centre + new Vector2(-42, 26))), ink);
                c.Fill(Sdf.Circle(centre + new Vector2(0, 34), 9), ink);
                c.Fill(Sdf.Circle(centre + new Vector2(0, -44), 6), ink);
                break;
        }

        return c.ToTexture("piano-button");
    }
}
