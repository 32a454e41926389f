using System.Buffers;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// A sound as float samples from -1 to 1, interleaved by channel, at a sample rate: held in memory, or
/// made on demand by an <see cref="ISampleGenerator"/> for a clip too long to hold (a song). Offsets
/// and lengths count sample frames (one value per channel); reads and writes that run past the end go
/// on at the start, as in a ring.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>The highest sample rate a clip may have.</summary>
    public const int MaxFrequency = 384_000;

    // The most frames a generated clip makes in one call while it is read, so a long read needs no long buffer.
    private const int GeneratedRun = 4096;

    private float[] _data;
    private ISampleGenerator? _generator;

    private AudioClip(string name, float[] data, int samples, int channels, int frequency, ISampleGenerator? generator = null)
    {
        Name = name;
        _data = data;
        _generator = generator;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public override string Name { get; set; }

    /// <summary>Values per sample frame: 1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>The length in sample frames.</summary>
    public int Samples { get; }

    /// <summary>The length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>True for a clip whose samples a generator makes; its samples cannot be written.</summary>
    public bool IsGenerated => _generator is not null;

    /// <summary>The interleaved samples held in memory; empty for a generated clip and once the clip is destroyed.</summary>
    internal ReadOnlySpan<float> Data => _data;

    internal Span<float> WritableData => _data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        var values = CheckShape(lengthSamples, channels, frequency);
        return new AudioClip(name, new float[values], lengthSamples, channels, frequency);
    }

    /// <summary>A clip holding a copy of <paramref name="interleaved"/>; its length must be whole frames.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (interleaved.Length % channels != 0)
        {
            throw new ArgumentException($"{interleaved.Length} values are not whole frames of {channels} channels.", nameof(interleaved));
        }

        var frames = interleaved.Length / channels;
        CheckShape(frames, channels, frequency);
        return new AudioClip(name, interleaved.ToArray(), frames, channels, frequency);
    }

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> frames whose samples <paramref name="generator"/> makes
    /// whenever they are played or read, so it holds none in memory. Seeking is free, since any frame
    /// can be made at any time.
    /// </summary>
    public static AudioClip Generated(string name, int lengthSamples, int channels, int frequency, ISampleGenerator generator)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generator);
        CheckShape(lengthSamples, channels, frequency);
        return new AudioClip(name, [], lengthSamples, channels, frequency, generator);
    }

    /// <summary>Takes ownership of <paramref name="interleaved"/> without copying; for decoders.</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels, int frequency)
    {
        var frames = interleaved.Length / channels;
        CheckShape(frames, channels, frequency);
        return new AudioClip(name, interleaved, frames, channels, frequency);
    }

    /// <summary>
    /// Copies samples, starting at frame <paramref name="offsetSamples"/>, into <paramref name="data"/>;
    /// false (and nothing copied) when the clip is gone or the offset lies outside it.
    /// </summary>
    public bool GetData(Span<float> data, int offsetSamples)
    {
        if (!CheckAccess(offsetSamples, "read"))
        {
            return false;
        }

        if (_generator is not null)
        {
            ReadGenerated(offsetSamples, data);
            return true;
        }

        var start = offsetSamples * Channels;
        var done = 0;
        while (done < data.Length)
        {
            var n = Math.Min(data.Length - done, _data.Length - start);
            _data.AsSpan(start, n).CopyTo(data[done..]);
            done += n;
            start = 0;
        }

        return true;
    }

    /// <summary>Writes <paramref name="data"/> into the clip from frame <paramref name="offsetSamples"/> on.</summary>
    public bool SetData(ReadOnlySpan<float> data, int offsetSamples)
    {
        if (_generator is not null)
        {
            Log.Error($"AudioClip '{Name}': its samples are generated and cannot be written.");
            return false;
        }

        if (!CheckAccess(offsetSamples, "write"))
        {
            return false;
        }

        var start = offsetSamples * Channels;
        var done = 0;
        while (done < data.Length)
        {
            var n = Math.Min(data.Length - done, _data.Length - start);
            data.Slice(done, n).CopyTo(_data.AsSpan(start));
            done += n;
            start = 0;
        }

        return true;
    }

    /// <summary>
    /// Fills <paramref name="interleaved"/> (whole frames) with the frames from <paramref name="firstFrame"/>
    /// on. With <paramref name="wrap"/> every frame index is taken round the clip as in a ring; without it,
    /// frames before the start or past the end read as silence. A destroyed clip reads as silence.
    /// </summary>
    internal void ReadFrames(long firstFrame, Span<float> interleaved, bool wrap)
    {
        var channels = Channels;
        var frames = (long)Samples;
        var count = interleaved.Length / channels;
        if (frames == 0 || IsDestroyed)
        {
            interleaved.Clear();
            return;
        }

        var done = 0;
        while (done < count)
        {
            var frame = firstFrame + done;
            var at = wrap ? ((frame % frames) + frames) % frames : frame;
            int run;
            if (at < 0)
            {
                run = (int)Math.Min(count - done, -at);
                interleaved.Slice(done * channels, run * channels).Clear();
            }
            else if (at >= frames)
            {
                run = count - done;
                interleaved.Slice(done * channels, run * channels).Clear();
            }
            else
            {
                run = (int)Math.Min(count - done, frames - at);
                var target = interleaved.Slice(done * channels, run * channels);
                if (_generator is { } generator)
                {
                    generator.Generate((int)at, target);
                }
                else
                {
                    _data.AsSpan((int)(at * channels), run * channels).CopyTo(target);
                }
            }

            done += run;
        }
    }

    /// <summary>Every sample, made at once for a generated clip; for writing a clip out whole.</summary>
    internal float[] ToArray()
    {
        if (_generator is null)
        {
            return _data.ToArray();
        }

        var all = new float[(long)Samples * Channels];
        ReadFrames(0, all, wrap: false);
        return all;
    }

    public override string ToString() => $"{Name} ({Samples} samples, {Channels} ch, {Frequency} Hz{(IsGenerated ? ", generated" : string.Empty)})";

    internal override void DestroyAsset()
    {
        _data = [];
        _generator = null;
    }

    /// <summary>The ring read of <see cref="GetData"/> for a generated clip, in runs of whole frames; the last frame may be cut.</summary>
    private void ReadGenerated(int offsetSamples, Span<float> data)
    {
        var channels = Channels;
        var buffer = ArrayPool<float>.Shared.Rent(GeneratedRun * channels);
        try
        {
            long frame = offsetSamples;
            var done = 0;
            while (done < data.Length)
            {
                var values = Math.Min(data.Length - done, GeneratedRun * channels);
                var frames = (values + channels - 1) / channels;
                var run = buffer.AsSpan(0, frames * channels);
                ReadFrames(frame, run, wrap: true);
                run[..values].CopyTo(data[done..]);
                done += values;
                frame += frames;
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(buffer);
        }
    }

    private bool CheckAccess(int offsetSamples, string what)
    {
        if (IsDestroyed)
        {
            Log.Warning($"AudioClip '{Name}': cannot {what} samples of a destroyed clip.");
            return false;
        }

        if (offsetSamples < 0 || offsetSamples >= Samples)
        {
            Log.Error($"AudioClip '{Name}': cannot {what} at sample {offsetSamples}; the clip has {Samples}.");
            return false;
        }

        return true;
    }

    private static int CheckShape(int frames, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frequency, MaxFrequency);
        var values = (long)frames * channels;
        if (values > Array.MaxLength)
        {
            throw new ArgumentOutOfRangeException(nameof(frames), $"{frames} frames of {channels} channels do not fit in memory.");
        }

        return (int)values;
    }
}
