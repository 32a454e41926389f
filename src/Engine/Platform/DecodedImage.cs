namespace Engine.Platform;

/// <summary>A decoded picture: its size and its RGBA pixels, rows from the top.</summary>
internal sealed record DecodedImage(int Width, int Height, byte[] Rgba);
