using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>PNG and JPEG coding on the CPU; needs no window.</summary>
internal static unsafe class ImageCodec
{
    public static byte[] EncodePng(Texture2D texture)
    {
        var pixels = texture.Pixels.ToArray();
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var size = 0;
            var ext = (sbyte*)Marshal.StringToHGlobalAnsi(".png");
            try
            {
                var encoded = Raylib.ExportImageToMemory(image, ext, &size);
                if (encoded == null || size <= 0)
                {
                    throw new InvalidOperationException("PNG encoding failed.");
                }

                var result = new ReadOnlySpan<byte>(encoded, size).ToArray();
                Raylib.MemFree(encoded);
                return result;
            }
            finally
            {
                Marshal.FreeHGlobal((IntPtr)ext);
            }
        }
    }

    public static Texture2D? Decode(byte[] bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var type = Sniff(bytes);
        if (type is null)
        {
            return null;
        }

        var image = Raylib.LoadImageFromMemory(type, bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new Texture2D(image.Width, image.Height, rgba, name);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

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
