/*
 * Draws small surface pictures pixel by pixel and keeps them for reuse. Each public method passes
 * Cached a key made of the pattern's name and its arguments, with a function that fills a new
 * texture; that function runs only when no live texture is stored under the key. Every maker sets
 * its pixels first and calls Apply last, since Apply gives up the readable copy. Callers with
 * equal arguments share one texture, so a setting changed on it is changed for all of them.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Pictures for surfaces, generated once and shared: planks, tiles, stripes, dots and soft gradients. They are only drawn, so they live on the GPU alone once drawn.</summary>
public static class TextureKit
{
    /// <summary>
    /// Keyed by pattern and arguments; the order of colours counts, so swapped colours make a
    /// second texture.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> Cache = [];

    /// <summary>Floor planks of alternating shades with thin dark seams.</summary>
    public static Texture2D Planks(Color wood) => Cached("planks:" + wood, () =>
    {
        // Eight rows in 256 pixels make planks 32 pixels high.
        const int w = 256, h = 256, rows = 8;
        var t = new Texture2D(w, h, "Planks") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Trilinear };
        for (var y = 0; y < h; y++)
        {
            var row = y / (h / rows);
            // Odd rows are shifted by 85 pixels to stagger the joints: even rows have them at x =
            // 0 and 128, odd rows at 43 and 171.
            var offset = row % 2 == 0 ? 0 : w / 3;
            for (var x = 0; x < w; x++)
            {
                var seamY = y % (h / rows) == 0;
                var seamX = (x + offset) % (w / 2) == 0;
                // The grain stays between 0.86 and 1; the row term shifts the wave so neighbouring
                // planks do not share one pattern.
                var grain = 0.93f + (0.07f * MathF.Sin((x * 0.09f) + (row * 1.7f) + MathF.Sin(y * 0.05f) * 2f));
                // Three shades over eight rows still differ where the picture repeats: row 7 has
                // 1.03 and row 0 has 0.95.
                var shade = row % 3 == 0 ? 0.95f : row % 3 == 1 ? 1.03f : 0.99f;
                var c = seamX || seamY ? wood * 0.62f : wood * (grain * shade);
                // Alpha is set back to 1, so scaling the colour cannot leave the floor
                // translucent.
                t.SetPixel(x, y, c with { A = 1 });
            }
        }

        t.Apply(makeNoLongerReadable: true);
        return t;
    });

    /// <summary>Square tiles with light grout.</summary>
    public static Texture2D Tiles(Color a, Color b) => Cached("tiles:" + a + b, () =>
    {
        const int size = 256, cells = 4;
        var t = new Texture2D(size, size, "Tiles") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Trilinear };
        var cell = size / cells;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Grout covers only the first 3 of each tile's 64 pixels; the next tile, or the
                // next repeat, closes the far edge.
                var grout = x % cell < 3 || y % cell < 3;
                // The even number of cells lets the checkerboard carry on across the repeat.
                var pick = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
                t.SetPixel(x, y, grout ? Palette.Snow : pick);
            }
        }

        t.Apply(makeNoLongerReadable: true);
        return t;
    });

    /// <summary>Vertical stripes, for wallpaper and fabric.</summary>
    public static Texture2D Stripes(Color a, Color b, int count = 8) => Cached("stripes:" + a + b + count, () =>
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Stripes") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Trilinear };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Multiplying before dividing spreads counts that do not divide 128. An even count
                // tiles cleanly; with an odd one the first and last bands share a colour and meet
                // as one wide stripe.
                var band = (x * count / size) % 2 == 0;
                t.SetPixel(x, y, band ? a : b);
            }
        }

        t.Apply(makeNoLongerReadable: true);
        return t;
    });

    /// <summary>Small round dots on a ground colour.</summary>
    public static Texture2D Dots(Color ground, Color dot, int count = 6) => Cached("dots:" + ground + dot + count, () =>
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Dots") { Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Trilinear };
        // Kept as a float so that any count fills the width: 6 dots give cells of 21.33 pixels and
        // a radius of 3.84.
        var cell = size / (float)count;
        var radius = cell * 0.18f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var row = (int)(y / cell);
                var ox = row % 2 == 0 ? 0 : cell / 2;
                // Floor, unlike an int cast, rounds down below zero: in a shifted row x = 0 falls
                // in cell -1, whose dot is centred on 0, and its other half appears at the right
                // edge.
                var cx = ((MathF.Floor((x - ox) / cell) + 0.5f) * cell) + ox;
                var cy = (row + 0.5f) * cell;
                var d = MathF.Sqrt(((x - cx) * (x - cx)) + ((y - cy) * (y - cy)));
                // Blends over one pixel around the radius, so the dots have smooth edges.
                var k = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                t.SetPixel(x, y, Color.Lerp(ground, dot, k));
            }
        }

        t.Apply(makeNoLongerReadable: true);
        return t;
    });

    /// <summary>A vertical gradient, top colour to bottom colour, for skies seen through windows.</summary>
    public static Texture2D Gradient(Color top, Color bottom) => Cached("gradient:" + top + bottom, () =>
    {
        const int h = 64;
        var t = new Texture2D(4, h, "Gradient");
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Dividing by h - 1 makes the last row, 63, exactly the bottom colour.
                t.SetPixel(x, y, Color.Lerp(top, bottom, y / (h - 1f)));
            }
        }

        t.Apply(makeNoLongerReadable: true);
        return t;
    });

    private static Texture2D Cached(string key, Func<Texture2D> make)
    {
        // A stored texture may have been destroyed since; it is then made again and replaces the
        // dead entry.
        if (Cache.TryGetValue(key, out var t) && t.IsAlive())
        {
            return t;
        }

        t = make();
        Cache[key] = t;
        return t;
    }
}
