using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GamePiano.Scripts;

/// <summary>
/// The piano's three instrument clips, made with the sound kit at the pitch each plays unshifted: a soft
/// piano on G4, a plucked string on A3 and a bell on F♯4 (mono, 44.1 kHz). The keyboard plays a clip up
/// to some eleven to nineteen times faster on its top keys, so each clip keeps below the output's
/// highest frequency divided by its highest factor, and the top keys do not turn into noise. Each
/// clip ends where it has died away to 60 dB under its peak. The samples are made once for the process.
/// </summary>
public static class PianoInstruments
{
    public const int SoftPianoOffset = -22;
    public const int PluckedStringOffset = -12;
    public const int BellOffset = -21;

    public const float SoftPianoHz = 392.00f;
    public const float PluckedStringHz = 220.00f;
    public const float BellHz = 369.99f;

    /// <summary>Where a clip ends: this far under its peak.</summary>
    public const float SilenceDecibels = -60f;

    private const int Rate = Synth.DefaultSampleRate;

    private static AudioClip? _softPiano;
    private static AudioClip? _pluckedString;
    private static AudioClip? _bell;
    private static float[]? _softPianoSamples;
    private static float[]? _pluckedStringSamples;
    private static float[]? _bellSamples;

    /// <summary>The highest factor a clip is played at: its instrument's offset plus the top key's semitones.</summary>
    public static float HighestFactor(int offset) => MathF.Pow(2f, (offset + PianoKeys.Semitones().Max()) / 12f);

    /// <summary>The highest frequency a clip may hold so that its instrument's top key stays below half the sample rate.</summary>
    public static float BandLimit(int offset) => Rate / 2f / HighestFactor(offset);

    public static AudioClip SoftPiano => _softPiano.IsAlive() ? _softPiano : _softPiano = Clip("piano-soft", ref _softPianoSamples, MakeSoftPiano);

    public static AudioClip PluckedString => _pluckedString.IsAlive() ? _pluckedString : _pluckedString = Clip("piano-string", ref _pluckedStringSamples, MakePluckedString);

    public static AudioClip Bell => _bell.IsAlive() ? _bell : _bell = Clip("piano-bell", ref _bellSamples, MakeBell);

    private static AudioClip Clip(string name, ref float[]? samples, Func<AudioClip> make)
    {
        if (samples is null)
        {
            var made = make();
            samples = new float[made.Samples];
            made.GetData(samples, 0);
            EngineObject.Destroy(made);
        }

        return AudioClip.FromSamples(name, samples, 1, Rate);
    }

    /// <summary>
    /// A hammered string: the partials under the band limit, slightly stretched as a real string's are,
    /// each dying away faster than the one below it, and a second fundamental a little out of tune
    /// with the first for the slow beat of a piano's paired strings.
    /// </summary>
    private static AudioClip MakeSoftPiano()
    {
        float[] strengths = [1f, 0.5f, 0.3f, 0.16f, 0.08f, 0.04f];
        var limit = BandLimit(SoftPianoOffset);
        var synth = new Synth(11f);
        for (var n = 1; n <= strengths.Length; n++)
        {
            var frequency = SoftPianoHz * n * MathF.Sqrt(1f + (0.0002f * n * n));
            if (frequency >= limit)
            {
                break;
            }

            var (strength, decay) = (strengths[n - 1], 1.5f / n);
            synth.Add(0f, t => strength * Attack(t, 0.005f) * MathF.Exp(-t / decay) * MathF.Sin(2f * MathF.PI * frequency * t));
        }

        synth.Add(0f, t => 0.3f * Attack(t, 0.005f) * MathF.Exp(-t / 1.5f) * MathF.Sin(2f * MathF.PI * SoftPianoHz * 1.0015f * t));
        return synth.Build("piano-soft", 0.9f, SilenceDecibels);
    }

    /// <summary>
    /// A plucked string: the bend of a string pulled aside a third of the way along (with a little
    /// roughness) going round a delay line of one period, averaged with its neighbour and a little lost
    /// on each pass, so the high partials die first; the pluck rises over 3 ms, so the sound starts
    /// without a click that the cut to the band limit would smear; then cut to the band limit.
    /// </summary>
    private static AudioClip MakePluckedString()
    {
        // The averaging delays the loop by half a sample, so the line is that much shorter than a period.
        var period = (int)MathF.Round((Rate / PluckedStringHz) - 0.5f);
        var line = new float[period];
        var random = new Random(220);
        var pluck = period / 3f;
        for (var i = 0; i < line.Length; i++)
        {
            var shape = i < pluck ? i / pluck : (period - i) / (period - pluck);
            line[i] = shape + (0.1f * ((random.NextSingle() * 2f) - 1f));
        }

        // Without its mean the string swings about its rest, and the loop keeps no offset of its own.
        var mean = line.Average();
        for (var i = 0; i < line.Length; i++)
        {
            line[i] -= mean;
        }

        var position = 0;
        var synth = new Synth(5f).Add(0f, t =>
        {
            var next = (position + 1) % line.Length;
            var output = line[position];
            line[position] = 0.993f * 0.5f * (line[position] + line[next]);
            position = next;
            return output * Attack(t, 0.003f);
        });
        return synth.LowPass(BandLimit(PluckedStringOffset) - 10f).Build("piano-string", 0.9f, SilenceDecibels);
    }

    /// <summary>
    /// A bell: a carrier whose phase a second oscillator 1.4 times as fast bends (the side tones fall
    /// between the carrier's harmonics, as a bell's do), the bending fading faster than the tone; then
    /// cut to the band limit.
    /// </summary>
    private static AudioClip MakeBell()
    {
        var synth = new Synth(9f).Add(0f, t =>
        {
            var index = 1.2f * MathF.Exp(-t / 0.4f);
            var modulator = MathF.Sin(2f * MathF.PI * 1.4f * BellHz * t);
            return Attack(t, 0.002f) * MathF.Exp(-t / 1.2f) * MathF.Sin((2f * MathF.PI * BellHz * t) + (index * modulator));
        });
        return synth.LowPass(BandLimit(BellOffset) - 10f).Build("piano-bell", 0.9f, SilenceDecibels);
    }

    private static float Attack(float t, float seconds) => MathF.Min(1f, t / seconds);
}
