using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Engine.Raylib.Rendering;

/// <summary>
/// A font's glyphs packed into one texture, every glyph placed. The window library's own packing
/// guesses the texture's size from the glyphs' area and then lays them out in rows of the font's height,
/// so a few wide glyphs (a handful of Chinese ones) can run past its guess and be left out; here the rows
/// are laid out first and the texture is made as large as they need.
/// </summary>
internal static unsafe class RaylibFontAtlas
{
    private const int Padding = 4;

    public static RlFont Load(byte[] data, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = Rl.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null || codepoints.Length == 0)
        {
            return Rl.GetFontDefault();
        }

        var count = codepoints.Length;
        var places = new Vector2[count];
        var width = AtlasWidth(glyphs, count);
        int x = Padding, y = Padding, row = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + Padding > width)
            {
                x = Padding;
                y += row + (2 * Padding);
                row = 0;
            }

            places[i] = new Vector2(x, y);
            x += image.Width + (2 * Padding);
            row = Math.Max(row, image.Height);
        }

        var height = (int)BitOperations.RoundUpToPowerOf2((uint)(y + row + Padding));
        var atlas = new Image
        {
            Data = Rl.MemAlloc((uint)(width * height * 2)),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        var pixels = new Span<byte>(atlas.Data, width * height * 2);
        for (var p = 0; p < pixels.Length; p += 2)
        {
            pixels[p] = 255;
        }

        var recs = (Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (gx, gy) = ((int)places[i].X, (int)places[i].Y);
            recs[i] = new Rectangle(gx, gy, image.Width, image.Height);
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }

            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            for (var r = 0; r < image.Height; r++)
            {
                for (var c = 0; c < image.Width; c++)
                {
                    pixels[((((gy + r) * width) + gx + c) * 2) + 1] = coverage[(r * image.Width) + c];
                }
            }
        }

        // Text drawing reads the atlas only, so the glyphs' own pictures go; the atlas's smaller levels
        // are made on the CPU, as every picture's are.
        for (var i = 0; i < count; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        var texture = RaylibGraphicsDevice.UploadWithMipmaps(atlas);
        Rl.UnloadImage(atlas);
        return new RlFont
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>A power of two wide enough for the widest glyph and about as wide as the glyphs' area is tall.</summary>
    private static int AtlasWidth(GlyphInfo* glyphs, int count)
    {
        long area = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            area += (long)(image.Width + (2 * Padding)) * (image.Height + (2 * Padding));
            widest = Math.Max(widest, image.Width + (2 * Padding));
        }

        return (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.2))));
    }
}
