using Engine.Core;
using Engine.Raylib.Hosting;
using Engine.Rendering;
using Engine.Runtime;

namespace TestSupport;

/// <summary>Runs a few frames in a hidden window and returns the last one, for tests that check what a player sees.</summary>
public static class Screenshots
{
    private const int PictureSeed = 7;

    /// <summary>
    /// Opens a window of the virtual screen's own size (hidden, so it may be taller than the display), lets
    /// <paramref name="setUp"/> build what is to be seen, runs <paramref name="frames"/> frames
    /// (<paramref name="beforeFrame"/>, when given, runs before each with the frame's number) and reads the
    /// last one back, one window pixel to one picture pixel. When LR_KEEP_SCREENSHOTS names a folder, the
    /// picture is also kept there.
    /// </summary>
    public static Texture2D Take(string name, string folder, Action setUp, int frames = 5, Action<int>? beforeFrame = null) =>
        Take(name, folder, setUp, frames, (frame, _) => beforeFrame?.Invoke(frame));

    /// <summary>The same, handing <paramref name="beforeFrame"/> the window's input injector too, so a picture can show what a finger does.</summary>
    public static Texture2D Take(string name, string folder, Action setUp, int frames, Action<int, Engine.InputDevices.InputInjector> beforeFrame)
    {
        ArgumentNullException.ThrowIfNull(beforeFrame);
        var path = Path.Combine(folder, name + ".png");
        var frame = 0;

        // Particles and idles draw from the random source: seeded, a picture comes out the same at every run.
        RandomSource.Seed(PictureSeed);
        var ran = new WindowHost().Run(
            new WindowRunOptions { Title = name, FrameLimit = frames, ScreenshotPath = path, Hidden = true, WindowSize = (Screen.Width, Screen.Height), FixedDeltaSeconds = 1f / 60f, BeforeFrame = input => beforeFrame(frame++, input) },
            setUp);
        if (!ran || !File.Exists(path))
        {
            throw new InvalidOperationException("The window could not be opened or the screenshot was not written.");
        }

        KeptPictures.Keep(path, name);
        return Texture2D.LoadFile(path) ?? throw new InvalidOperationException("The screenshot could not be read.");
    }

    /// <summary>How many pixels of a rectangle (GUI pixels, top-left origin) are within <paramref name="tolerance"/> of a colour in every channel.</summary>
    public static int CountNear(Texture2D picture, Rect area, Color color, float tolerance)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var count = 0;
        for (var y = (int)area.Y; y < (int)area.YMax; y++)
        {
            for (var x = (int)area.X; x < (int)area.XMax; x++)
            {
                var p = picture.GetPixel(x, y);
                if (MathF.Abs(p.R - color.R) < tolerance && MathF.Abs(p.G - color.G) < tolerance && MathF.Abs(p.B - color.B) < tolerance)
                {
                    count++;
                }
            }
        }

        return count;
    }
}
