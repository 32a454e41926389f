/*
 * Gives the game one text property that works with or without a system clipboard. Both accessors
 * ask SystemClipboard on each use, so the choice follows the current run mode and platform;
 * EngineReset gets a callback that clears the remembered text and the warning flag.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Device;

/// <summary>The system clipboard in a window run; a remembered text without a window.</summary>
public static class Clipboard
{
    private static string _text = string.Empty;
    private static bool _warnedNoPlatform;

    static Clipboard() => EngineReset.Join(static () =>
    {
        _text = string.Empty;
        _warnedNoPlatform = false;
    });

    public static string Text
    {
        get => SystemClipboard() is { } system ? system.Text : _text;
        set
        {
            // Kept even when the system clipboard takes the text, so reads still have it if that
            // becomes unavailable.
            _text = value ?? string.Empty;
            if (SystemClipboard() is { } system)
            {
                system.Text = _text;
            }
        }
    }

    private static ISystemClipboard? SystemClipboard()
    {
        // Tested before the platform, so headless runs never log the warning.
        if (Application.IsHeadless)
        {
            return null;
        }

        if (PlatformServices.Current is not { } platform)
        {
            if (!_warnedNoPlatform)
            {
                _warnedNoPlatform = true;
                Log.Warning("Clipboard: no platform is installed; texts are only remembered by the game.");
            }

            return null;
        }

        return platform.Clipboard.IsAvailable ? platform.Clipboard : null;
    }
}
