using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.InputDevices;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.ImmediateGui;

/// <summary>The immediate-mode GUI's text field and held button.</summary>
public static partial class Gui
{
    private static string? s_focusedField;
    private static float s_backspaceHeldSince = -1f;

    static Gui() => EngineReset.Join(static () =>
    {
        s_focusedField = null;
        s_backspaceHeldSince = -1f;
        ResetLayout();
    });

    /// <summary>The id of the text field that takes the keyboard, or null.</summary>
    public static string? FocusedField => s_focusedField;

    /// <summary>
    /// A one-line text field named <paramref name="id"/>: a click on it takes the keyboard, a click
    /// elsewhere lets it go. While it has the keyboard it takes the characters typed this frame, and
    /// Backspace removes the last one (repeating while held). Answers the text as edited.
    /// </summary>
    public static string TextField(string id, Rect rect, string text, int maxLength = 500)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(text);
        if (Input.GetMouseButtonDown(0))
        {
            var inside = rect.Contains(PointerInGui());
            if (inside)
            {
                s_focusedField = id;
            }
            else if (s_focusedField == id)
            {
                s_focusedField = null;
            }
        }

        var focused = s_focusedField == id;
        if (focused)
        {
            text = Edit(text, maxLength);
        }

        Painter.FillRoundedRect(rect, 6, (focused ? new Color(0.95f, 0.95f, 1f, 0.95f) : new Color(0.85f, 0.85f, 0.9f, 0.9f)) * Tint);
        var inner = new Rect(rect.X + 8, rect.Y, rect.Width - 16, rect.Height);
        var shown = FitEnd(text, inner.Width);
        var size = Painter.MeasureText(shown, FontSize);
        var top = rect.Y + ((rect.Height - size.Y) / 2);
        Painter.DrawText(shown, new Vector2(inner.X, top), FontSize, new Color(0.1f, 0.1f, 0.15f) * Tint);
        if (focused && (int)(Time.UnscaledTime * 2) % 2 == 0)
        {
            var caretX = inner.X + (shown.Length == 0 ? 0 : size.X) + 2;
            Painter.Line(new Vector2(caretX, top), new Vector2(caretX, top + FontSize), 2, new Color(0.1f, 0.1f, 0.15f) * Tint);
        }

        return text;
    }

    /// <summary>Lets every text field go of the keyboard.</summary>
    public static void ReleaseKeyboard() => s_focusedField = null;

    /// <summary>A button that answers true in every frame a press that began on it is held there.</summary>
    public static bool RepeatButton(Rect rect, string text)
    {
        var held = Input.GetMouseButton(0) && rect.Contains(PointerInGui()) && rect.Contains(ToGui(Input.MousePressPosition));
        var color = held ? BackgroundColor * new Color(0.6f, 0.9f, 0.6f) : BackgroundColor;
        Painter.FillRoundedRect(rect, 8, color * Tint);
        Painter.DrawTextCentered(text, rect, FontSize, ContentColor * Tint);
        return held;
    }

    private static string Edit(string text, int maxLength)
    {
        var typed = Input.InputString;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder(text);
            foreach (var ch in typed)
            {
                if (!char.IsControl(ch) && sb.Length < maxLength)
                {
                    sb.Append(ch);
                }
            }

            text = sb.ToString();
        }

        if (Input.GetKeyDown(Key.Backspace))
        {
            s_backspaceHeldSince = Time.UnscaledTime;
            return RemoveLast(text);
        }

        if (!Input.GetKey(Key.Backspace))
        {
            s_backspaceHeldSince = -1f;
        }
        else if (s_backspaceHeldSince >= 0 && Time.UnscaledTime - s_backspaceHeldSince > 0.5f)
        {
            return RemoveLast(text);
        }

        return text;
    }

    // A surrogate pair goes as one character.
    private static string RemoveLast(string text) =>
        text.Length == 0 ? text
        : text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? text[..^2]
        : text[..^1];

    /// <summary>The end of the text that fits the width, so the latest typing stays in view.</summary>
    private static string FitEnd(string text, float width)
    {
        var start = 0;
        while (start < text.Length && Painter.MeasureText(text[start..], FontSize).X > width)
        {
            start++;
        }

        return text[start..];
    }
}
