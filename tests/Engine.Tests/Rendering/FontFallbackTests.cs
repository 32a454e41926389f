/*
 * Checks how the shipped font hands characters it lacks to a fallback font, and how raw font data
 * is read for that purpose. Font.Runs splits a text by the font that draws each part, and
 * measuring and drawing must agree with that split. TrueTypeData takes a single face out of a font
 * collection and reads which codepoints it covers. Damaged data, some of it assembled byte by byte
 * here, must be refused with null and not with an exception.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Rendering;

public sealed class FontFallbackTests : EngineTest
{
    private const string Chinese = "你好";

    [Theory]
    [InlineData('A', true)]
    [InlineData('é', true)]
    [InlineData('€', true)]
    [InlineData('你', false)]
    [InlineData('好', false)]
    public void TheShippedFont_KnowsWhichCodepointsItDraws(char c, bool drawn) => Assert.Equal(drawn, Font.Default.HasGlyph(c));

    [FallbackFontFact]
    public void ChineseText_IsMeasuredAndDrawnWithTheFallbacksGlyphs_LatinTextWithItsOwn()
    {
        var font = Font.Default;
        var fallback = Font.Fallback!;
        Assert.True(fallback.HasGlyph('你'));

        // Latin text on both sides of the Chinese makes three runs, so the text has to switch to
        // the fallback and back again.
        var mixed = "Hi " + Chinese + "!";
        Assert.Equal(fallback.Measure(Chinese, 30).X, font.Measure(Chinese, 30).X, 2);
        // The width is the sum of the runs, each measured in its own font, with nothing added
        // where the fonts change.
        Assert.Equal(font.LineWidth("Hi ", 30) + fallback.LineWidth(Chinese, 30) + font.LineWidth("!", 30), font.Measure(mixed, 30).X, 2);
        Assert.Equal([(font, "Hi "), (fallback, Chinese), (font, "!")], font.Runs(mixed).ToArray());
        Assert.Equal([(font, "plain")], font.Runs("plain").ToArray());

        // The shipped font's own drawing of a missing codepoint is a box; the borrowed one is the fallback's glyph.
        var drawn = TextRasterizer.Render(font, Chinese, 40, TextAlignment.Left, "mixed")!;
        var original = TextRasterizer.Render(fallback, Chinese, 40, TextAlignment.Left, "original")!;
        // Equal pixels prove that the fallback's glyphs were drawn; equal widths alone would not.
        Assert.Equal(original.Pixels, drawn.Pixels);
    }

    [FallbackFontFact]
    public void AFontCollection_IsReadAsItsFirstFace()
    {
        // Needs the first fallback path to be a collection. The tag is checked first, since a
        // plain font file would make the rest of the test pointless.
        var collection = File.ReadAllBytes(Font.FallbackPaths[0]);
        Assert.Equal(0x74746366u, BinaryPrimitives.ReadUInt32BigEndian(collection));

        var face = TrueTypeData.SingleFace(collection)!;

        // The extracted face must start with the TrueType version number, like a font file of its
        // own, so that CharacterMap can read it directly.
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
        var map = TrueTypeData.CharacterMap(face)!;
        Assert.True(map('你'));
        Assert.True(map('A'));
        // A valid codepoint for which the font has no glyph. It shows that the map doesn't just
        // say yes to everything.
        Assert.False(map(0x10FFFD));
    }

    /// <summary>
    /// Each row gets further than the one before: no data, a header that announces a face but ends
    /// before its offset, an offset beyond the data, and a readable face whose table lies beyond
    /// it.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "a collection header only", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1] },
        { "a collection whose face lies past the end", [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0x7F, 0, 0, 0] },
        { "a face whose tables lie past the end", Collection(tableOffset: 0x7FFF_0000) },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFontData_IsRefused_AndAFaceWithoutACharacterMapDrawsEverythingItself(string what, byte[] data)
    {
        Assert.True(TrueTypeData.SingleFace(data) is null, what);

        // A face with a version and otherwise zeros lists no tables, so there is no character map
        // to find and the result is null.
        var noMap = new byte[64];
        BinaryPrimitives.WriteUInt32BigEndian(noMap, 0x00010000);
        Assert.Null(TrueTypeData.CharacterMap(noMap));
    }

    /// <summary>A collection of one face with one table at <paramref name="tableOffset"/>.</summary>
    private static byte[] Collection(uint tableOffset)
    {
        // Holds 16 bytes of collection header, 12 of face header and 16 for one table record, 44
        // in all. Fields not written below, such as the checksum, stay zero.
        var data = new byte[16 + 12 + 16];
        "ttcf"u8.CopyTo(data);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 1);
        // The face begins at byte 16, right behind the header. All but the table offset is
        // consistent, so a refusal has to come from checking where the table lies.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), 16);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(20), 1);
        "cmap"u8.CopyTo(data.AsSpan(28));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(36), tableOffset);
        // The table claims 4 bytes, so with an offset of 0x7FFF0000 it would end far past the 44
        // bytes there are.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(40), 4);
        return data;
    }
}
