using Engine;

namespace TestSupport;

/// <summary>Runs a few frames in a hidden window and returns the last one, for tests that check what a player sees.</summary>
public static class Screenshots
{
    /// <summary>
    /// Opens a window, lets <paramref name="setUp"/> build what is to be seen, runs <paramref name="frames"/>
    /// frames and reads the last one back. When LR_KEEP_SCREENSHOTS names a folder, the picture is also kept there.
    /// </summary>
    public static Texture2D Take(string name, string folder, Action setUp, int frames = 5)
    {
        var path = Path.Combine(folder, name + ".png");
        var ran = new WindowHost().Run(
            new WindowRunOptions { Title = name, FrameLimit = frames, ScreenshotPath = path, Hidden = true, FixedDeltaSeconds = 1f / 60f },
            setUp);
        if (!ran || !File.Exists(path))
        {
            throw new InvalidOperationException("The window could not be opened or the screenshot was not written.");
        }

        var keep = Environment.GetEnvironmentVariable("LR_KEEP_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(path, Path.Combine(keep, name + ".png"), overwrite: true);
        }

        return Texture2D.LoadFile(path) ?? throw new InvalidOperationException("The screenshot could not be read.");
    }
}
