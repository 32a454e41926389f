using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GameMemory.Scripts;

/// <summary>The memory game's sounds, made with the sound kit: a card sliding onto the table, a card turning, a found pair and a pair that does not match.</summary>
public static class GameMemorySounds
{
    private static AudioClip? _deal;
    private static AudioClip? _flip;
    private static AudioClip? _pair;
    private static AudioClip? _noPair;

    /// <summary>A short soft swish.</summary>
    public static AudioClip Deal => _deal.IsAlive() ? _deal : _deal = new Synth(0.14f)
        .Noise(0f, 0.02f, 0.04f, 0.12f, seed: 103, gain: 1.2f)
        .Build("memory-deal", 0.3f);

    /// <summary>A papery snap.</summary>
    public static AudioClip Flip => _flip.IsAlive() ? _flip : _flip = new Synth(0.1f)
        .Noise(0f, 0.002f, 0.02f, 0.55f, seed: 31, gain: 0.9f)
        .Glide(900f, 500f, 0f, 0.04f, 0.35f)
        .Build("memory-flip", 0.3f);

    /// <summary>Two bright rising bells.</summary>
    public static AudioClip Pair => _pair.IsAlive() ? _pair : _pair = new Synth(0.7f)
        .Bell(880f, 0f, 0.15f)
        .Bell(1318.51f, 0.1f, 0.35f)
        .Build("memory-pair", 0.5f);

    /// <summary>Two soft low falling tones.</summary>
    public static AudioClip NoPair => _noPair.IsAlive() ? _noPair : _noPair = new Synth(0.4f)
        .Glide(330f, 247f, 0f, 0.16f)
        .Glide(262f, 196f, 0.18f, 0.2f)
        .Build("memory-no-pair", 0.4f);
}
