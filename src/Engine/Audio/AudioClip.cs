using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory as float samples from -1 to 1, interleaved by channel, at a sample rate.
/// Offsets and lengths count sample frames (one value per channel); reads and writes that run past
/// the end go on at the start, as in a ring.
/// </summary>
public sealed class AudioClip : EngineObject
{
    /// <summary>The highest sample rate a clip may have.</summary>
    public const int MaxFrequency = 384_000;

    private float[] _data;

    private AudioClip(string name, float[] data, int samples, int channels, int frequency)
    {
        Name = name;
        _data = data;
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

    /// <summary>The interleaved samples; empty once the clip is destroyed.</summary>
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

    public override string ToString() => $"{Name} ({Samples} samples, {Channels} ch, {Frequency} Hz)";

    internal override void DestroyAsset() => _data = [];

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
