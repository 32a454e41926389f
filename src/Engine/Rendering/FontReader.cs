/*
 * Loads the glyphs through Raylib, copies out one codepoint and advance pair per requested
 * codepoint, then frees the native array.
 */
using Raylib_cs;

namespace Engine;

/// <summary>Reads glyph advances from TrueType data on the CPU.</summary>
internal static unsafe class FontReader
{
    public static List<(int Codepoint, float Advance)> Advances(byte[] data, int size, int[] codepoints)
    {
        var result = new List<(int, float)>(codepoints.Length);
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                // A failed load gives an empty list, not null.
                return result;
            }

            for (var i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                // A zero advance falls back to the image's width plus its left offset: width 7 and
                // offset 1 give 8.
                var advance = g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width + g.OffsetX;
                result.Add((g.Value, advance));
            }

            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }

        return result;
    }
}
