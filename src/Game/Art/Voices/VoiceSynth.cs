using Engine.Audio;
using Engine.Core;

namespace Game.Art.Voices;

/// <summary>
/// Her voice, made from a clip's id: a bright child-like pitch whose melody and syllables follow from
/// the id (the same id always sounds the same), sung on vowels shaped by their formants, with the mood
/// of the words in the id: sleepy ids yawn, sulky ones fall, giggles bounce, surprises rise.
/// </summary>
public static class VoiceSynth
{
    public const int SampleRate = 22050;

    // First and second formant of the vowels a, e, i, o, u, for a small bright voice.
    private static readonly (float F1, float F2)[] Vowels = [(950, 1650), (620, 2350), (400, 2900), (640, 1100), (420, 1000)];

    private enum Mood
    {
        Plain,
        Sleepy,
        Sulky,
        Giggly,
        Surprised,
        Hurt,
        Munching,
    }

    /// <summary>The clip of a voice id.</summary>
    public static AudioClip Make(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        var seed = Hash(id);
        var rng = new Random(seed);
        var mood = MoodOf(id);
        var syllables = mood switch
        {
            Mood.Giggly => 5 + rng.Next(3),
            Mood.Sleepy => 2,
            Mood.Hurt => 2,
            Mood.Munching => 4,
            _ => 2 + rng.Next(3),
        };
        var syllableSeconds = mood switch
        {
            Mood.Sleepy => 0.42f,
            Mood.Giggly => 0.11f,
            Mood.Munching => 0.16f,
            Mood.Hurt => 0.16f,
            _ => 0.15f + (rng.NextSingle() * 0.06f),
        };
        var basePitch = mood switch
        {
            Mood.Sulky => 280f,
            Mood.Sleepy => 300f,
            Mood.Surprised => 360f,
            _ => 320f + (rng.NextSingle() * 40f),
        };

        var gap = syllableSeconds * 0.25f;
        var total = (syllables * (syllableSeconds + gap)) + 0.08f;
        var samples = new float[(int)(total * SampleRate)];
        var phase = 0.0;
        var t0 = 0.03f;
        for (var s = 0; s < syllables; s++)
        {
            var vowel = Vowels[rng.Next(Vowels.Length)];
            var nextVowel = Vowels[rng.Next(Vowels.Length)];
            var progress = (float)s / Math.Max(1, syllables - 1);
            var contour = mood switch
            {
                Mood.Sulky => 1.1f - (0.25f * progress),
                Mood.Sleepy => 1.15f - (0.35f * progress),
                Mood.Surprised => 0.95f + (0.45f * progress),
                Mood.Hurt => 1.35f - (0.3f * progress),
                Mood.Giggly => 1.2f + (0.1f * (s % 2)),
                _ => 1f + (0.18f * MathF.Sin((progress * 3f) + seed)),
            };
            var start = (int)(t0 * SampleRate);
            var length = (int)(syllableSeconds * SampleRate);
            for (var i = 0; i < length && start + i < samples.Length; i++)
            {
                var u = (float)i / length;
                var pitch = basePitch * contour * (1f + (0.04f * MathF.Sin(u * MathF.PI * 2f * 5f))) * (mood == Mood.Surprised ? 1f + (0.2f * u) : 1f);
                phase += pitch / SampleRate;
                var f1 = MathX.LerpUnclamped(vowel.F1, nextVowel.F1, u * 0.5f);
                var f2 = MathX.LerpUnclamped(vowel.F2, nextVowel.F2, u * 0.5f);
                var v = Voice(phase, pitch, f1, f2);
                var envelope = MathF.Min(1f, u / 0.12f) * MathF.Min(1f, (1f - u) / 0.3f);
                if (mood == Mood.Munching)
                {
                    v *= 0.6f + (0.4f * MathF.Sin(u * MathF.PI));
                }

                samples[start + i] += v * envelope * 0.32f;
            }

            t0 += syllableSeconds + gap;
        }

        return AudioClip.FromSamples(id, samples, 1, SampleRate);
    }

    // A sum of harmonics, each as loud as the vowel's formants make it, with a breath of noise.
    private static float Voice(double phase, float pitch, float f1, float f2)
    {
        var v = 0f;
        for (var k = 1; k <= 16; k++)
        {
            var f = pitch * k;
            if (f > SampleRate / 2.2f)
            {
                break;
            }

            var amp = Resonance(f, f1, 140f) + (0.7f * Resonance(f, f2, 220f)) + (0.25f / k);
            v += amp * MathF.Sin((float)(2 * Math.PI * ((phase * k) % 1.0)));
        }

        return v / 3f;
    }

    private static float Resonance(float f, float center, float width)
    {
        var d = (f - center) / width;
        return 1f / (1f + (d * d));
    }

    private static Mood MoodOf(string id)
    {
        bool Has(string word) => id.Contains(word, StringComparison.OrdinalIgnoreCase);
        return Has("yawn") || Has("liedown") || Has("sleep") || Has("rubeyes") ? Mood.Sleepy
            : Has("sulk") || Has("refuse") || Has("belly") ? Mood.Sulky
            : Has("giggle") || Has("tickle") || Has("shy") ? Mood.Giggly
            : Has("change") || Has("wow") || Has("dance") ? Mood.Surprised
            : Has("damage") || Has("down") || Has("kick") ? Mood.Hurt
            : Has("eat") || Has("chew") ? Mood.Munching
            : Mood.Plain;
    }

    // A fixed hash, so a voice sounds the same in every run (string.GetHashCode changes between runs).
    private static int Hash(string id)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var c in id)
            {
                h = (h ^ c) * 16777619;
            }

            return h & 0x7fffffff;
        }
    }
}
