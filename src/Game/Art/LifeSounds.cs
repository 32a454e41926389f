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

    /// <summary>Mixes bell notes (frequency, start and decay time in seconds) into a mono clip with a peak of 0.6.</summary>
    private static AudioClip Render(string name, float seconds, (float Frequency, float Start, float Decay)[] notes)
    {
        var synth = new Synth(seconds, SampleRate);
        foreach (var (frequency, start, decay) in notes)
        {
            synth.Bell(frequency, start, decay);
        }

        return synth.Build(name, 0.6f);
    }
}
