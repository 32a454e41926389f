/*
 * Checks WAV encoding against exact header bytes and by round trip, and decoding against files
 * made by hand. The Wav helper builds those files, including sample formats, sizes and chunks that
 * the encoder tests don't cover, and the ForeignFormats and BrokenFiles tables feed them to
 * theories. For a broken file Decode throws InvalidDataException, while TryDecode logs the reason
 * and returns null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

public sealed class WavCodecTests : EngineTest
{
    /// <summary>
    /// Encoding to 16 bits scales by 32767 and truncates, while decoding divides by 32768, so a
    /// sample may come back almost two steps off. Float32 has to return the same values.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1, 2f / 32767)]
    [InlineData(WavSampleFormat.Pcm16, 2, 2f / 32767)]
    [InlineData(WavSampleFormat.Float32, 1, 0f)]
    [InlineData(WavSampleFormat.Float32, 2, 0f)]
    public void RoundTrip_KeepsShapeAndSamples(WavSampleFormat format, int channels, float tolerance)
    {
        var samples = Signal.Tone(500, 22050, 440, 0.8f, channels);
        // Puts near-full-scale values into the tone, which itself only reaches 0.8; in stereo this
        // also makes the two channels differ.
        samples[1] = -1f;
        samples[^1] = 0.999f;
        var source = AudioClip.FromSamples("tone", samples, channels, 22050);

        var back = WavCodec.Decode(WavCodec.Encode(source, format), "back");

        Assert.Equal(channels, back.Channels);
        Assert.Equal(22050, back.Frequency);
        Assert.Equal(500, back.Samples);
        for (var i = 0; i < samples.Length; i++)
        {
            Assert.True(MathF.Abs(samples[i] - back.Data[i]) <= tolerance + 1e-6f, $"sample {i}: {samples[i]} came back as {back.Data[i]}");
        }
    }

    [Fact]
    public void EncodePcm16_WritesTheStandardHeader()
    {
        // Three stereo frames of 16-bit samples are 12 bytes, after a 44-byte header.
        var bytes = WavCodec.Encode(new float[3 * 2], 2, 16000);
        var s = bytes.AsSpan();

        Assert.Equal(44 + 12, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out its own eight-byte header: 56 - 8 = 48.
        Assert.Equal((uint)(bytes.Length - 8), BinaryPrimitives.ReadUInt32LittleEndian(s[4..]));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(16u, BinaryPrimitives.ReadUInt32LittleEndian(s[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(s[20..]));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(s[22..]));
        Assert.Equal(16000u, BinaryPrimitives.ReadUInt32LittleEndian(s[24..]));
        // Bytes per second: 16000 frames of 2 channels at 2 bytes. The next field is the size of
        // one frame, 4.
        Assert.Equal(64000u, BinaryPrimitives.ReadUInt32LittleEndian(s[28..]));
        Assert.Equal(4, BinaryPrimitives.ReadUInt16LittleEndian(s[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadUInt16LittleEndian(s[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(bytes, 36, 4));
        Assert.Equal(12u, BinaryPrimitives.ReadUInt32LittleEndian(s[40..]));
    }

    /// <summary>
    /// 0.5 * 32767 is 16383.5, which truncates to 16383, and the negative mirrors it. Louder values
    /// clamp to 32767 either way, so -3 gives -32767 and not -32768, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(0.5f, 16383)]
    [InlineData(-0.5f, -16383)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void ToPcm16_TruncatesTowardZeroAndClampsLoudValues(float value, short expected)
    {
        Assert.Equal(expected, WavCodec.ToPcm16(value));
    }

    /// <summary>
    /// Each row is format tag, bits, little-endian bytes and expected value. Eight-bit samples are
    /// unsigned with their middle at 128, so 0 is -1; wider PCM is signed. The second 24-bit row is
    /// one step below 0.5, which is why the test compares four decimals.
    /// </summary>
    public static TheoryData<ushort, ushort, byte[], float> ForeignFormats => new()
    {
        { 1, 8, [0x00, 0x80, 0xFF], -1f },
        { 1, 24, [0x00, 0x00, 0xC0], -0.5f },
        { 1, 24, [0xFF, 0xFF, 0x3F], 0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0x40], 0.5f },
        { 3, 64, BitConverter.GetBytes(0.25), 0.25f },
        { 0xFFFE, 16, [0x00, 0xC0], -0.5f },
    };

    [Theory]
    [MemberData(nameof(ForeignFormats))]
    public void Decode_ReadsOtherSampleFormats(ushort tag, ushort bits, byte[] firstValue, float expected)
    {
        var bytes = Wav(tag, 1, 8000, bits, firstValue);

        var clip = WavCodec.Decode(bytes, "x");

        Assert.Equal(expected, clip.Data[0], 4);
    }

    [Fact]
    public void Decode_DataSizeBeyondTheFile_ReadsTheFramesThatArePresent()
    {
        // Streaming writers leave a placeholder data size in the header.
        var bytes = Wav(1, 1, 22050, 16, [0x00, 0x40, 0x00, 0xC0, 0x01], dataSizeOverride: 0x7ffff024);

        var clip = WavCodec.Decode(bytes, "stream");

        // Five bytes hold two 16-bit frames and half of a third, which is dropped.
        Assert.Equal(2, clip.Samples);
        Assert.Equal([0.5f, -0.5f], clip.Data.ToArray());
    }

    [Fact]
    public void Decode_SkipsUnknownChunksOfOddLength()
    {
        // RIFF chunks are padded to an even length, so a reader that skips just the three bytes
        // would start the next header one byte early.
        var bytes = Wav(1, 1, 8000, 16, [0x00, 0x40], extraChunk: [1, 2, 3]);

        var clip = WavCodec.Decode(bytes, "x");

        Assert.Equal([0.5f], clip.Data.ToArray());
    }

    /// <summary>
    /// The first value must appear in the logged error, so changing a decoder message means
    /// changing it here too. Cutting at 36 bytes keeps the 12-byte RIFF header and the 24-byte
    /// format chunk and drops the data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not a RIFF", Encoding.ASCII.GetBytes("ID3 this is not a wave file") },
        { "no format chunk", Encoding.ASCII.GetBytes("RIFF\x0c\0\0\0WAVEdata\0\0\0\0") },
        { "no data chunk", Wav(1, 1, 8000, 16, [])[..36] },
        { "not PCM or float", Wav(2, 1, 8000, 4, [0, 0]) },
        { "no channels", Wav(1, 0, 8000, 16, [0, 0]) },
        { "out of range", Wav(1, 1, 0, 16, [0, 0]) },
        { "too short", Encoding.ASCII.GetBytes("RIFF\x0c\0\0\0WAVEfmt \x04\0\0\0abcd") },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void TryDecode_BrokenFile_AnswersNullAndLogsWhy(string why, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => WavCodec.Decode(bytes, "bad"));

        Assert.Null(WavCodec.TryDecode(bytes, "bad"));
        Assert.Contains(Logs.Errors, e => e.Contains("'bad'", StringComparison.Ordinal) && e.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>A hand-made WAV file with one data chunk.</summary>
    private static byte[] Wav(ushort tag, ushort channels, uint rate, ushort bits, byte[] data, uint? dataSizeOverride = null, byte[]? extraChunk = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        // A placeholder, filled in at the end when the total length is known.
        w.Write(0u);
        w.Write("WAVE"u8);
        if (extraChunk is not null)
        {
            w.Write("LIST"u8);
            w.Write((uint)extraChunk.Length);
            w.Write(extraChunk);
            if (extraChunk.Length % 2 == 1)
            {
                w.Write((byte)0);
            }
        }

        var extensible = tag == 0xFFFE;
        w.Write("fmt "u8);
        // The extensible form adds 24 bytes to the usual 16: a 2-byte size and the 22 bytes it
        // announces.
        w.Write(extensible ? 40u : 16u);
        w.Write(tag);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * (uint)(bits / 8));
        w.Write((ushort)(channels * (bits / 8)));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0u);
            // The real format, PCM, is in the first two bytes of the 16-byte subformat; the tag
            // above only says to look here.
            w.Write((ushort)1);
            w.Write(new byte[14]);
        }

        w.Write("data"u8);
        // The override changes only the stated size, not the bytes written, so a header can claim
        // more data than the file holds.
        w.Write(dataSizeOverride ?? (uint)data.Length);
        w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }
}
