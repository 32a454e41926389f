using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Storage;

namespace Engine.Rendering;

/// <summary>
/// A TrueType font. Glyph advances are read on the CPU, so text can be measured and laid out without
/// a window; the window's renderer builds the glyph atlas from the same glyphs. Glyphs are added as
/// texts need them.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 64;

    /// <summary>The distance between lines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private static Font? _default;
    private static Font? _bold;
    private readonly SortedSet<int> _codepoints = [];
    private readonly Dictionary<int, float> _advances = [];
    private readonly byte[]? _data;

    private Font(string name, byte[]? data)
    {
        Name = name;
        _data = data;
        for (var c = 32; c < 127; c++)
        {
            _codepoints.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            _codepoints.Add(c);
        }

        // The symbols the screens use as well, so a screen that shows one does not rebuild the glyph atlas.
        foreach (var c in "‘’“”…•–—€™✓✗←→↑↓▲▼▶◀★♥♪")
        {
            _codepoints.Add(c);
        }

        ReadAdvances();
    }

    public override string Name { get; set; }

    /// <summary>The font file's bytes; null for the built-in fallback.</summary>
    internal byte[]? Data => _data;

    /// <summary>Changes when glyphs are added, so the renderer rebuilds its atlas.</summary>
    internal int Version { get; private set; } = 1;

    internal IReadOnlyCollection<int> Codepoints => _codepoints;

    /// <summary>The shipped font (DejaVu Sans), else a system font, else a built-in fallback.</summary>
    public static Font Default => _default ??= LoadDefault();

    /// <summary>
    /// The shipped bold face, else <see cref="Default"/>: one for every screen and overlay, so its glyphs
    /// are read and drawn into an atlas once.
    /// </summary>
    public static Font Bold => _bold.IsAlive() ? _bold : _bold = LoadBold();

    public static Font? LoadFile(string path)
    {
        try
        {
            return new Font(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font: '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The size of a text at a font size: the widest line and the height of all lines.</summary>
    public Vector2 Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        Require(text);
        var lines = text.Split('\n');
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, LineWidth(line, size));
        }

        return new Vector2(width, size + ((lines.Length - 1) * size * LineSpacing));
    }

    public float LineWidth(string line, float size)
    {
        var scale = size / BaseSize;
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += Advance(rune.Value) * scale;
        }

        return width;
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="maxWidth"/>, at spaces where it can.</summary>
    public List<string> Wrap(string text, float size, float maxWidth)
    {
        ArgumentNullException.ThrowIfNull(text);
        Require(text);
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in SplitKeepingSpaces(paragraph))
            {
                var candidate = line + word;
                if (line.Length > 0 && LineWidth(candidate.TrimEnd(), size) > maxWidth)
                {
                    result.Add(line.ToString().TrimEnd());
                    line.Clear();
                    var w = word.TrimStart();

                    // A word wider than the line is cut into pieces.
                    while (w.Length > 1 && LineWidth(w, size) > maxWidth)
                    {
                        var cut = w.Length - 1;
                        while (cut > 1 && LineWidth(w[..cut], size) > maxWidth)
                        {
                            cut--;
                        }

                        result.Add(w[..cut]);
                        w = w[cut..];
                    }

                    line.Append(w);
                }
                else
                {
                    line.Append(word);
                }
            }

            result.Add(line.ToString().TrimEnd());
        }

        return result;
    }

    /// <summary>Makes sure every character of the text has a glyph.</summary>
    internal void Require(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && _codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            ReadAdvances();
            Version++;
        }
    }

    private float Advance(int codepoint) =>
        _advances.TryGetValue(codepoint, out var a) ? a : _advances.GetValueOrDefault('?', BaseSize * 0.55f);

    /// <summary>Reads the advances of the glyphs not read yet; reading a glyph rasterises it, so each is read once.</summary>
    private void ReadAdvances()
    {
        var missing = _codepoints.Where(c => !_advances.ContainsKey(c)).ToArray();
        if (missing.Length == 0)
        {
            return;
        }

        if (_data is null)
        {
            foreach (var c in missing)
            {
                // The built-in fallback is roughly half as wide as it is high.
                _advances[c] = BaseSize * 0.55f;
            }

            return;
        }

        foreach (var (cp, advance) in PlatformServices.Glyphs.Advances(_data, BaseSize, missing))
        {
            _advances[cp] = advance;
        }
    }

    private static IEnumerable<string> SplitKeepingSpaces(string paragraph)
    {
        var start = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i == paragraph.Length || (paragraph[i] == ' ' && paragraph[i - 1] != ' '))
            {
                yield return paragraph[start..i];
                start = i;
            }
        }
    }

    private static Font LoadDefault()
    {
        string[] candidates =
        [
            Path.Combine(AppPaths.EngineAssetsPath, "Fonts", "DejaVuSans.ttf"),
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        ];
        foreach (var path in candidates)
        {
            if (File.Exists(path) && LoadFile(path) is { } font)
            {
                return font;
            }
        }

        Log.Warning("Font: no TrueType font was found; text uses the built-in fallback.");
        return new Font("Fallback", null);
    }

    private static Font LoadBold()
    {
        var path = Path.Combine(AppPaths.EngineAssetsPath, "Fonts", "DejaVuSans-Bold.ttf");
        if (File.Exists(path) && LoadFile(path) is { } font)
        {
            return font;
        }

        Log.Warning("Font: the bold font was not found; bold text uses the regular font.");
        return Default;
    }

    internal override void DestroyAsset() => GpuResources.Release(this);

    internal static void Reset() => _default = null;
}
