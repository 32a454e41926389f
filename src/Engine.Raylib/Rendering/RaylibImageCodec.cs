/*
 * Converts between raw RGBA pixels and encoded image bytes by handing buffers to Raylib's native
 * functions. Both methods copy the native result into a managed array before freeing it, so
 * callers hold no native memory. A failed encode throws, while a failed decode returns null.
 */
using System.Runtime.InteropServices;
using Engine.Platform;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>PNG and JPEG coding with Raylib's image functions, on the CPU and without a window.</summary>
internal sealed unsafe class RaylibImageCodec : IImageCodec
{
    public byte[] EncodePng(int width, int height, byte[] rgba)
    {
        // Pinning keeps the garbage collector from moving the array while native code reads it
        // through the raw pointer; the array must hold width × height × 4 bytes.
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var size = 0;
            var ext = (sbyte*)Marshal.StringToHGlobalAnsi(".png");
            try
            {
                var encoded = Rl.ExportImageToMemory(image, ext, &size);
                if (encoded == null || size <= 0)
                {
                    throw new InvalidOperationException("PNG encoding failed.");
                }

                var result = new ReadOnlySpan<byte>(encoded, size).ToArray();
                Rl.MemFree(encoded);
                return result;
            }
            finally
            {
                Marshal.FreeHGlobal((IntPtr)ext);
            }
        }
    }

    public DecodedImage? Decode(byte[] bytes, string fileType)
    {
        var image = Rl.LoadImageFromMemory(fileType, bytes);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        try
        {
            // Brings the pixels to four bytes each, which the length below relies on: a 2 × 3
            // image yields 24 bytes.
            Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            return new DecodedImage(image.Width, image.Height, rgba);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
