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
    private const float BottomMargin = 180f;
    private const float Clearance = 20f;
    private const float TextSize = 24f;
    private static string? _message;
    private static float _seconds;
    private static float _shownAt;
    private static float? _above;

    static Toast() => EngineReset.Join(Reset);

    /// <summary>The message on screen, or null once it has gone.</summary>
    public static string? Current => _message is not null && Time.UnscaledTime - _shownAt < _seconds ? _message : null;

    /// <summary>
    /// Shows a message; a new one replaces the one on screen. A screen whose own buttons lie where the
    /// message would show gives the height they begin at (<paramref name="above"/>, GUI pixels from the
    /// top), and the message keeps above it.
    /// </summary>
    public static void Show(string message, bool longDuration = false, float? above = null)
    {
        ArgumentNullException.ThrowIfNull(message);
        _message = message;
        _seconds = longDuration ? LongSeconds : ShortSeconds;
        _shownAt = Time.UnscaledTime;
        _above = above;
        Log.Info("Toast: " + message);
        if (!FrameHooks.Has(FramePhase.RenderOverlay, DrawKey))
        {
            FrameHooks.Add(FramePhase.RenderOverlay, DrawKey, Draw, order: OverlayLayer.Toast);
        }
    }

    /// <summary>Where the message on screen is drawn (GUI pixels), or null while none is.</summary>
    public static Rect? CurrentBox => Current is { } message ? Measure(message).Box : null;

    private static void Draw()
    {
        if (Current is not { } message)
        {
            return;
        }

        // Unscaled time: a paused game (time scale 0) still sees its toast go away.
        var age = Time.UnscaledTime - _shownAt;
        var alpha = Math.Clamp(MathF.Min(age, _seconds - age) / FadeSeconds, 0f, 1f);
        var (lines, box) = Measure(message);
        Painter.FillRoundedRect(box, MathF.Min(box.Height / 2, 32), new Color(0.13f, 0.13f, 0.15f, 0.92f * alpha));
        var y = box.Y + 18;
        foreach (var line in lines)
        {
            var w = Font.Default.LineWidth(line, TextSize);
            Painter.DrawText(line, new Vector2(box.Center.X - (w / 2), y), TextSize, Color.White.WithAlpha(alpha));
            y += TextSize * Font.LineSpacing;
        }
    }

    /// <summary>The message's lines and its box: low in the screen, and above what it must keep clear of.</summary>
    private static (IReadOnlyList<string> Lines, Rect Box) Measure(string message)
    {
        var lines = Font.Default.Wrap(message, TextSize, Screen.Width - 160);
        var width = lines.Max(l => Font.Default.LineWidth(l, TextSize)) + 64;
        var height = (lines.Count * TextSize * Font.LineSpacing) + 36;
        var top = Screen.Height - BottomMargin - height;
        if (_above is { } limit)
        {
            top = MathF.Min(top, limit - Clearance - height);
        }

        return (lines, new Rect((Screen.Width - width) / 2, MathF.Max(0, top), width, height));
    }

    private static void Reset()
    {
        _message = null;
        _above = null;
        _seconds = 0;
        _shownAt = 0;
    }
}
