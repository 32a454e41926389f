using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Ui;

/// <summary>
/// The engine's default look: a palette, the fonts and an atlas of generated sprites — rounded panels
/// with soft shadows, buttons with a raised lip and their pressed and disabled states, rounded bars,
/// a slider thumb, a toggle box, a text-field frame — and the icon set (<see cref="UiIcons"/>). The
/// sprites are drawn white, so a widget's colour tints them. They are drawn at twice their screen
/// size and shown at half, to stay sharp in a large window.
/// </summary>
public static class UiSkin
{
    public const string PanelSprite = "panel";
    public const string FlatPanelSprite = "panel-flat";
    public const string ButtonSprite = "button";
    public const string ButtonPressedSprite = "button-pressed";
    public const string ButtonDisabledSprite = "button-disabled";
    public const string BarBackgroundSprite = "bar-bg";
    public const string BarFillSprite = "bar-fill";
    public const string ThumbSprite = "thumb";
    public const string ToggleSprite = "toggle";
    public const string InputSprite = "input";
    public const string CircleSprite = "circle";

    private const float Half = 0.5f;

    // The atlas is generated data that depends on nothing a test changes, so it is kept across
    // engine restarts; drawing it again for every test would only cost time.
    private static readonly Lazy<UiAtlas> SkinAtlas = new(Build);

    /// <summary>A warm pink for the main actions.</summary>
    public static Color Primary { get; } = Color.FromHex("#FF6F9F");

    /// <summary>An orange for coins and secondary actions.</summary>
    public static Color Accent { get; } = Color.FromHex("#FFA928");

    public static Color Success { get; } = Color.FromHex("#4CC36B");

    public static Color Info { get; } = Color.FromHex("#41A8F0");

    public static Color Danger { get; } = Color.FromHex("#F2545B");

    /// <summary>The cream of panels.</summary>
    public static Color PanelColor { get; } = Color.FromHex("#FFF8F0");

    /// <summary>Dark text on light panels.</summary>
    public static Color Text { get; } = Color.FromHex("#5A3D55");

    /// <summary>Quiet text: hints and placeholders.</summary>
    public static Color TextMuted { get; } = Color.FromHex("#A08A9C");

    /// <summary>The track of bars and sliders.</summary>
    public static Color Track { get; } = Color.FromHex("#E9DCE3");

    public static Font Font => Font.Default;

    public static Font BoldFont => Font.Bold;

    /// <summary>The skin's atlas, made the first time it is asked for (on any thread), its pictures painted as they are needed.</summary>
    public static UiAtlas Atlas => SkinAtlas.Value;

    private static UiAtlas Build()
    {
        Func<UiSprite>[] drawings =
        [
            static () => Panel(PanelSprite, shadow: true),
            static () => Panel(FlatPanelSprite, shadow: false),
            static () => Button(ButtonSprite, pressed: false, disabled: false),
            static () => Button(ButtonPressedSprite, pressed: true, disabled: false),
            static () => Button(ButtonDisabledSprite, pressed: false, disabled: true),
            static () => Bar(BarBackgroundSprite, fill: false),
            static () => Bar(BarFillSprite, fill: true),
            Thumb,
            Toggle,
            InputFrame,
            Circle,
            .. UiIcons.Names.Select(static name => (Func<UiSprite>)(() => new UiSprite(name, UiIcons.Size, UiIcons.Size, () => UiIcons.Draw(name)) { PixelScale = Half })),
        ];

        // The first screen paints the few sprites it shows as it draws them; the others are painted
        // meanwhile off the main thread, for the screens after it.
        var atlas = new UiAtlas(UiAtlas.SkinName);
        foreach (var drawing in drawings)
        {
            atlas.Add(drawing());
        }

        _ = atlas.PaintInBackground();
        return atlas;
    }

