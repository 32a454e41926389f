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
/// texts need them. A codepoint the font has no glyph for is borrowed from the shared
/// <see cref="Fallback"/> font when that one has it (Chinese text in a Latin font), so a text draws
/// in runs of the two fonts.
/// </summary>
public sealed class Font : EngineObject
{
    /// <summary>The pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 64;

    /// <summary>The distance between lines, as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    /// <summary>Where the fallback font is looked for, in order: Debian's fonts-wqy-microhei.</summary>
    public static readonly IReadOnlyList<string> FallbackPaths = ["/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"];

    private static Font? _default;
    private static Font? _bold;
    private static Font? _fallback;
    private static bool _fallbackSought;
    private readonly SortedSet<int> _codepoints = [];
    private readonly Dictionary<int, float> _advances = [];
    private readonly HashSet<int> _seen = [];
    private readonly HashSet<int> _borrowed = [];
    private readonly byte[]? _data;
    private readonly Func<int, bool>? _covers;
    private readonly bool _isFallback;

    private Font(string name, byte[]? data, bool isFallback = false)
    {
        Name = name;
        _data = data;
        _isFallback = isFallback;
        _covers = data is null ? null : TrueTypeData.CharacterMap(data);
        if (!isFallback)
        {
            var first = new List<int>();
            for (var c = 32; c < 127; c++)
            {
                first.Add(c);
            }

            for (var c = 160; c < 256; c++)
            {
                first.Add(c);
            }

            // The symbols the screens use as well, so a screen that shows one does not rebuild the glyph atlas.
            first.AddRange("‘’“”…•–—€™✓✗←→↑↓▲▼▶◀★♥♪".Select(static c => (int)c));
            Take(first);
        }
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

    /// <summary>
    /// The font that lends its glyphs to every other for the codepoints they lack: the first of
    /// <see cref="FallbackPaths"/> that can be read, or null (logged once) when none is installed.
    /// </summary>
    public static Font? Fallback
    {
        get
        {
            if (!_fallbackSought)
            {
                _fallbackSought = true;
                _fallback = LoadFallback();
            }

            return _fallback.IsAlive() ? _fallback : null;
        }
    }

    public static Font? LoadFile(string path) => Read(path, isFallback: false);

    /// <summary>Whether the font's own data has a glyph for the codepoint (not its placeholder box); the built-in fallback has none.</summary>
    public bool HasGlyph(int codepoint) => _covers?.Invoke(codepoint) ?? _data is not null;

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

    /// <summary>Makes sure every character of the text has a glyph, its own or the fallback's.</summary>
    internal void Require(string text)
    {
        List<int>? fresh = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !_seen.Contains(rune.Value))
            {
                (fresh ??= []).Add(rune.Value);
            }
        }

        if (fresh is not null)
        {
            Take(fresh);
        }
    }

    /// <summary>The font that draws the codepoint: this one, or the fallback it borrows the glyph from.</summary>
    internal Font OwnerOf(int codepoint) => _borrowed.Contains(codepoint) ? Fallback ?? this : this;

    /// <summary>A line cut into runs that one font each draws, in order; the line must have been required.</summary>
    internal IEnumerable<(Font Font, string Text)> Runs(string line)
    {
        if (_borrowed.Count == 0)
        {
            yield return (this, line);
            yield break;
        }

        var start = 0;
        Font? current = null;
        var i = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            var owner = OwnerOf(rune.Value);
            if (current is not null && owner != current)
            {
                yield return (current, line[start..i]);
                start = i;
            }

            current = owner;
            i += rune.Utf16SequenceLength;
        }

        if (current is not null)
        {
            yield return (current, line[start..]);
        }
    }

    private float Advance(int codepoint) =>
        _advances.TryGetValue(codepoint, out var a) ? a : _advances.GetValueOrDefault('?', BaseSize * 0.55f);

    /// <summary>Gives each new codepoint a glyph: its own, else the fallback's when that one has it, else its own placeholder.</summary>
    private void Take(List<int> codepoints)
    {
        var own = new List<int>();
        foreach (var c in codepoints)
        {
            if (!_seen.Add(c))
            {
                continue;
            }

            if (!_isFallback && !HasGlyph(c) && Fallback is { } fallback && fallback.HasGlyph(c))
            {
                fallback.Take([c]);
                _borrowed.Add(c);
                _advances[c] = fallback.Advance(c);
                continue;
            }

            own.Add(c);
            _codepoints.Add(c);
        }

        if (own.Count == 0)
        {
            return;
        }

        ReadAdvances(own);
        Version++;
    }

    private void ReadAdvances(List<int> codepoints)
    {
        if (_data is null)
        {
            foreach (var c in codepoints)
            {
                // The built-in fallback is roughly half as wide as it is high.
                _advances[c] = BaseSize * 0.55f;
            }

            return;
        }

        foreach (var (cp, advance) in PlatformServices.Glyphs.Advances(_data, BaseSize, [.. codepoints]))
        {
            _advances[cp] = advance;
        }
    }

    private static Font? Read(string path, bool isFallback)
    {
        try
        {
            var face = TrueTypeData.SingleFace(File.ReadAllBytes(path));
            if (face is null)
            {
                Log.Error($"Font: '{path}' is no TrueType font that can be read.");
                return null;
            }

            return new Font(Path.GetFileNameWithoutExtension(path), face, isFallback);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font: '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    private static Font? LoadFallback()
    {
        foreach (var path in FallbackPaths)
        {
            if (File.Exists(path) && Read(path, isFallback: true) is { } font)
            {
                return font;
            }
        }

        Log.Info("Font: no fallback font is installed (fonts-wqy-microhei), so text in scripts the shipped font lacks shows as boxes.");
        return null;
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

    internal static void Reset()
    {
        _default = null;
        _fallback = null;
        _fallbackSought = false;
    }
}
