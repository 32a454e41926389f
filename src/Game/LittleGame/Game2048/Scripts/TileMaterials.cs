using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;

namespace Game.LittleGame.Game2048.Scripts;

/// <summary>
/// The looks of the board, made in code: for any power of two a tile material "Materials/&lt;value&gt;"
/// (a rounded square on a colour ramp, the number bold in the middle, sized so that five digits fit),
/// made on first use and kept; the empty cell and the board behind the cells.
/// </summary>
public static class TileMaterials
{
    public const string PREFIX = "Materials/";

    /// <summary>The pixel size of a tile's picture.</summary>
    public const int PictureSize = 192;

    /// <summary>The widest the number may be, as a share of the tile.</summary>
    public const float NumberWidth = 0.8f;

    /// <summary>The board behind the cells and the empty cells on it.</summary>
    public static readonly Color BoardColor = Color.FromHex("#C7A39E");

    public static readonly Color CellColor = Color.FromHex("#E3CDC7");

    /// <summary>The numbers on light tiles; light tiles are those brighter than <see cref="LightTile"/>.</summary>
    public static readonly Color DarkNumber = Color.FromHex("#5E4039");

    public static readonly Color LightNumber = Color.White;

    public const float LightTile = 0.62f;

    // The tiles a game reaches most, 2 to 2048, each its own clear colour; beyond them the hue keeps turning and darkens.
    private static readonly Color[] Ramp =
    [
        Color.FromHex("#FFF4E6"), Color.FromHex("#FFE0B8"), Color.FromHex("#FFB37A"), Color.FromHex("#FF8F6B"),
        Color.FromHex("#FF6F7F"), Color.FromHex("#E84A6F"), Color.FromHex("#F9D55B"), Color.FromHex("#F2B72F"),
        Color.FromHex("#E0961A"), Color.FromHex("#B985EE"), Color.FromHex("#8A55D6"),
    ];

    private static readonly Dictionary<int, Material> Made = [];
    private static Material? _cell;
    private static Material? _board;

    /// <summary>Serves "Materials/&lt;value&gt;" to the engine's assets; anything but a power of two from 2 up is none.</summary>
    public static void Register() => Assets.RegisterProvider(PREFIX, static (rest, _) =>
        int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var value) ? ForValue(value) : null);

    /// <summary>True for the values a tile can carry: the powers of two from 2 up.</summary>
    public static bool IsTileValue(int value) => value >= 2 && (value & (value - 1)) == 0;

    /// <summary>The material of a tile of <paramref name="value"/>, or null for a value no tile can carry.</summary>
    public static Material? ForValue(int value)
    {
        if (!IsTileValue(value))
        {
            return null;
        }

        if (Made.TryGetValue(value, out var made) && made.IsAlive())
        {
            return made;
        }

        var material = Flat(PREFIX + value.ToString(CultureInfo.InvariantCulture), Picture(value));
        Made[value] = material;
        return material;
    }

    /// <summary>The colour of a tile of <paramref name="value"/> (a power of two from 2 up).</summary>
    public static Color TileColor(int value)
    {
        var step = BitOperations.Log2((uint)value) - 1;
        if (step < Ramp.Length)
        {
            return Ramp[step];
        }

        var beyond = step - Ramp.Length;
        return FromHue((200f + (beyond * 53f)) % 360f, 0.55f, MathF.Max(0.38f, 0.7f - (beyond * 0.04f)));
    }

    /// <summary>The colour the number of a tile of <paramref name="value"/> is written in.</summary>
    public static Color NumberColor(int value) => Brightness(TileColor(value)) > LightTile ? DarkNumber : LightNumber;

    public static float Brightness(Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>An empty cell of the board.</summary>
    public static Material Cell() => _cell.IsAlive() ? _cell : _cell = Flat("Materials/cell", Rounded(CellColor, PictureSize, 22));

    /// <summary>The board under the cells, drawn at <paramref name="pixels"/> pixels a side.</summary>
    public static Material Board(int pixels = 512) => _board.IsAlive() ? _board : _board = Flat("Materials/board", Rounded(BoardColor, pixels, 36));

    private static Material Flat(string name, Texture2D picture) => new(name)
    {
        MainTexture = picture,
        Unlit = true,

        // The rounded corners are see-through.
        RenderQueue = 3000,
    };

    private static Texture2D Rounded(Color color, int pixels, float radius, bool readable = false)
    {
        var canvas = new VectorCanvas(pixels, pixels);
        var shape = Sdf.RoundedRect(new Rect(2, 2, pixels - 4, pixels - 4), radius);
        canvas.FillVertical(shape, 0, pixels, Color.Lerp(color, Color.White, 0.12f), color);
        var name = "board-" + pixels.ToString(CultureInfo.InvariantCulture) + "-" + color;
        return readable ? canvas.ToReadableTexture(name) : canvas.ToTexture(name);
    }

    private static Texture2D Picture(int value)
    {
        // The number is stamped on after, so the tile keeps its pixels.
        var picture = Rounded(TileColor(value), PictureSize, 22, readable: true);
        picture.Name = "tile-" + value.ToString(CultureInfo.InvariantCulture);
        var text = value.ToString(CultureInfo.InvariantCulture);
        var font = UiSkin.BoldFont;
        var width = font.Measure(text, 100f).X;
        var size = (int)MathF.Min(PictureSize * 0.5f, 100f * (PictureSize * NumberWidth) / MathF.Max(width, 1f));
        if (TextRasterizer.Render(font, text, size, TextAlignment.Center, "number-" + text) is { } number)
        {
            Stamp(picture, number, NumberColor(value));
        }

        picture.Apply();
        return picture;
    }

    /// <summary>Paints the number's coverage in a colour over the middle of the tile's picture.</summary>
    private static void Stamp(Texture2D picture, Texture2D number, Color color)
    {
        var left = (picture.Width - number.Width) / 2;

        // A line box leaves room under the digits; the digits themselves sit in its upper part.
        var top = ((picture.Height - number.Height) / 2) + (number.Height / 14);
        for (var y = 0; y < number.Height; y++)
        {
            for (var x = 0; x < number.Width; x++)
            {
                var coverage = number.GetPixel(x, y).A;
                var px = left + x;
                var py = top + y;
                if (coverage <= 0f || px < 0 || py < 0 || px >= picture.Width || py >= picture.Height)
                {
                    continue;
                }

                var under = picture.GetPixel(px, py);
                picture.SetPixel(px, py, Color.Lerp(under, color with { A = under.A }, coverage));
            }
        }
    }

    private static Color FromHue(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var h = hue / 60f;
        var x = c * (1 - MathF.Abs((h % 2) - 1));
        var (r, g, b) = h switch
        {
            < 1 => (c, x, 0f),
            < 2 => (x, c, 0f),
            < 3 => (0f, c, x),
            < 4 => (0f, x, c),
            < 5 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        var m = value - c;
        return new Color(r + m, g + m, b + m);
    }
}
