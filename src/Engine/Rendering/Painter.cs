using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// 2D drawing on the virtual screen, in pixels with the origin at the top left. Calls are drawn at
/// once during the UI, GUI and overlay passes; without a window they do nothing, but measuring works.
/// </summary>
public static class Painter
{
    private static readonly Stack<Rect> Clips = new();

    /// <summary>True when drawing reaches a screen.</summary>
    public static bool IsDrawing => Graphics.Device is not null;

    public static void FillRect(Rect rect, Color color) => Graphics.Device?.FillRect(rect, color);

    public static void FillRoundedRect(Rect rect, float radius, Color color)
    {
        if (radius <= 0.5f)
        {
            FillRect(rect, color);
            return;
        }

        Graphics.Device?.FillRoundedRect(rect, radius, color);
    }

    public static void StrokeRect(Rect rect, float thickness, Color color) => Graphics.Device?.StrokeRect(rect, thickness, color);

    public static void StrokeRoundedRect(Rect rect, float radius, float thickness, Color color) =>
        Graphics.Device?.StrokeRoundedRect(rect, radius, thickness, color);

    /// <summary>A vertical gradient from the top colour to the bottom colour.</summary>
    public static void FillGradient(Rect rect, Color top, Color bottom) => Graphics.Device?.FillGradient(rect, top, bottom);

    public static void FillCircle(Vector2 center, float radius, Color color) => Graphics.Device?.FillCircle(center, radius, color);

    public static void StrokeCircle(Vector2 center, float radius, float thickness, Color color) =>
        Graphics.Device?.StrokeCircle(center, radius, thickness, color);

    public static void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Graphics.Device?.FillTriangle(a, b, c, color);

    public static void Line(Vector2 a, Vector2 b, float thickness, Color color) => Graphics.Device?.Line(a, b, thickness, color);

    /// <summary>Draws a whole texture into a rectangle.</summary>
    public static void DrawTexture(Texture2D texture, Rect destination, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Graphics.Device?.DrawTexture(texture, new Rect(0, 0, texture.Width, texture.Height), destination, tint, 0, Vector2.Zero);
    }

    /// <summary>Draws part of a texture (in texture pixels, top row 0), rotated about <paramref name="origin"/> (relative to the destination's corner).</summary>
    public static void DrawTexture(Texture2D texture, Rect source, Rect destination, Color tint, float rotationDegrees = 0, Vector2 origin = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Graphics.Device?.DrawTexture(texture, source, destination, tint, rotationDegrees, origin);
    }

    /// <summary>Draws text with its top-left corner at a point; lines break at '\n'.</summary>
    public static void DrawText(string text, Vector2 topLeft, float size, Color color, Font? font = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        var f = font ?? Font.Default;
        f.Require(text);
        Graphics.Device?.DrawText(f, text, topLeft, size, color);
    }

    /// <summary>Draws text centred in a rectangle.</summary>
    public static void DrawTextCentered(string text, Rect rect, float size, Color color, Font? font = null)
    {
        var measured = MeasureText(text, size, font);
        DrawText(text, new Vector2(rect.X + ((rect.Width - measured.X) / 2), rect.Y + ((rect.Height - measured.Y) / 2)), size, color, font);
    }

    public static Vector2 MeasureText(string text, float size, Font? font = null) => (font ?? Font.Default).Measure(text, size);

    /// <summary>Limits drawing to a rectangle (intersected with any enclosing clip) until <see cref="PopClip"/>.</summary>
    public static void PushClip(Rect rect)
    {
        if (Clips.Count > 0)
        {
            var outer = Clips.Peek();
            var x = MathF.Max(rect.X, outer.X);
            var y = MathF.Max(rect.Y, outer.Y);
            var xMax = MathF.Min(rect.XMax, outer.XMax);
            var yMax = MathF.Min(rect.YMax, outer.YMax);
            rect = new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
        }

        Clips.Push(rect);
        Graphics.Device?.SetClip(rect);
    }

    public static void PopClip()
    {
        if (Clips.Count == 0)
        {
            return;
        }

        Clips.Pop();
        Graphics.Device?.SetClip(Clips.Count > 0 ? Clips.Peek() : null);
    }

    internal static void ResetClips()
    {
        if (Clips.Count > 0)
        {
            Clips.Clear();
            Graphics.Device?.SetClip(null);
        }
    }
}
