using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Device;

/// <summary>
/// The device's picture gallery: a folder of PNG files under the persistent folder. Every picture gets
/// a file of its own, named after its title, the date and 24-hour time and a counter, so no picture
/// ever replaces another.
/// </summary>
public static class Gallery
{
    public const string FolderName = "Gallery";

    private const int LongestTitle = 48;
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static string FolderPath => Path.Combine(AppPaths.PersistentDataPath, FolderName);

    /// <summary>Saves a picture; returns the file written, or null (with a log line) when it could not be.</summary>
    public static string? InsertImage(Texture2D image, string title, string description = "")
    {
        ArgumentNullException.ThrowIfNull(image);
        if (!image.IsAlive())
        {
            Log.Error("Gallery: the picture \"" + title + "\" was destroyed before it could be saved.");
            return null;
        }

        return Write(image.EncodeToPng(), title, description);
    }

    /// <summary>Saves PNG bytes; anything that is not a PNG picture is refused.</summary>
    public static string? InsertImage(byte[] png, string title, string description = "")
    {
        ArgumentNullException.ThrowIfNull(png);
        if (png.Length < PngSignature.Length || !png.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature) || Texture2D.Decode(png) is null)
        {
            Log.Error("Gallery: \"" + title + "\" is not a PNG picture; nothing was saved.");
            return null;
        }

        return Write(png, title, description);
    }

    private static string? Write(byte[] png, string title, string description)
    {
        var stamp = WallClock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture);
        var stem = SafeName(title) + "_" + stamp;
        try
        {
            var folder = FolderPath;
            Directory.CreateDirectory(folder);
            var temp = Path.Combine(folder, "." + Guid.NewGuid().ToString("N") + ".tmp");
            File.WriteAllBytes(temp, png);
            try
            {
                for (var counter = 1; counter < 10000; counter++)
                {
                    var path = Path.Combine(folder, stem + "_" + counter.ToString("000", CultureInfo.InvariantCulture) + ".png");
                    if (File.Exists(path))
                    {
                        continue;
                    }

                    try
                    {
                        File.Move(temp, path, overwrite: false);
                    }
                    catch (IOException) when (File.Exists(path))
                    {
                        // Another save took this name between the test and the move; try the next one.
                        continue;
                    }

                    Log.Info("Gallery: saved " + path + (description.Length > 0 ? " (" + description + ")" : string.Empty));
                    return path;
                }

                Log.Error("Gallery: no free file name is left for " + stem + ".");
                return null;
            }
            finally
            {
                if (File.Exists(temp))
                {
                    File.Delete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Gallery: \"" + title + "\" could not be saved: " + ex.Message);
            return null;
        }
    }

    /// <summary>The title as a file name: letters, digits, '-' and '_' only, so it can never leave the folder.</summary>
    private static string SafeName(string? title)
    {
        var name = new StringBuilder();
        foreach (var ch in title ?? string.Empty)
        {
            if (name.Length == LongestTitle)
            {
                break;
            }

            name.Append(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_' ? ch : '_');
        }

        var safe = name.ToString().Trim('_');
        return safe.Length == 0 ? "Picture" : safe;
    }
}
