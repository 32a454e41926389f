using Raylib_cs;

namespace Engine;

/// <summary>The system clipboard in a window run; a remembered text without a window.</summary>
public static class Clipboard
{
    private static string _text = string.Empty;

    static Clipboard() => EngineReset.Join(() => _text = string.Empty);

    public static string Text
    {
        get => HasWindow() ? Raylib.GetClipboardText_() ?? string.Empty : _text;
        set
        {
            _text = value ?? string.Empty;
            if (HasWindow())
            {
                Raylib.SetClipboardText(_text);
            }
        }
    }

    private static bool HasWindow() => !Application.IsHeadless && Raylib.IsWindowReady();
}
