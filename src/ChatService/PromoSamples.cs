/*
 * Serves promotion files and pictures, and draws a picture when the folder has none for the name.
 * Map adds the routes; its image route checks the name, then returns the stored file or calls
 * Picture. Picture derives its colours from a hash of the name, so a name gives the same image
 * each time, and hands the pixels to Png. Png writes the file format itself, with Chunk and Crc
 * framing each part.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.RegularExpressions;

namespace ChatService;

/// <summary>
/// The promotion descriptors and pictures the game downloads: "/promo/adsMore.json" and
/// "/promo/adsFull.json" from the stand-in's promotion folder, and "/image/{name}", a picture drawn for
/// any plain name (a file "{name}.png" in the folder's "images" wins).
/// </summary>
public static partial class PromoSamples
{
    public const int PictureSide = 256;

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Maps the three routes onto <paramref name="app"/>, reading from <paramref name="folder"/>.</summary>
    public static void Map(WebApplication app, string folder)
    {
        ArgumentNullException.ThrowIfNull(app);
        // The name is compared with two fixed names before it is joined to the folder, so no other
        // file can be asked for here.
        app.MapGet("/promo/{file}", (string file) => file is "adsMore.json" or "adsFull.json" && File.Exists(Path.Join(folder, file))
            ? Results.File(Path.GetFullPath(Path.Join(folder, file)), "application/json")
            : Results.NotFound());
        app.MapGet("/image/{name}", (string name) =>
        {
            // This must come before the join below: the pattern admits no slash and at most one
            // dot, which keeps the path inside the images folder.
            if (!PlainName().IsMatch(name))
            {
                return Results.BadRequest("a picture's name is a plain name");
            }

            var own = Path.Join(folder, "images", name + ".png");
            return File.Exists(own) ? Results.File(Path.GetFullPath(own), "image/png") : Results.Bytes(Picture(name), "image/png");
        });
    }

    /// <summary>A picture for a name: a vertical gradient in two colours taken from the name, with a white disc.</summary>
    public static byte[] Picture(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = Fnv(name);
        // The lowest byte of the hash sets the upper hue and the next byte the lower one; the
        // remaining bits are unused.
        var top = Hue((hash & 0xFF) / 255f);
        var bottom = Hue(((hash >> 8) & 0xFF) / 255f);
        var rgba = new byte[PictureSide * PictureSide * 4];
        var centre = PictureSide / 2f;
        for (var y = 0; y < PictureSide; y++)
        {
            // Runs from 0 in the first row to exactly 1 in the last, row 255.
            var t = y / (PictureSide - 1f);
            for (var x = 0; x < PictureSide; x++)
            {
                var i = ((y * PictureSide) + x) * 4;
                var d = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                // The disc's edge lies at 256 * 0.22 = 56.32 pixels. The value is 1 up to a
                // distance of 55.32 and 0 from 56.32 on; at 56 it is 0.32, which smooths the edge.
                var disc = Math.Clamp(PictureSide * 0.22f - d, 0f, 1f);
                for (var c = 0; c < 3; c++)
                {
                    var shade = (top[c] * (1 - t)) + (bottom[c] * t);
                    rgba[i + c] = (byte)MathF.Round(((shade * (1 - disc)) + disc) * 255f);
                }

                rgba[i + 3] = 255;
            }
        }

        return Png(PictureSide, PictureSide, rgba);
    }

    /// <summary>An RGBA picture as a PNG file: one IDAT of zlib-compressed rows, each with filter 0.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, as that writes its last block and
        // checksum; leaveOpen keeps raw usable.
        using (var zlib = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each row starts with its filter type; 0 means the bytes are stored unfiltered.
                zlib.WriteByte(0);
                zlib.Write(rgba, y * width * 4, width * 4);
            }
        }

        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, RGBA. The last three header bytes stay zero:
        // standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data, hence the joined array.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        var typed = new byte[4 + data.Length];
        Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc(typed));
        png.Write(four);
    }

    private static uint Crc(byte[] bytes)
    {
        // CRC-32 as PNG requires it: the register starts with all bits set and is inverted at the
        // end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step per bit, lowest bit first, with the polynomial in its reflected form to
                // match the right shifts in Crc.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }

    private static uint Fnv(string text)
    {
        var hash = 2166136261u;
        foreach (var ch in text)
        {
            // The product wraps at 32 bits, which the hash relies on. It takes whole UTF-16 units,
            // not bytes.
            hash = (hash ^ ch) * 16777619u;
        }

        return hash;
    }

    /// <summary>A soft colour of a hue from 0 to 1.</summary>
    private static float[] Hue(float h)
    {
        // Each channel stays between 0.15 and 0.95, so Picture's rounding fits a byte. Hue 0 gives
        // red 0.95 and green and blue 0.35.
        float Part(float offset) => 0.55f + (0.4f * MathF.Cos(2 * MathF.PI * (h + offset)));
        return [Part(0f), Part(1f / 3f), Part(2f / 3f)];
    }

    /// <summary>
    /// Up to 64 letters, digits, underscores or hyphens, then an optional extension of up to 8. The
    /// \z anchor, unlike $, also refuses a trailing line break.
    /// </summary>
    [GeneratedRegex(@"\A[A-Za-z0-9_-]{1,64}(\.[A-Za-z0-9]{1,8})?\z", RegexOptions.CultureInvariant)]
    private static partial Regex PlainName();
}
