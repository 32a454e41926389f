using Engine.Diagnostics;
using NLayer;

namespace Engine.Audio;

/// <summary>Decodes MPEG audio (layers I to III, as served by speech services) into clips.</summary>
public static class MpegDecoder
{
    /// <summary>The longest sound decoded from one file; a longer stream is cut there, so a hostile reply cannot fill the memory.</summary>
    public const float MaxSeconds = 15 * 60;

    /// <summary>Decodes an MPEG stream; throws <see cref="InvalidDataException"/> when it holds no audio.</summary>
    public static AudioClip Decode(ReadOnlySpan<byte> bytes, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (bytes.IsEmpty)
        {
            throw new InvalidDataException("the stream is empty");
        }

        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var mpeg = new MpegFile(stream);
            var channels = mpeg.Channels;
            var rate = mpeg.SampleRate;
            if (channels < 1 || rate < 1 || rate > AudioClip.MaxFrequency)
            {
                throw new InvalidDataException($"the stream reports {channels} channels at {rate} Hz");
            }

            var limit = (long)(MaxSeconds * rate) * channels;
            var samples = new List<float>(Math.Min((int)Math.Min(limit, int.MaxValue), bytes.Length * 12));
            var chunk = new float[4096 * channels];
            int read;
            while ((read = mpeg.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                var take = (int)Math.Min(read, limit - samples.Count);
                samples.AddRange(chunk.AsSpan(0, take));
                if (samples.Count >= limit)
                {
                    Log.Warning($"MPEG '{name}' is longer than {MaxSeconds} s; the rest is left out.");
                    break;
                }
            }

            // A frame may end part-way through the channels; only whole frames make the clip.
            var whole = samples.Count - (samples.Count % channels);
            if (whole == 0)
            {
                throw new InvalidDataException("the stream holds no audio frames");
            }

            var data = new float[whole];
            samples.CopyTo(0, data, 0, whole);
            for (var i = 0; i < data.Length; i++)
            {
                if (!float.IsFinite(data[i]))
                {
                    data[i] = 0f;
                }
            }

            return AudioClip.Wrap(name, data, channels, rate);
        }
        catch (Exception ex) when (ex is not InvalidDataException and not OutOfMemoryException)
        {
            // The decoder reports broken frames in many ways; they all mean the same to the game.
            throw new InvalidDataException($"the stream cannot be decoded ({ex.GetType().Name}: {ex.Message})", ex);
        }
    }

    /// <summary>Decodes an MPEG stream, or logs why it cannot and answers null.</summary>
    public static AudioClip? TryDecode(ReadOnlySpan<byte> bytes, string name)
    {
        try
        {
            return Decode(bytes, name);
        }
        catch (InvalidDataException ex)
        {
            Log.Error($"MPEG '{name}' cannot be read: {ex.Message}");
            return null;
        }
    }
}
