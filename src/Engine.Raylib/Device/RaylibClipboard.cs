using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Device;

/// <summary>The desktop's clipboard through the window's library; there only while the window is open.</summary>
internal sealed class RaylibClipboard : ISystemClipboard
{
    public bool IsAvailable => Rl.IsWindowReady();

    public string Text
    {
        get => Rl.GetClipboardText_() ?? string.Empty;
        set => Rl.SetClipboardText(value);
    }
}
