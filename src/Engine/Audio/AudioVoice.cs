using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// One clip sounding on a source: the main clip or a one-shot. Its position is a logical clock in
/// sample frames that the engine moves each frame; what the device plays and what the game reads
/// both come from it.
/// </summary>
internal sealed class AudioVoice
{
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
        var data = Clip.Data;
        var channels = Clip.Channels;
        var samples = Clip.Samples;
        var c = channels == 1 ? 0 : channel;
        if (c >= channels || samples == 0 || data.IsEmpty)
        {
            return;
        }

        var now = (long)Position;
        var count = (int)Math.Min(window.Length, Math.Floor(Played));
        for (var k = 1; k <= count; k++)
        {
            var frame = now - k;
            if (frame < 0)
            {
                frame += samples;
                if (frame < 0)
                {
                    break;
                }
            }

            window[^k] += data[(int)((frame * channels) + c)] * gain;
        }
    }

    /// <summary>
    /// Mixes what this voice plays next into interleaved stereo output, stepping <paramref name="step"/>
    /// clip frames per output frame with linear interpolation. The clock itself is not moved.
    /// </summary>
    public void Render(Span<float> stereo, double step, bool loop, float gainLeft, float gainRight)
    {
        var data = Clip.Data;
        var channels = Clip.Channels;
        var samples = Clip.Samples;
        if (samples == 0 || data.IsEmpty)
        {
            return;
        }

        var right = channels == 1 ? 0 : 1;
        var p = Position;
        for (var j = 0; j < stereo.Length / 2; j++, p += step)
        {
            if (p >= samples)
            {
                if (!loop)
                {
                    return;
                }

                p %= samples;
            }

            var i0 = (int)p;
            var frac = (float)(p - i0);
            var i1 = i0 + 1;
            if (i1 >= samples)
            {
                i1 = loop ? 0 : i0;
            }

            var a = i0 * channels;
            var b = i1 * channels;
            stereo[2 * j] += (data[a] + ((data[b] - data[a]) * frac)) * gainLeft;
            stereo[(2 * j) + 1] += (data[a + right] + ((data[b + right] - data[a + right]) * frac)) * gainRight;
        }
    }
}
