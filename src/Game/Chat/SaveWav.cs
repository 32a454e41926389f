using System.Buffers.Binary;
using Engine.Audio;
using Engine.Storage;

namespace Game;

/// <summary>Writes an audio clip as a 16-bit PCM WAV file in the persistent folder.</summary>
public static class SaveWav
{
    public const int HEADER_SIZE = 44;

    /// <summary>
    /// Writes <paramref name="count"/> values of the clip (no more than it holds) to the persistent
    /// folder followed by <paramref name="filename"/> (which begins with "/"), with ".wav" added when
    /// it lacks it. Failures to write are the caller's to catch.
    /// </summary>
    public static bool Save(string filename, AudioClip clip, int count)
    {
        ArgumentNullException.ThrowIfNull(filename);
        ArgumentNullException.ThrowIfNull(clip);
        if (!filename.ToLowerInvariant().EndsWith(".wav", StringComparison.Ordinal))
        {
            filename += ".wav";
        }

        // Join, not Combine: the name begins with "/", which Combine would take for the whole path.
        var path = Path.Join(AppPaths.PersistentDataPath, filename);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = CreateEmpty(path);
        try
        {
            ConvertAndWrite(file, clip, count);
            WriteHeader(file, clip);
        }
        finally
        {
            file.Dispose();
        }

        return true;
    }

    /// <summary>Empties or creates the file and writes the header's space.</summary>
    public static FileStream CreateEmpty(string filepath)
    {
        var file = new FileStream(filepath, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(new byte[HEADER_SIZE]);
        return file;
    }

    /// <summary>Writes the clip's first values after the header, each as a 16-bit value truncated toward zero.</summary>
    public static void ConvertAndWrite(FileStream fileStream, AudioClip clip, int count)
    {
        ArgumentNullException.ThrowIfNull(fileStream);
        ArgumentNullException.ThrowIfNull(clip);
        count = Math.Clamp(count, 0, clip.Samples * clip.Channels);
        var samples = new float[count];
        if (count > 0)
        {
            clip.GetData(samples, 0);
        }

        var bytes = new byte[count * 2];
        for (var i = 0; i < count; i++)
        {
            // Values outside -1..1 cannot come from a microphone; they are held at its limits.
            var value = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), (short)(value * 32767f));
        }

        fileStream.Write(bytes);
    }

    /// <summary>Writes the header over the reserved space at the start and closes the file.</summary>
    public static void WriteHeader(FileStream fileStream, AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(fileStream);
        ArgumentNullException.ThrowIfNull(clip);
        var length = fileStream.Length;
        var header = new byte[HEADER_SIZE];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], (int)(length - 8));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], (int)(length - HEADER_SIZE));
        fileStream.Seek(0, SeekOrigin.Begin);
        fileStream.Write(header);
        fileStream.Close();
    }
}
