using System.Numerics;
using Engine.Core;
using Engine.ImmediateGui;
using Engine.InputDevices;
using Engine.Rendering;

namespace Engine.Device;

/// <summary>
/// The look and the pointer tests shared by the engine's overlays: they draw with <see cref="Painter"/>
/// in GUI pixels (top-left origin) and read the raw input, because they hold the capture themselves.
/// </summary>
internal static class OverlayStyle
{
    public static readonly Color Scrim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Surface = Color.FromBytes(250, 248, 252);
    public static readonly Color SurfaceVariant = Color.FromBytes(236, 232, 242);
    public static readonly Color OnSurface = Color.FromBytes(28, 27, 31);
    public static readonly Color OnSurfaceMuted = Color.FromBytes(88, 84, 96);
    public static readonly Color Accent = Color.FromBytes(103, 80, 164);
    public static readonly Color AccentContainer = Color.FromBytes(232, 222, 248);
    public static readonly Color OnAccent = Color.White;
    public static readonly Color Disabled = Color.FromBytes(150, 150, 156);

    /// <summary>The shipped bold face, or the regular one when it cannot be read.</summary>
    public static Font Bold => Font.Bold;

    /// <summary>The pointer in GUI pixels, whoever holds the capture.</summary>
    public static Vector2 Pointer => Gui.ToGui(Input.Raw.MousePosition);

    public static bool IsHover(Rect rect) => rect.Contains(Pointer);

    /// <summary>True in the frame a click (press and release inside) finishes on the rectangle.</summary>
    public static bool IsClick(Rect rect) =>
        Input.Raw.GetMouseButtonUp(0) && rect.Contains(Pointer) && rect.Contains(Gui.ToGui(Input.MousePressPosition));

    /// <summary>True in the frame a click finishes outside the rectangle (a tap on the scrim).</summary>
    public static bool IsClickOutside(Rect rect) =>
        Input.Raw.GetMouseButtonUp(0) && !rect.Contains(Pointer) && !rect.Contains(Gui.ToGui(Input.MousePressPosition));

    /// <summary>A filled pill button with a centred label.</summary>
    public static void FilledButton(Rect rect, string label, Color fill, Color text, bool enabled = true)
    {
        var pressed = enabled && IsHover(rect) && Input.Raw.GetMouseButton(0);
        var color = !enabled ? Disabled.WithAlpha(0.35f) : pressed ? Color.Lerp(fill, Color.Black, 0.15f) : IsHover(rect) ? Color.Lerp(fill, Color.White, 0.08f) : fill;
        Painter.FillRoundedRect(rect, rect.Height / 2, color);
        Painter.DrawTextCentered(label, rect, 26, enabled ? text : Disabled, Bold);
    }

    /// <summary>Draws wrapped text from a top-left corner and returns the height used.</summary>
    public static float WrappedText(string text, Vector2 topLeft, float width, float size, Color color, Font? font = null, bool centred = false)
    {
        var f = font ?? Font.Default;
        var lines = f.Wrap(text, size, width);
        var y = topLeft.Y;
        foreach (var line in lines)
        {
            var x = centred ? topLeft.X + ((width - f.LineWidth(line, size)) / 2) : topLeft.X;
            Painter.DrawText(line, new Vector2(x, y), size, color, f);
            y += size * Font.LineSpacing;
        }

        return y - topLeft.Y;
    }

    /// <summary>The height <see cref="WrappedText"/> will use.</summary>
    public static float WrappedHeight(string text, float width, float size, Font? font = null) =>
        (font ?? Font.Default).Wrap(text, size, width).Count * size * Font.LineSpacing;
}
