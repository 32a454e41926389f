namespace Engine.Platform;

/// <summary>Reads glyphs from TrueType data on the CPU: their advances to measure text, their coverage to draw it into pictures.</summary>
internal interface IGlyphReader
{
    /// <summary>Each codepoint's advance at a pixel size; empty when the data cannot be read.</summary>
    List<(int Codepoint, float Advance)> Advances(byte[] fontData, int size, int[] codepoints);

    /// <summary>The glyphs of the codepoints at a pixel size, in their order; null when the data cannot be read.</summary>
    GlyphImage[]? Rasterize(byte[] fontData, int size, int[] codepoints);
}
