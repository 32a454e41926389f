using Engine.Platform;

namespace Engine.Rendering;

/// <summary>PNG and JPEG coding on the CPU through the platform; needs no window. A file's type is told by its bytes.</summary>
internal static class ImageCodec
{
    public static byte[] EncodePng(Texture2D texture) => PlatformServices.Images.EncodePng(texture.Width, texture.Height, texture.Pixels.ToArray());

    public static Texture2D? Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var type = Sniff(bytes);
        if (type is null)
        {
            return null;
        }

        return PlatformServices.Images.Decode(bytes, type) is { } image ? new Texture2D(image.Width, image.Height, image.Rgba, name) : null;
    }

    /// <summary>Whether the bytes begin as a PNG or JPEG picture does.</summary>
    public static bool IsPicture(byte[] bytes) => Sniff(bytes) is not null;

    /// <summary>The file type by the bytes' signature, never by a name.</summary>
    private static string? Sniff(byte[] b)
    {
        if (b.Length > 8 && b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G')
        {
            return ".png";
        }

        if (b.Length > 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF)
        {
            return ".jpg";
        }

        return null;
    }
}
