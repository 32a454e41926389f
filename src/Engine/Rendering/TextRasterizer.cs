using Engine.Diagnostics;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Draws text into a picture on the CPU, white with the glyphs' coverage in the alpha, so that it can
/// be shown on a quad in the scene or painted into a texture; works without a window. Glyphs are read
/// from the font once per size.
/// </summary>
public static class TextRasterizer
{
    private static readonly Dictionary<(Font Font, int Size), Dictionary<int, GlyphImage>> Glyphs = [];
    private static bool _warnedFallback;

    /// <summary>The text as a picture, or null when the font has no outlines to draw (the built-in fallback).</summary>
    public static Texture2D? Render(Font font, string text, int size, TextAlignment alignment, string name)
    {
        if (font.Data is null)
        {
            if (!_warnedFallback)
            {
                _warnedFallback = true;
                Log.Warning("3D text needs a TrueType font; the built-in fallback cannot be drawn into a picture.");
            }

            return null;
        }

        font.Require(text);
        var glyphs = GlyphsFor(font, size, text);
        var lines = text.Split('\n');
        var lineHeight = (int)MathF.Ceiling(size * Font.LineSpacing);
        var widths = new int[lines.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            foreach (var rune in lines[i].EnumerateRunes())
            {
                widths[i] += glyphs.TryGetValue(rune.Value, out var g) ? g.Advance : 0;
            }
        }

        const int pad = 2;
        var width = Math.Max(1, widths.Max() + (2 * pad));
        var height = (lines.Length * lineHeight) + (2 * pad);
        var texture = new Texture2D(width, height, name);
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var x = pad + alignment switch
            {
                TextAlignment.Center => (width - (2 * pad) - widths[i]) / 2,
                TextAlignment.Right => width - (2 * pad) - widths[i],
                _ => 0,
            };
            var top = pad + (i * lineHeight);
            foreach (var rune in lines[i].EnumerateRunes())
            {
                if (glyphs.TryGetValue(rune.Value, out var g))
                {
                    Stamp(pixels, width, height, g, x + g.OffsetX, top + g.OffsetY);
                    x += g.Advance;
                }
            }
        }

        texture.Apply();
        return texture;
    }

    private static void Reset()
    {
        Glyphs.Clear();
        _warnedFallback = false;
    }

    private static void Stamp(Span<byte> pixels, int width, int height, GlyphImage g, int left, int top)
    {
        for (var y = 0; y < g.Height; y++)
        {
            var py = top + y;
            if ((uint)py >= (uint)height)
            {
                continue;
            }

            for (var x = 0; x < g.Width; x++)
            {
                var px = left + x;
                if ((uint)px >= (uint)width)
                {
                    continue;
                }

                var a = g.Coverage[(y * g.Width) + x];
                ref var target = ref pixels[(((py * width) + px) * 4) + 3];
                if (a > target)
                {
                    target = a;
                }
            }
        }
    }

    private static Dictionary<int, GlyphImage> GlyphsFor(Font font, int size, string text)
    {
        if (!Glyphs.TryGetValue((font, size), out var set))
        {
            // A fresh engine brings fresh fonts; the glyphs of the old ones are let go with it.
            EngineReset.Join(Reset);
            set = [];
            Glyphs[(font, size)] = set;
        }

        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !set.ContainsKey(rune.Value) && !missing.Contains(rune.Value))
            {
                missing.Add(rune.Value);
            }
        }

        // Each glyph comes from the font that draws it: the font itself or the fallback it borrows from.
        foreach (var group in missing.GroupBy(font.OwnerOf))
        {
            if (group.Key.Data is { } data)
            {
                Load(data, size, [.. group], set);
            }
        }

        return set;
    }

    private static void Load(byte[] data, int size, int[] codepoints, Dictionary<int, GlyphImage> into)
    {
        var glyphs = PlatformServices.Glyphs.Rasterize(data, size, codepoints);
        if (glyphs is null)
        {
            Log.Warning("3D text: the font's glyphs could not be read.");
            return;
        }

        for (var i = 0; i < codepoints.Length; i++)
        {
            into[codepoints[i]] = glyphs[i];
        }
    }
}
