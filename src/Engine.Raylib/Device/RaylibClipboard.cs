using Raylib_cs;

namespace Engine;

/// <summary>The desktop's clipboard through the window's library; there only while the window is open.</summary>
internal sealed class RaylibClipboard : ISystemClipboard
{
    public bool IsAvailable => Raylib.IsWindowReady();

    public string Text
    {
        get => Raylib.GetClipboardText_() ?? string.Empty;
        set => Raylib.SetClipboardText(value);
    }
}
