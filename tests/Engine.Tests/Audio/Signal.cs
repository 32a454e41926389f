namespace Engine.Tests.Audio;

/// <summary>Measures test signals: frequency by zero crossings, peak and level.</summary>
internal static class Signal
{
    /// <summary>One channel out of interleaved samples.</summary>
    public static float[] Channel(ReadOnlySpan<float> interleaved, int channels, int channel)
    {
        var result = new float[interleaved.Length / channels];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = interleaved[(i * channels) + channel];
        }

        return result;
    }

    /// <summary>The frequency of a steady tone, from its rising zero crossings.</summary>
    public static double Frequency(ReadOnlySpan<float> mono, int rate)
    {
        int first = -1, last = -1, count = 0;
        for (var i = 1; i < mono.Length; i++)
        {
            if (mono[i - 1] < 0 && mono[i] >= 0)
            {
                if (first < 0)
                {
                    first = i;
                }

                last = i;
                count++;
            }
        }

        return count < 2 ? 0 : (count - 1) * (double)rate / (last - first);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        return peak;
    }

    public static float[] Tone(int frames, int rate, double hz, float amplitude, int channels = 1)
    {
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            var v = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
            for (var c = 0; c < channels; c++)
            {
                data[(i * channels) + c] = v;
            }
        }

        return data;
    }

    /// <summary>0, 1, 2, ... as samples, so a test can see which frames were read.</summary>
    public static float[] Ramp(int count)
    {
        var data = new float[count];
        for (var i = 0; i < count; i++)
        {
            data[i] = i;
        }

        return data;
    }
}
