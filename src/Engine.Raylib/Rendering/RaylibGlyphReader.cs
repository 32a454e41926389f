/*
 * Both methods pin the font data and codepoints, let Raylib build a native glyph array, copy what
 * they need into managed memory and free the array. A load that yields null is reported
 * differently: Advances returns an empty list, Rasterize returns null.
 */
using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>Reads glyphs from TrueType data with Raylib's font loader, on the CPU and without a window.</summary>
internal sealed unsafe class RaylibGlyphReader : IGlyphReader
{
    public List<(int Codepoint, float Advance)> Advances(byte[] fontData, int size, int[] codepoints)
    {
        var result = new List<(int, float)>(codepoints.Length);
        fixed (byte* bytes = fontData)
        fixed (int* cps = codepoints)
        {
            var glyphs = Rl.LoadFontData(bytes, fontData.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return result;
            }

            for (var i = 0; i < codepoints.Length; i++)
            {
                // Entry i answers the request at i, but the codepoint handed back is the one the
                // loader stored in the glyph.
                var g = glyphs[i];
                result.Add((g.Value, AdvanceOf(g)));
            }

            Rl.UnloadFontData(glyphs, codepoints.Length);
        }

        return result;
    }

    public GlyphImage[]? Rasterize(byte[] fontData, int size, int[] codepoints)
    {
        fixed (byte* bytes = fontData)
        fixed (int* cps = codepoints)
        {
            var glyphs = Rl.LoadFontData(bytes, fontData.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return null;
            }

            try
            {
                var result = new GlyphImage[codepoints.Length];
                for (var i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    var image = g.Image;
                    // One byte per pixel, zero at first, so a glyph without a greyscale picture
                    // comes back as blank coverage of its stated size.
                    var coverage = new byte[image.Width * image.Height];
                    if (image.Data != null && image.Format == PixelFormat.UncompressedGrayscale)
                    {
                        new ReadOnlySpan<byte>(image.Data, coverage.Length).CopyTo(coverage);
                    }

                    result[i] = new GlyphImage(coverage, image.Width, image.Height, g.OffsetX, g.OffsetY, AdvanceOf(g));
                }

                return result;
            }
            finally
            {
                // Runs even when copying throws, since the garbage collector does not know of the
                // native array.
                Rl.UnloadFontData(glyphs, codepoints.Length);
            }
        }
    }

    /// <summary>
    /// Without an advance of its own a glyph moves the pen to the right edge of its picture: width
    /// 10 and offset 2 give 12.
    /// </summary>
    private static int AdvanceOf(GlyphInfo g) => g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
}
