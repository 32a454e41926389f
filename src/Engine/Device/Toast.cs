using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Timing;

namespace Engine.Device;

/// <summary>A short message shown at the bottom of the screen for a few seconds, over everything.</summary>
public static class Toast
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    private const string DrawKey = "engine.toast.draw";
    private const float FadeSeconds = 0.25f;
    private static string? _message;
    private static float _seconds;
    private static float _shownAt;

    static Toast() => EngineReset.Join(Reset);

    /// <summary>The message on screen, or null once it has gone.</summary>
    public static string? Current => _message is not null && Time.UnscaledTime - _shownAt < _seconds ? _message : null;

    /// <summary>Shows a message; a new one replaces the one on screen.</summary>
    public static void Show(string message, bool longDuration = false)
    {
        ArgumentNullException.ThrowIfNull(message);
        _message = message;
        _seconds = longDuration ? LongSeconds : ShortSeconds;
        _shownAt = Time.UnscaledTime;
        Log.Info("Toast: " + message);
        if (!FrameHooks.Has(FramePhase.RenderOverlay, DrawKey))
        {
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, Draw, order: OverlayLayer.Toast);
        }
    }

    private static void Draw()
    {
        if (Current is not { } message)
        {
            return;
        }

        // Unscaled time: a paused game (time scale 0) still sees its toast go away.
        var age = Time.UnscaledTime - _shownAt;
        var alpha = Math.Clamp(MathF.Min(age, _seconds - age) / FadeSeconds, 0f, 1f);
        const float size = 24;
        var lines = Font.Default.Wrap(message, size, Screen.Width - 160);
        var width = lines.Max(l => Font.Default.LineWidth(l, size)) + 64;
        var height = (lines.Count * size * Font.LineSpacing) + 36;
        var box = new Rect((Screen.Width - width) / 2, Screen.Height - 180 - height, width, height);
        Painter.FillRoundedRect(box, MathF.Min(height / 2, 32), new Color(0.13f, 0.13f, 0.15f, 0.92f * alpha));
        var y = box.Y + 18;
        foreach (var line in lines)
        {
            var w = Font.Default.LineWidth(line, size);
            Painter.DrawText(line, new Vector2(box.Center.X - (w / 2), y), size, Color.White.WithAlpha(alpha));
            y += size * Font.LineSpacing;
        }
    }

    private static void Reset()
    {
        _message = null;
        _seconds = 0;
        _shownAt = 0;
    }
}
