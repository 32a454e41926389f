namespace Engine.Platform;

/// <summary>Codes pictures of RGBA pixels to and from PNG and JPEG bytes on the CPU; needs no window.</summary>
internal interface IImageCodec
{
    /// <summary>The PNG bytes of a picture, its rows from the top; throws <see cref="InvalidOperationException"/> when coding fails.</summary>
    byte[] EncodePng(int width, int height, byte[] rgba);

    /// <summary>The pixels of a file of a known type (".png" or ".jpg"), or null when they cannot be read.</summary>
    DecodedImage? Decode(byte[] bytes, string fileType);
}
