using System.Numerics;
using Engine.Audio;
using FftSharp;

namespace Game.Art;

/// <summary>
/// The game's kit for sounds made in code: a mono buffer of a given length that voices are mixed into
/// (bell notes, pitch glides, soft noise, or any shape of time), optionally cut above a frequency,
/// then scaled to a peak, optionally ended where it has died away, and faded out over its last
/// hundredth of a second, so it never ends on a click.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 44100;

    private readonly float[] _samples;

    public Synth(float seconds, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[Math.Max(1, (int)(seconds * sampleRate))];
    }

    public int SampleRate { get; }

    /// <summary>Mixes in <paramref name="voice"/> from <paramref name="start"/> seconds on; it is given the seconds since its start.</summary>
    public Synth Add(float start, Func<float, float> voice) => Mix(start, _samples.Length, voice);

    /// <summary>Mixes in <paramref name="voice"/> from <paramref name="start"/> seconds for <paramref name="length"/> seconds only, so long clips of many short notes stay quick to make.</summary>
    public Synth Add(float start, float length, Func<float, float> voice) =>
        Mix(start, (int)Math.Min(_samples.Length, Math.Ceiling((start + Math.Max(0f, length)) * SampleRate)), voice);

    /// <summary>
    /// A soft rounded note of <paramref name="length"/> seconds (its tone with a quieter octave and fifth
    /// above), rising in 8 ms and falling away over its length, for tunes.
    /// </summary>
    public Synth Tone(float frequency, float start, float length, float gain = 1f) => Add(start, length, t =>
    {
        var envelope = MathF.Min(1f, t / 0.008f) * MathF.Pow(1f - (t / length), 2f);
        var phase = 2f * MathF.PI * frequency * t;
        return gain * envelope * (MathF.Sin(phase) + (0.3f * MathF.Sin(2f * phase)) + (0.12f * MathF.Sin(3f * phase)));
    });

    /// <summary>
    /// A soft note of <paramref name="length"/> seconds: its tone with a quiet octave, rising over 30 ms
    /// and dying away over its length, mixed in only where it sounds, so a long tune of many notes is
    /// quick to make.
    /// </summary>
    public Synth Note(float frequency, float start, float length, float gain = 1f)
    {
        var from = Math.Max(0, (int)(start * SampleRate));
        var to = Math.Min(_samples.Length, (int)((start + length) * SampleRate));
        for (var i = from; i < to; i++)
        {
            var t = (i / (float)SampleRate) - start;
            var k = t / length;
            var envelope = MathF.Min(1f, t / 0.03f) * (1f - k) * (1f - k);
            var phase = 2f * MathF.PI * frequency * t;
            _samples[i] += gain * envelope * (MathF.Sin(phase) + (0.2f * MathF.Sin(2f * phase)));
        }

        return this;
    }

    /// <summary>
    /// A bell-like note: its tone with a softer octave and a quickly fading metallic partial, a 4 ms
    /// attack and an exponential decay over <paramref name="decay"/> seconds.
    /// </summary>
    public Synth Bell(float frequency, float start, float decay, float gain = 1f) => Add(start, t =>
    {
        var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay);
        var phase = 2f * MathF.PI * frequency * t;
        return gain * envelope * (MathF.Sin(phase) + (0.35f * MathF.Sin(2f * phase)) + (0.2f * MathF.Exp(-t / 0.05f) * MathF.Sin(2.76f * phase)));
    });

    /// <summary>A soft tone whose pitch slides from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="length"/> seconds, rising in 5 ms and dying away with it.</summary>
    public Synth Glide(float from, float to, float start, float length, float gain = 1f)
    {
        var phase = 0f;
        var last = 0f;
        return Add(start, t =>
        {
            if (t >= length)
            {
                return 0f;
            }

            // The phase is summed step by step, so the pitch moves without jumps.
            var k = t / length;
            phase += 2f * MathF.PI * (from + ((to - from) * k)) * (t - last);
            last = t;
            var envelope = MathF.Min(1f, t / 0.005f) * (1f - k) * (1f - k);
            return gain * envelope * (MathF.Sin(phase) + (0.25f * MathF.Sin(2f * phase)));
        });
    }

    /// <summary>
    /// Noise from a fixed seed, smoothed by a one-pole low-pass (<paramref name="smoothing"/> near 0 is
    /// a soft thud or whoosh, near 1 a hiss), rising over <paramref name="attack"/> and dying away over
    /// <paramref name="decay"/> seconds.
    /// </summary>
    public Synth Noise(float start, float attack, float decay, float smoothing, int seed, float gain = 1f)
    {
        var random = new Random(seed);
        var smooth = 0f;
        return Add(start, t =>
        {
            smooth += smoothing * (((random.NextSingle() * 2f) - 1f) - smooth);
            return gain * smooth * MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / decay);
        });
    }

    /// <summary>
    /// Takes out everything of the mix above <paramref name="frequency"/> Hz, so a sound that is played
    /// faster (higher) by a factor stays below the output's highest frequency. The mix is padded with a
    /// quarter second of silence or more first, so the ripples a sharp cut spreads before the sound's
    /// start fall into the padding instead of wrapping round onto its end.
    /// </summary>
    public Synth LowPass(float frequency)
    {
        var size = 1;
        while (size < _samples.Length + (SampleRate / 4))
        {
            size <<= 1;
        }

        var spectrum = new Complex[size];
        for (var i = 0; i < _samples.Length; i++)
        {
            spectrum[i] = new Complex(_samples[i], 0);
        }

        FFT.Forward(spectrum);
        var highest = (int)Math.Floor(frequency * size / (double)SampleRate);
        for (var k = highest + 1; k <= size / 2; k++)
        {
            spectrum[k] = Complex.Zero;
            spectrum[size - k] = Complex.Zero;
        }

        FFT.Inverse(spectrum);
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] = (float)spectrum[i].Real;
        }

        return this;
    }

    /// <summary>
    /// The mix scaled to <paramref name="peak"/> and faded at its end, as a clip. With
    /// <paramref name="endBelowDecibels"/> (such as −60) the clip ends where the sound has died away to
    /// that level under its peak for good, so it stops sounding there instead of playing on unheard.
    /// </summary>
    public AudioClip Build(string name, float peak, float? endBelowDecibels = null)
    {
        Normalize(_samples, peak);
        var length = _samples.Length;
        if (endBelowDecibels is { } decibels)
        {
            var floor = peak * MathF.Pow(10f, decibels / 20f);
            while (length > 1 && MathF.Abs(_samples[length - 1]) < floor)
            {
                length--;
            }
        }

        var tail = Math.Min(length, SampleRate / 100);
        for (var i = 0; i < tail; i++)
        {
            _samples[length - 1 - i] *= i / (float)tail;
        }

        return AudioClip.FromSamples(name, _samples.AsSpan(0, length), 1, SampleRate);
    }

    /// <summary>Scales samples so that the loudest is <paramref name="peak"/>; silence stays silent.</summary>
    public static void Normalize(Span<float> samples, float peak)
    {
        var loudest = 0f;
        foreach (var s in samples)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }

        if (loudest <= 0f)
        {
            return;
        }

        var scale = peak / loudest;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }

    private Synth Mix(float start, int end, Func<float, float> voice)
    {
        ArgumentNullException.ThrowIfNull(voice);
        for (var i = Math.Max(0, (int)(start * SampleRate)); i < end; i++)
        {
            _samples[i] += voice((i / (float)SampleRate) - start);
        }

        return this;
    }
}
