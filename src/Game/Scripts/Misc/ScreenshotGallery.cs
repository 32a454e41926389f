using System.Globalization;
using Engine.Device;
using Engine.Localization;
using Engine.Rendering;
using Engine.Timing;

namespace Game;

/// <summary>
/// Pictures of the screen kept in the gallery: the rooms' screenshots and the camera-photo scene's
/// photos, each under a title with the moment it was saved, and a toast that says whether it was.
/// </summary>
public static class ScreenshotGallery
{
    /// <summary>The gallery title of a picture saved at <paramref name="time"/>.</summary>
    public static string Title(DateTime time) =>
        "Screenshot-" + time.ToString("yy-MM-dd-HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves the picture as a PNG file of the gallery and says so; a picture that could not be saved says
    /// that instead. The message keeps above <paramref name="above"/> (GUI pixels from the top), where
    /// the screen's own buttons begin.
    /// </summary>
    public static bool Save(Texture2D picture, float? above = null)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var title = Title(WallClock.Now);
        if (Gallery.InsertImage(picture, title) is null)
        {
            Toast.Show(Localizer.Get("Screenshot_NotSaved"), above: above);
            return false;
        }

        Toast.Show(title + " saved to gallery", above: above);
        return true;
    }
}
