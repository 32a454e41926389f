using System.Buffers;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main clip or a one-shot. Its position is a logical clock in
/// sample frames that the engine moves each frame; what the device plays and what the game reads
/// both come from it.
/// </summary>
internal sealed class AudioVoice
{
    // Output frames mixed from one read of the clip: small enough that a window of generated frames stays short.
    private const int RenderRun = 512;

    public AudioVoice(AudioClip clip, double position, float scale)
    {
        Clip = clip;
        Position = position;
        Scale = scale;
    }

    public AudioClip Clip { get; }

    /// <summary>The position in sample frames.</summary>
    public double Position { get; set; }

    /// <summary>Frames moved through since the voice started or was moved; the output window never reaches further back.</summary>
    public double Played { get; set; }

    /// <summary>The one-shot's volume scale; 1 for the main clip.</summary>
    public float Scale { get; }

    /// <summary>Moves the clock on; false once a voice that does not loop has passed its end.</summary>
    public bool Advance(double frames, bool loop)
    {
        var samples = Clip.Samples;
        if (!Clip.IsAlive() || samples == 0)
        {
            return false;
        }

        Position += frames;
        Played += frames;
        if (Position < samples)
        {
            return true;
        }

        if (!loop)
        {
            return false;
        }

        Position %= samples;
        return true;
    }

    /// <summary>Adds the frames just before the position, times <paramref name="gain"/>, to the end of <paramref name="window"/>.</summary>
    public void AddRecent(Span<float> window, int channel, float gain)
    {
        var clip = Clip;
        var channels = clip.Channels;
        var samples = clip.Samples;
        var c = channels == 1 ? 0 : channel;
        if (c >= channels || samples == 0 || !HasSamples(clip))
        {
            return;
        }

        // Frames before the start come from the end, as in a ring, but only one round back.
        var now = (long)Position;
        var count = (int)Math.Min(Math.Min(window.Length, Math.Floor(Played)), now + samples);
        if (count <= 0)
        {
            return;
        }

        var buffer = ArrayPool<float>.Shared.Rent(count * channels);
        try
        {
            var frames = buffer.AsSpan(0, count * channels);
            clip.ReadFrames(now - count, frames, wrap: true);
            var target = window[^count..];
            for (var k = 0; k < count; k++)
            {
                target[k] += frames[(k * channels) + c] * gain;
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Mixes what this voice plays next into interleaved stereo output, stepping <paramref name="step"/>
    /// clip frames per output frame with linear interpolation. The clock itself is not moved.
    /// </summary>
    public void Render(Span<float> stereo, double step, bool loop, float gainLeft, float gainRight)
    {
        var clip = Clip;
        var samples = clip.Samples;
        if (samples == 0 || !HasSamples(clip))
        {
            return;
        }

        var channels = clip.Channels;
        var right = channels == 1 ? 0 : 1;
        var p = Position;
        var output = stereo.Length / 2;
        var done = 0;
        while (done < output)
        {
            if (p >= samples)
            {
                if (!loop)
                {
                    return;
                }

                p %= samples;
            }

            // A run of output whose clip frames are read at once: straight from memory when they lie
            // inside a held clip, else made or gathered round the ring into a window of their own.
            var run = Math.Min(output - done, RenderRun);
            var first = (long)p;
            // One frame past the last one interpolated, and one more for the rounding of the summed steps.
            var span = (long)(p + ((run - 1) * step)) + 3 - first;
            var buffer = (float[]?)null;
            ReadOnlySpan<float> window;
            if (!clip.IsGenerated && first + span <= samples)
            {
                window = clip.Data.Slice((int)(first * channels), (int)(span * channels));
            }
            else
            {
                buffer = ArrayPool<float>.Shared.Rent((int)(span * channels));
                clip.ReadFrames(first, buffer.AsSpan(0, (int)(span * channels)), loop);
                window = buffer.AsSpan(0, (int)(span * channels));
            }

            for (var j = 0; j < run; j++, p += step)
            {
                if (!loop && p >= samples)
                {
                    break;
                }

                var i0 = (long)p;
                var frac = (float)(p - i0);

                // The last frame of a clip that does not loop holds its value instead of fading to silence.
                var i1 = !loop && i0 + 1 >= samples ? i0 : i0 + 1;
                var a = (int)((i0 - first) * channels);
                var b = (int)((i1 - first) * channels);
                var o = 2 * (done + j);
                stereo[o] += (window[a] + ((window[b] - window[a]) * frac)) * gainLeft;
                stereo[o + 1] += (window[a + right] + ((window[b + right] - window[a + right]) * frac)) * gainRight;
            }

            if (buffer is not null)
            {
                ArrayPool<float>.Shared.Return(buffer);
            }

            done += run;
        }
    }

    private static bool HasSamples(AudioClip clip) => clip.IsGenerated || !clip.Data.IsEmpty;
}
