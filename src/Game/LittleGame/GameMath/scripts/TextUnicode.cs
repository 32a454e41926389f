using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Core;
using Engine.Ui;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// The text component of the math quiz's labels: it holds the text and its size and shows them on the
/// label of its object, exactly as set. While <see cref="disableDirty"/> is set, changes are kept but
/// not shown; clearing it shows them. <see cref="Decode"/> turns escapes such as \u00e9 into their
/// character, though the quiz itself shows every text as it stands.
/// </summary>
public sealed partial class TextUnicode : Component
{
    private string _text = string.Empty;
    private float _fontSize;
    private bool _disableDirty;

    /// <summary>A backslash, the letter u and four letters or digits, the four forming the group "Value".</summary>
    public Regex regexp { get; } = UnicodeEscape();

    public bool disableDirty
    {
        get => _disableDirty;
        set
        {
            _disableDirty = value;
            Refresh();
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            Refresh();
        }
    }

    /// <summary>The size the text is drawn at; 0 keeps the label's own.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            Refresh();
        }
    }

    /// <summary>
    /// <paramref name="value"/> with every escape of <see cref="regexp"/> replaced by the character its
    /// four digits name in hexadecimal; an escape whose four are not hexadecimal digits stays as it is.
    /// </summary>
    public string Decode(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return regexp.Replace(value, static m =>
            int.TryParse(m.Groups["Value"].Value, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code)
                ? ((char)code).ToString()
                : m.Value);
    }

    protected override void OnCreate() => Refresh();

    private void Refresh()
    {
        if (_disableDirty || GameObject is null || GetComponent<UiLabel>() is not { } label)
        {
            return;
        }

        label.Text = _text;
        if (_fontSize > 0)
        {
            label.FontSize = _fontSize;
        }
    }

    [GeneratedRegex(@"\\u(?<Value>[a-zA-Z0-9]{4})", RegexOptions.CultureInvariant)]
    private static partial Regex UnicodeEscape();
}