    private static UiSprite Panel(string name, bool shadow)
    {
        const int size = 160;
        const float margin = 24;
        const float radius = 36;
        return new UiSprite(name, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            var body = new Rect(margin, margin, size - (2 * margin), size - (2 * margin));
            var shape = Sdf.RoundedRect(body, radius);
            if (shadow)
            {
                canvas.Shadow(shape, new Color(0.25f, 0.1f, 0.2f, 0.35f), 20, new Vector2(0, 8));
            }

            canvas.FillVertical(shape, body.Y, body.YMax, Color.White, new Color(0.97f, 0.96f, 0.96f));
            canvas.Fill(Sdf.Outline(Sdf.Grow(shape, -1.5f), 3), new Color(1, 1, 1, 0.9f));
            return canvas.ToTexture(name);
        })
        {
            Border = (margin + radius, margin + radius, margin + radius, margin + radius),
            Padding = (margin, margin, margin, margin),
            PixelScale = Half,
        };
    }

    private static UiSprite Button(string name, bool pressed, bool disabled)
    {
        const int size = 128;
        const float margin = 8;
        const float radius = 30;
        const float lip = 10;
        return new UiSprite(name, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            var body = new Rect(margin, margin, size - (2 * margin), size - (2 * margin));
            var whole = Sdf.RoundedRect(body, radius);
            var drop = pressed ? lip * 0.4f : lip;
            var face = Sdf.RoundedRect(new Rect(body.X, body.Y + (lip - drop), body.Width, body.Height - lip), radius);
            var tone = disabled ? 0.86f : pressed ? 0.9f : 1f;
            canvas.Shadow(whole, new Color(0.2f, 0.05f, 0.15f, pressed ? 0.2f : 0.3f), 8, new Vector2(0, pressed ? 2 : 4));
            canvas.Fill(whole, new Color(0.72f * tone, 0.68f * tone, 0.7f * tone));
            canvas.FillVertical(face, body.Y, body.YMax - lip, new Color(tone, tone, tone), new Color(0.9f * tone, 0.88f * tone, 0.9f * tone));

            // A soft shine across the top half of the face.
            var shine = Sdf.RoundedRect(new Rect(body.X + 10, body.Y + (lip - drop) + 6, body.Width - 20, (body.Height - lip) * 0.38f), radius * 0.6f);
            canvas.Fill(shine, new Color(1, 1, 1, disabled ? 0.15f : 0.35f));
            return canvas.ToTexture(name);
        })
        {
            Border = (margin + radius, margin + radius, margin + radius, margin + radius + lip),
            Padding = (margin, margin, margin, margin),
            PixelScale = Half,
        };
    }

    private static UiSprite Bar(string name, bool fill)
    {
        const int width = 96;
        const int height = 48;
        return new UiSprite(name, width, height, () =>
        {
            var canvas = new VectorCanvas(width, height);
            var pill = Sdf.RoundedRect(new Rect(0, 0, width, height), height / 2f);
            if (fill)
            {
                canvas.FillVertical(pill, 0, height, Color.White, new Color(0.86f, 0.86f, 0.86f));
                var shine = Sdf.RoundedRect(new Rect(10, 6, width - 20, 12), 6);
                canvas.Fill(shine, new Color(1, 1, 1, 0.55f));
            }
            else
            {
                // The track looks sunk in: a darker rim along its top edge.
                canvas.Fill(pill, Color.White);
                canvas.Fill(Sdf.Subtract(pill, Sdf.Move(pill, new Vector2(0, 5))), new Color(0.78f, 0.74f, 0.77f));
            }
            return canvas.ToTexture(name);
        })
        {
            Border = (height / 2f, height / 2f, height / 2f, height / 2f),
            PixelScale = Half,
        };
    }

    private static UiSprite Thumb()
    {
        const int size = 80;
        return new UiSprite(ThumbSprite, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            var circle = Sdf.Circle(new Vector2(40, 38), 28);
            canvas.Shadow(circle, new Color(0.2f, 0.05f, 0.15f, 0.35f), 10, new Vector2(0, 3));
            canvas.FillVertical(circle, 10, 66, Color.White, new Color(0.93f, 0.91f, 0.93f));
            canvas.Fill(Sdf.Outline(circle, 2.5f), new Color(0.82f, 0.78f, 0.8f));
            return canvas.ToTexture(ThumbSprite);
        }) { Padding = (12, 10, 12, 14), PixelScale = Half };
    }

    private static UiSprite Toggle()
    {
        const int size = 80;
        return new UiSprite(ToggleSprite, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            var box = Sdf.RoundedRect(new Rect(8, 8, 64, 64), 16);
            canvas.Shadow(box, new Color(0.2f, 0.05f, 0.15f, 0.25f), 6, new Vector2(0, 2));
            canvas.Fill(box, Color.White);
            canvas.Fill(Sdf.Outline(Sdf.Grow(box, -2), 4), new Color(0.85f, 0.8f, 0.83f));
            return canvas.ToTexture(ToggleSprite);
        })
        {
            Border = (28, 28, 28, 28),
            Padding = (8, 8, 8, 8),
            PixelScale = Half,
        };
    }

    private static UiSprite InputFrame()
    {
        const int size = 96;
        return new UiSprite(InputSprite, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            var box = Sdf.RoundedRect(new Rect(4, 4, size - 8, size - 8), 24);
            canvas.Fill(box, Color.White);
            canvas.Fill(Sdf.Outline(Sdf.Grow(box, -2), 4), new Color(0.86f, 0.8f, 0.84f));
            return canvas.ToTexture(InputSprite);
        })
        {
            Border = (32, 32, 32, 32),
            Padding = (4, 4, 4, 4),
            PixelScale = Half,
        };
    }

    private static UiSprite Circle()
    {
        const int size = 96;
        return new UiSprite(CircleSprite, size, size, () =>
        {
            var canvas = new VectorCanvas(size, size);
            canvas.Fill(Sdf.Circle(new Vector2(48, 48), 47), Color.White);
            return canvas.ToTexture(CircleSprite);
        }) { PixelScale = Half };
    }
}
