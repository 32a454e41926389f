using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.Game2048.Scripts;

/// <summary>The 2048 game's sounds, made with the sound kit: the soft swish of a slide, the pop of a merge, and a falling three-note close.</summary>
public static class Game2048Sounds
{
    private static AudioClip? _slide;
    private static AudioClip? _merge;
    private static AudioClip? _over;

    /// <summary>A short airy swish under a low falling tone.</summary>
    public static AudioClip Slide => _slide.IsAlive() ? _slide : _slide = new Synth(0.16f)
        .Noise(0f, 0.02f, 0.05f, 0.08f, seed: 2048, gain: 1.4f)
        .Glide(330f, 190f, 0f, 0.12f, 0.25f)
        .Build("2048-slide", 0.35f);

    /// <summary>A bright rising pop with a bell on top.</summary>
    public static AudioClip Merge => _merge.IsAlive() ? _merge : _merge = new Synth(0.3f)
        .Glide(440f, 880f, 0f, 0.09f)
        .Bell(1318.51f, 0.05f, 0.08f, 0.5f)
        .Build("2048-merge", 0.5f);

    /// <summary>Three bell notes falling from G to C, the last one ringing out.</summary>
    public static AudioClip Over => _over.IsAlive() ? _over : _over = new Synth(1.4f)
        .Bell(783.99f, 0f, 0.2f)
        .Bell(659.25f, 0.22f, 0.2f)
        .Bell(523.25f, 0.44f, 0.6f)
        .Build("2048-over", 0.55f);
}
