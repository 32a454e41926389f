using Engine.Audio;
using Engine.Core;

namespace Game.Art;

/// <summary>
/// The short sounds of the pet's life, made from sine partials: the coin "ding" of an earned-coins
/// message (two bell notes, a fourth apart) and the rising fanfare of a level-up.
/// </summary>
public static class LifeSounds
{
    public const int SampleRate = 44100;

    private static AudioClip? _coin;
    private static AudioClip? _levelUp;

    /// <summary>A bright two-note coin chime, about half a second long.</summary>
    public static AudioClip Coin => _coin.IsAlive() ? _coin : _coin = Render("coin-ding", 0.55f, [(987.77f, 0f, 0.09f), (1318.51f, 0.075f, 0.32f)]);

    /// <summary>A rising four-note fanfare whose last note rings out.</summary>
    public static AudioClip LevelUp => _levelUp.IsAlive() ? _levelUp : _levelUp = Render(
        "level-up",
        1.3f,
        [(523.25f, 0f, 0.18f), (659.25f, 0.13f, 0.18f), (783.99f, 0.26f, 0.2f), (1046.5f, 0.39f, 0.55f)]);

    /// <summary>
    /// Mixes bell-like notes (frequency, start and decay time in seconds) into a mono clip: each note is
    /// its tone with a softer octave and a quickly fading metallic partial, a 4 ms attack and an
    /// exponential decay, and the mix is scaled to a peak of 0.6.
    /// </summary>
    private static AudioClip Render(string name, float seconds, (float Frequency, float Start, float Decay)[] notes)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        foreach (var (frequency, start, decay) in notes)
        {
            var first = (int)(start * SampleRate);
            for (var i = first; i < samples.Length; i++)
            {
                var t = (i - first) / (float)SampleRate;
                var envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / decay);
                var phase = 2f * MathF.PI * frequency * t;
                var tone = MathF.Sin(phase) + (0.35f * MathF.Sin(2f * phase)) + (0.2f * MathF.Exp(-t / 0.05f) * MathF.Sin(2.76f * phase));
                samples[i] += envelope * tone;
            }
        }

        var peak = samples.Max(static s => MathF.Abs(s));
        if (peak > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= 0.6f / peak;
            }
        }

        // The last milliseconds fade to silence, so the clip never ends on a click.
        var tail = Math.Min(samples.Length, SampleRate / 100);
        for (var i = 0; i < tail; i++)
        {
            samples[samples.Length - 1 - i] *= i / (float)tail;
        }

        return AudioClip.FromSamples(name, samples, 1, SampleRate);
    }
}
