using Engine.Audio;

namespace Game.Art;

/// <summary>
/// The sounds of the rooms' tappable objects, made in code and served as "a/room/...": a wooden knock
/// for the floor, a soft cushion pat and a springy squeak for the sofa.
/// </summary>
public static class RoomSounds
{
    public const string PREFIX = "room/";
    public const string FloorKnock = PREFIX + "floor_knock";
    public const string CushionPat = PREFIX + "cushion_pat";
    public const string SofaSqueak = PREFIX + "sofa_squeak";

    private const int SampleRate = 22050;

    /// <summary>The clip of a room sound id without its prefix ("floor_knock"), or null for an id of no sound.</summary>
    public static AudioClip? Make(string id) => (PREFIX + id) switch
    {
        FloorKnock => Render(id, 0.35f, 11, static (t, noise) => (MathF.Sin(2f * MathF.PI * 170f * t) * MathF.Exp(-t / 0.06f)) + (noise * 0.5f * MathF.Exp(-t / 0.01f))),
        CushionPat => Render(id, 0.3f, 23, static (t, noise) => noise * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.07f)),
        SofaSqueak => Render(id, 0.4f, 37, static (t, _) => MathF.Sin(2f * MathF.PI * (380f + (500f * t)) * t) * MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.14f)),
        _ => null,
    };

    /// <summary>Mixes a shape of time and a smoothed noise into a mono clip with a peak of 0.5.</summary>
    private static AudioClip Render(string name, float seconds, int seed, Func<float, float, float> shape)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * SampleRate)];
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            // A one-pole low-pass keeps the noise soft, like a thud rather than a hiss.
            smooth += 0.2f * (((random.NextSingle() * 2f) - 1f) - smooth);
            samples[i] = shape(i / (float)SampleRate, smooth * 2.5f);
        }

        Synth.Normalize(samples, 0.5f);
        return AudioClip.FromSamples(name, samples, 1, SampleRate);
    }
}
