using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>The kinds of sound file the engine reads.</summary>
public enum AudioFileType
{
    /// <summary>Decide by the first bytes.</summary>
    Auto,
    Wav,
    Mpeg,
}

/// <summary>Sound files to clips, by their content rather than their name.</summary>
public static class AudioFile
{
    /// <summary>What the first bytes say the file is; <see cref="AudioFileType.Auto"/> when neither.</summary>
    public static AudioFileType Detect(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return AudioFileType.Wav;
        }

        // An ID3 tag, or an MPEG frame header's eleven sync bits.
        if ((bytes.Length >= 3 && bytes[..3].SequenceEqual("ID3"u8)) || (bytes.Length >= 2 && bytes[0] == 0xFF && (bytes[1] & 0xE0) == 0xE0))
        {
            return AudioFileType.Mpeg;
        }

        return AudioFileType.Auto;
    }

    /// <summary>Decodes a sound file; logs why and answers null when it cannot.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> bytes, string name, AudioFileType type = AudioFileType.Auto)
    {
        ArgumentNullException.ThrowIfNull(name);
        var kind = type == AudioFileType.Auto ? Detect(bytes) : type;
        switch (kind)
        {
            case AudioFileType.Wav:
                return WavCodec.TryDecode(bytes, name);
            case AudioFileType.Mpeg:
                return MpegDecoder.TryDecode(bytes, name);
            default:
                Log.Error($"Audio '{name}' is neither WAV nor MPEG.");
                return null;
        }
    }

    /// <summary>Reads and decodes a sound file; logs why and answers null when it cannot.</summary>
    public static AudioClip? Load(string path, AudioFileType type = AudioFileType.Auto)
    {
        ArgumentNullException.ThrowIfNull(path);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Audio file '{path}' cannot be read: {ex.Message}");
            return null;
        }

        return Decode(bytes, Path.GetFileNameWithoutExtension(path), type);
    }
}
