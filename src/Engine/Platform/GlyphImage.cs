namespace Engine.Platform;

/// <summary>One glyph drawn at a size: its coverage, one byte a pixel, its offset from the pen and its advance.</summary>
internal readonly record struct GlyphImage(byte[] Coverage, int Width, int Height, int OffsetX, int OffsetY, int Advance);
