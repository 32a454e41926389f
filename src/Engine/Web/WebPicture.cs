using Engine.Rendering;
using StbImageSharp;

namespace Engine.Web;

/// <summary>
/// Decodes pictures that come from outside the game (downloads, and the caches they were kept in) with
/// a managed decoder, within caps on the bytes and on the size, so hostile bytes reach no native code
/// and cannot make the game allocate a huge picture.
/// </summary>
public static class WebPicture
{
    /// <summary>The most bytes a picture may have unless told otherwise.</summary>
    public const int DefaultMaxBytes = 2 * 1024 * 1024;

    /// <summary>The widest and tallest a picture may be unless told otherwise.</summary>
    public const int DefaultMaxSide = 1024;

    /// <summary>
    /// The picture in <paramref name="bytes"/> (PNG, JPEG, BMP, GIF and the other formats the decoder
    /// knows), or null with the reason in <paramref name="error"/> when it is empty, too large, too big
    /// in pixels or not a picture. The size is read from the header before any pixel is decoded.
    /// </summary>
    public static Texture2D? Decode(byte[] bytes, string name, out string error, int maxBytes = DefaultMaxBytes, int maxSide = DefaultMaxSide)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length == 0)
        {
            error = "there are no bytes";
            return null;
        }

        if (bytes.Length > maxBytes)
        {
            error = "it has " + bytes.Length + " bytes, more than " + maxBytes;
            return null;
        }

        try
        {
            ImageInfo? info;
            using (var stream = new MemoryStream(bytes, writable: false))
            {
                info = ImageInfo.FromStream(stream);
            }

            if (info is not { } header)
            {
                error = "it is not a picture";
                return null;
            }

            if (header.Width < 1 || header.Height < 1 || header.Width > maxSide || header.Height > maxSide)
            {
                error = "it is " + header.Width + " × " + header.Height + " pixels, larger than " + maxSide + " × " + maxSide;
                return null;
            }

            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            if (image.Width != header.Width || image.Height != header.Height || image.Data.Length != image.Width * image.Height * 4)
            {
                error = "its pixels do not match its header";
                return null;
            }

            error = string.Empty;
            return new Texture2D(image.Width, image.Height, image.Data, name);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // The decoder reports a damaged file with a plain exception of its own.
            error = "it could not be decoded: " + ex.Message;
            return null;
        }
    }
}
