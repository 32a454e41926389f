namespace Engine.Raylib.Hosting;

/// <summary>A rectangle of whole pixels on the desktop: its top-left corner and its size.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool Contains(PixelRect other) => other.X >= X && other.Y >= Y && other.Right <= Right && other.Bottom <= Bottom;
}

/// <summary>
/// Where the window opens: on the monitor it opens on, as tall as fits with a margin for the desktop's
/// own bars (never taller than the virtual screen, so it stays sharp), with the virtual screen's shape,
/// and in the middle of the monitor. Narrow monitors bound the width instead.
/// </summary>
public static class WindowPlacement
{
    /// <summary>The share of the monitor's height the window may take.</summary>
    public const float HeightShare = 0.9f;

    /// <summary>The share of the monitor's width the window may take.</summary>
    public const float WidthShare = 0.95f;

    /// <summary>The window's rectangle for a monitor's rectangle and the virtual screen's size; null for a monitor of no size.</summary>
    public static PixelRect? Fit(PixelRect monitor, int screenWidth, int screenHeight)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0 || screenWidth <= 0 || screenHeight <= 0)
        {
            return null;
        }

        var height = Math.Min(screenHeight, (int)(monitor.Height * HeightShare));
        var width = height * screenWidth / screenHeight;
        var widest = (int)(monitor.Width * WidthShare);
        if (width > widest)
        {
            width = widest;
            height = width * screenHeight / screenWidth;
        }

        width = Math.Max(1, width);
        height = Math.Max(1, height);
        return new PixelRect(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }
}
