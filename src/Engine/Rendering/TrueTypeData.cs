using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// Reads the parts of TrueType data that the glyph reader leaves to us: the first face of a font
/// collection (a ".ttc" file holds several faces; the reader takes one plain face) and the character
/// map, which tells whether the font draws a codepoint or only its placeholder box.
/// </summary>
internal static class TrueTypeData
{
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint CmapTag = 0x636D6170; // "cmap"

    /// <summary>
    /// The data as one plain face: the data itself, or for a collection its first face with its tables
    /// copied after a table directory of its own. Null when the data is too short or damaged to read.
    /// </summary>
    public static byte[]? SingleFace(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length < 12)
        {
            return null;
        }

        if (U32(data, 0) != CollectionTag)
        {
            return data;
        }

        if (U32(data, 8) == 0 || data.Length < 16)
        {
            return null;
        }

        var face = (int)U32(data, 12);
        if (!Fits(data, face, 12))
        {
            return null;
        }

        var count = U16(data, face + 4);
        if (!Fits(data, face + 12, count * 16))
        {
            return null;
        }

        var tables = new List<(uint Tag, uint Sum, int Offset, int Length)>(count);
        for (var i = 0; i < count; i++)
        {
            var record = face + 12 + (i * 16);
            var (offset, length) = ((int)U32(data, record + 8), (int)U32(data, record + 12));
            if (offset < 0 || length < 0 || !Fits(data, offset, length))
            {
                return null;
            }

            tables.Add((U32(data, record), U32(data, record + 4), offset, length));
        }

        var headerLength = 12 + (count * 16);
        var total = headerLength + tables.Sum(static t => Align4(t.Length));
        var result = new byte[total];
        Array.Copy(data, face, result, 0, 12);
        var at = headerLength;
        for (var i = 0; i < count; i++)
        {
            var (tag, sum, offset, length) = tables[i];
            var record = 12 + (i * 16);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record), tag);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 4), sum);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 8), (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(result.AsSpan(record + 12), (uint)length);
            Array.Copy(data, offset, result, at, length);
            at += Align4(length);
        }

        return result;
    }

    /// <summary>
    /// The codepoints the face maps to a glyph of its own, read from its character map (the full
    /// Unicode table when it has one, else the Basic Multilingual Plane's); null when it has no
    /// character map we can read.
    /// </summary>
    public static Func<int, bool>? CharacterMap(byte[] face)
    {
        ArgumentNullException.ThrowIfNull(face);
        Func<int, bool>? map;
        try
        {
            map = ReadCharacterMap(face);
        }
        catch (ArgumentOutOfRangeException)
        {
            return null;
        }

        if (map is null)
        {
            return null;
        }

        // A table that points past the data's end maps nothing there, rather than failing a draw.
        return codepoint =>
        {
            try
            {
                return map(codepoint);
            }
            catch (ArgumentOutOfRangeException)
            {
                return false;
            }
        };
    }

    private static Func<int, bool>? ReadCharacterMap(byte[] face)
    {
        var cmap = FindTable(face, CmapTag);
        if (cmap < 0)
        {
            return null;
        }

        int full = -1, basic = -1;
        var count = U16(face, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var (platform, encoding) = (U16(face, record), U16(face, record + 2));
            var table = cmap + (int)U32(face, record + 4);
            var format = U16(face, table);
            if (format == 12 && (platform == 0 || (platform == 3 && encoding == 10)))
            {
                full = table;
            }
            else if (format == 4 && (platform == 0 || (platform == 3 && encoding is 1 or 10)))
            {
                basic = table;
            }
        }

        return full >= 0 ? Format12(face, full) : basic >= 0 ? Format4(face, basic) : null;
    }

    /// <summary>Groups of consecutive codepoints with consecutive glyphs; glyph 0 is the placeholder.</summary>
    private static Func<int, bool> Format12(byte[] face, int table)
    {
        var groups = (int)U32(face, table + 12);
        var ranges = new (uint Start, uint End, uint Glyph)[groups];
        for (var i = 0; i < groups; i++)
        {
            var g = table + 16 + (i * 12);
            ranges[i] = (U32(face, g), U32(face, g + 4), U32(face, g + 8));
        }

        return codepoint =>
        {
            var c = (uint)codepoint;
            int lo = 0, hi = ranges.Length - 1;
            while (lo <= hi)
            {
                var mid = (lo + hi) / 2;
                var (start, end, glyph) = ranges[mid];
                if (c < start)
                {
                    hi = mid - 1;
                }
                else if (c > end)
                {
                    lo = mid + 1;
                }
                else
                {
                    return glyph + (c - start) != 0;
                }
            }

            return false;
        };
    }

    /// <summary>Segments of the Basic Multilingual Plane, each mapped by a delta or through the glyph array.</summary>
    private static Func<int, bool> Format4(byte[] face, int table)
    {
        var segments = U16(face, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        return codepoint =>
        {
            if (codepoint is < 0 or > 0xFFFF)
            {
                return false;
            }

            for (var i = 0; i < segments; i++)
            {
                if (codepoint > U16(face, ends + (i * 2)))
                {
                    continue;
                }

                var start = U16(face, starts + (i * 2));
                if (codepoint < start)
                {
                    return false;
                }

                var delta = U16(face, deltas + (i * 2));
                var rangeAt = rangeOffsets + (i * 2);
                var rangeOffset = U16(face, rangeAt);
                if (rangeOffset == 0)
                {
                    return ((codepoint + delta) & 0xFFFF) != 0;
                }

                var glyph = U16(face, rangeAt + rangeOffset + ((codepoint - start) * 2));
                return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
            }

            return false;
        };
    }

    private static int FindTable(byte[] face, uint tag)
    {
        var count = U16(face, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + (i * 16);
            if (U32(face, record) == tag)
            {
                return (int)U32(face, record + 8);
            }
        }

        return -1;
    }

    private static bool Fits(byte[] data, int offset, int length) => offset >= 0 && length >= 0 && (long)offset + length <= data.Length;

    private static int Align4(int length) => (length + 3) & ~3;

    private static int U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
