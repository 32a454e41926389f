using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Ui;

/// <summary>
/// Text in a rectangle: font, size, colour, alignment, word wrap at the rectangle's width, and a
/// shadow or outline in the effect colour. A label given a term key shows the term's text from
/// <see cref="UiTerms"/> and follows language switches.
/// </summary>
public sealed class UiLabel : UiWidget
{
    internal string _text = string.Empty;
    internal string? _termKey;
    internal float _fontSize = 28f;
    internal Font? _font;
    internal bool _bold;
    internal UiTextAlign _alignment = UiTextAlign.Center;
    internal bool _wordWrap = true;
    internal UiTextEffect _effect;
    internal Color _effectColor = new(0, 0, 0, 0.5f);
    internal Vector2 _effectDistance = new(2, 2);

    private bool _caretShown;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The localisation term shown; setting it shows the term's text at once. Null for plain text.</summary>
    public string? TermKey
    {
        get => _termKey;
        set
        {
            _termKey = value;
            ApplyTerm();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = MathF.Max(1f, value);
    }

    /// <summary>The font; null for the skin's font (bold or regular by <see cref="Bold"/>).</summary>
    public Font? Font
    {
        get => _font;
        set => _font = value;
    }

    public bool Bold
    {
        get => _bold;
        set => _bold = value;
    }

    public UiTextAlign Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>Breaks lines at the rectangle's width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set => _wordWrap = value;
    }

    public UiTextEffect Effect
    {
        get => _effect;
        set => _effect = value;
    }

    /// <summary>The colour of the shadow or outline.</summary>
    public Color EffectColor
    {
        get => _effectColor;
        set => _effectColor = value;
    }

    /// <summary>How far the shadow falls, or how thick the outline is, in pixels.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => _effectDistance = value;
    }

    /// <summary>The font actually used.</summary>
    public Font ActiveFont => _font.IsAlive() ? _font : _bold ? UiSkin.BoldFont : UiSkin.Font;

    /// <summary>The width of the text on one line per paragraph.</summary>
    public float PreferredWidth => ActiveFont.Measure(_text, _fontSize).X;

    /// <summary>The height of the text, wrapped at the rectangle's width when word wrap is on.</summary>
    public float PreferredHeight => GetPreferredSize(_wordWrap ? Rect.Width : float.PositiveInfinity).Y;

    public override Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The size the text takes when wrapped at <paramref name="maxWidth"/>.</summary>
    public Vector2 GetPreferredSize(float maxWidth)
    {
        var lines = Lines(_fontSize, maxWidth);
        var width = 0f;
        foreach (var line in lines)
        {
            width = MathF.Max(width, ActiveFont.LineWidth(line, _fontSize));
        }

        return new Vector2(width, TextHeight(lines.Count, _fontSize));
    }

    /// <summary>The lines the text breaks into at the current size and width.</summary>
    public IReadOnlyList<string> WrappedLines => Lines(_fontSize, _wordWrap ? Rect.Width : float.PositiveInfinity);

    internal void ShowCaret(bool shown) => _caretShown = shown;

    internal void ApplyTerm()
    {
        if (!string.IsNullOrEmpty(_termKey))
        {
            _text = UiTerms.Get(_termKey);
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ApplyTerm();
    }

    protected internal override void Draw(in UiDrawContext context)
    {
        if (_text.Length == 0 && !_caretShown)
        {
            return;
        }

        var size = _fontSize * context.Scale;
        var rect = context.Rect;
        var font = ActiveFont;
        var lines = Lines(size, _wordWrap ? rect.Width : float.PositiveInfinity);
        var height = TextHeight(lines.Count, size);
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - height) / 2),
            _ => rect.YMax - height,
        };

        var effect = _effectColor with { A = _effectColor.A * context.Color.A };
        var lastEnd = new Vector2(rect.X, top);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = font.LineWidth(line, size);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) / 2),
                _ => rect.XMax - width,
            };
            var at = new Vector2(x, top + (i * size * Font.LineSpacing));
            lastEnd = at + new Vector2(width, 0);
            if (line.Length == 0)
            {
                continue;
            }

            var d = _effectDistance * context.Scale;
            if (_effect == UiTextEffect.Shadow)
            {
                Painter.DrawText(line, at + d, size, effect, font);
            }
            else if (_effect == UiTextEffect.Outline)
            {
                foreach (var o in Outline)
                {
                    Painter.DrawText(line, at + (o * d), size, effect, font);
                }
            }

            Painter.DrawText(line, at, size, context.Color, font);
        }

        // The caret blinks on unscaled time, so it keeps blinking in a paused game.
        if (_caretShown && (int)(Time.UnscaledTime * 2f) % 2 == 0)
        {
            var x = lines.Count == 0 ? rect.X : lastEnd.X + 1;
            Painter.Line(new Vector2(x, lastEnd.Y), new Vector2(x, lastEnd.Y + size), MathF.Max(2f, size / 14f), context.Color);
        }
    }

    private static readonly Vector2[] Outline =
    [
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    ];

    private List<string> Lines(float size, float maxWidth) =>
        float.IsPositiveInfinity(maxWidth) || maxWidth <= 0 ? [.. _text.Split('\n')] : ActiveFont.Wrap(_text, size, maxWidth);

    private static float TextHeight(int lines, float size) => lines == 0 ? 0 : size + ((lines - 1) * size * Font.LineSpacing);
}
