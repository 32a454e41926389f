using System.Buffers.Binary;
using System.Text;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>How a WAV file stores its samples.</summary>
public enum WavSampleFormat
{
    /// <summary>Signed 16-bit integers.</summary>
    Pcm16,

    /// <summary>32-bit IEEE floats.</summary>
    Float32,
}

/// <summary>Reads and writes RIFF WAV files: integer PCM of 8, 16, 24 or 32 bits and 32- or 64-bit floats, any channel count.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a WAV file; throws <see cref="InvalidDataException"/> saying what is wrong with it.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bytes.Length < 12 || !Is(bytes, 0, "RIFF") || !Is(bytes, 8, "WAVE"))
        {
            throw new InvalidDataException("not a RIFF WAVE file");
        }

        Format? format = null;
        var data = ReadOnlySpan<byte>.Empty;
        var haveData = false;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes.Slice(pos, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(bytes[(pos + 4)..]);
            var bodyStart = pos + 8;

            // Writers that stream their output leave a placeholder size; the body then runs to the end.
            var available = bytes.Length - bodyStart;
            var bodyLength = size > (uint)available ? available : (int)size;
            var body = bytes.Slice(bodyStart, bodyLength);
            if (id == "fmt ")
            {
                format = ReadFormat(body);
            }
            else if (id == "data" && !haveData)
            {
                data = body;
                haveData = true;
            }

            // Chunks are padded to an even length.
            pos = bodyStart + bodyLength + (bodyLength & 1);
        }

        if (format is not { } f)
        {
            throw new InvalidDataException("the file has no format chunk");
        }

        if (!haveData)
        {
            throw new InvalidDataException("the file has no data chunk");
        }

        var frames = data.Length / f.BlockAlign;
        var samples = new float[frames * f.Channels];
        var bytesPerValue = f.BitsPerSample / 8;
        for (var frame = 0; frame < frames; frame++)
        {
            var frameStart = frame * f.BlockAlign;
            for (var ch = 0; ch < f.Channels; ch++)
            {
                samples[(frame * f.Channels) + ch] = ReadValue(data.Slice(frameStart + (ch * bytesPerValue), bytesPerValue), f);
            }
        }

        return AudioClip.Wrap(name, samples, f.Channels, f.SampleRate);
    }

    /// <summary>Decodes a WAV file, or logs why it cannot and answers null.</summary>
    public static AudioClip? TryDecode(ReadOnlySpan<byte> bytes, string name)
    {
        try
        {
            return Decode(bytes, name);
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"WAV '{name}' cannot be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>The whole clip as a WAV file.</summary>
    public static byte[] Encode(AudioClip clip, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return Encode(clip.IsGenerated ? clip.ToArray() : clip.Data, clip.Channels, clip.Frequency, format);
    }

    /// <summary>
    /// Interleaved samples as a WAV file. 16-bit values are v × 32767 truncated toward zero, after values
    /// outside -1 to 1 are clamped (a louder value must not wrap round to the opposite sign).
    /// </summary>
    public static byte[] Encode(ReadOnlySpan<float> interleaved, int channels, int frequency, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        var frames = interleaved.Length / channels;
        var values = frames * channels;
        var isFloat = format == WavSampleFormat.Float32;
        var bytesPerValue = isFloat ? 4 : 2;
        if ((long)values * bytesPerValue > int.MaxValue - 64)
        {
            throw new ArgumentException("The samples are too long for one WAV file.", nameof(interleaved));
        }

        var dataSize = values * bytesPerValue;

        // Float files carry the extended format size and a fact chunk, as the format asks of non-PCM data.
        var fmtSize = isFloat ? 18 : 16;
        var factSize = isFloat ? 12 : 0;
        var total = 12 + 8 + fmtSize + factSize + 8 + dataSize;
        var bytes = new byte[total];
        var s = bytes.AsSpan();
        Write(s, 0, "RIFF");
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(total - 8));
        Write(s, 8, "WAVE");
        Write(s, 12, "fmt ");
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], isFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(frequency * channels * bytesPerValue));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * bytesPerValue));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)(bytesPerValue * 8));
        var pos = 20 + fmtSize;
        if (isFloat)
        {
            Write(s, pos, "fact");
            BinaryPrimitives.WriteUInt32LittleEndian(s[(pos + 4)..], 4);
            BinaryPrimitives.WriteUInt32LittleEndian(s[(pos + 8)..], (uint)frames);
            pos += factSize;
        }

        Write(s, pos, "data");
        BinaryPrimitives.WriteUInt32LittleEndian(s[(pos + 4)..], (uint)dataSize);
        pos += 8;
        for (var i = 0; i < values; i++)
        {
            var v = interleaved[i];
            if (isFloat)
            {
                BinaryPrimitives.WriteSingleLittleEndian(s[(pos + (i * 4))..], float.IsFinite(v) ? v : 0f);
            }
            else
            {
                BinaryPrimitives.WriteInt16LittleEndian(s[(pos + (i * 2))..], ToPcm16(v));
            }
        }

        return bytes;
    }

    /// <summary>A sample as a signed 16-bit value: clamped to -1..1, times 32767, truncated toward zero.</summary>
    public static short ToPcm16(float value) => float.IsNaN(value) ? (short)0 : (short)(Math.Clamp(value, -1f, 1f) * 32767f);

    private static Format ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16)
        {
            throw new InvalidDataException("the format chunk is too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format GUID starts with the plain format tag.
            if (body.Length < 26)
            {
                throw new InvalidDataException("the extensible format chunk is too short");
            }

            tag = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }

        var isFloat = tag == FormatFloat;
        if (tag != FormatPcm && !isFloat)
        {
            throw new InvalidDataException($"format {tag} is not PCM or float");
        }

        if (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32))
        {
            throw new InvalidDataException($"{bits}-bit {(isFloat ? "float" : "PCM")} samples are not supported");
        }

        if (channels < 1)
        {
            throw new InvalidDataException("the file has no channels");
        }

        if (rate < 1 || rate > AudioClip.MaxFrequency)
        {
            throw new InvalidDataException($"the sample rate {rate} is out of range");
        }

        // The block size follows from the value size; a stored one that disagrees is not trusted.
        return new Format(isFloat, channels, (int)rate, bits, channels * (bits / 8));
    }

    private static float ReadValue(ReadOnlySpan<byte> b, Format f)
    {
        if (f.IsFloat)
        {
            var v = f.BitsPerSample == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
            return float.IsFinite(v) ? v : 0f;
        }

        return f.BitsPerSample switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | ((sbyte)b[2] << 16)) / 8388608f),
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    private static bool Is(ReadOnlySpan<byte> bytes, int at, string id) =>
        bytes.Length >= at + 4 && bytes[at] == id[0] && bytes[at + 1] == id[1] && bytes[at + 2] == id[2] && bytes[at + 3] == id[3];

    private static void Write(Span<byte> s, int at, string id)
    {
        for (var i = 0; i < 4; i++)
        {
            s[at + i] = (byte)id[i];
        }
    }

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int BitsPerSample, int BlockAlign);
}
