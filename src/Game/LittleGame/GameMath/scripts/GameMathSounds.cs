using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GameMath.scripts;

/// <summary>
/// The math quiz's sounds, made with the sound kit: the clock's tick, the buzz of a wrong answer, the
/// rising notes of a new level, the sparkle of a new best score and the falling close of a round.
/// </summary>
public static class GameMathSounds
{
    private static AudioClip? _tick;
    private static AudioClip? _wrong;
    private static AudioClip? _levelUp;
    private static AudioClip? _best;
    private static AudioClip? _gameOver;

    /// <summary>A dry wooden click, short enough to repeat sixteen times a second as the bar runs out.</summary>
    public static AudioClip Tick => _tick.IsAlive() ? _tick : _tick = new Synth(0.05f)
        .Noise(0f, 0.001f, 0.008f, 0.5f, seed: 102, gain: 0.8f)
        .Bell(1760f, 0f, 0.012f, 0.6f)
        .Build("math-tick", 0.3f);

    /// <summary>Two low falling buzzes.</summary>
    public static AudioClip Wrong => _wrong.IsAlive() ? _wrong : _wrong = new Synth(0.36f)
        .Glide(220f, 150f, 0f, 0.15f)
        .Glide(200f, 120f, 0.17f, 0.18f)
        .Noise(0f, 0.005f, 0.08f, 0.15f, seed: 7, gain: 0.3f)
        .Build("math-wrong", 0.45f);

    /// <summary>Four bell notes climbing a major chord.</summary>
    public static AudioClip LevelUp => _levelUp.IsAlive() ? _levelUp : _levelUp = new Synth(0.9f)
        .Bell(523.25f, 0f, 0.15f)
        .Bell(659.25f, 0.09f, 0.15f)
        .Bell(783.99f, 0.18f, 0.15f)
        .Bell(1046.5f, 0.27f, 0.4f)
        .Build("math-level-up", 0.5f);

    /// <summary>A quick high shimmer over a rising pop.</summary>
    public static AudioClip Best => _best.IsAlive() ? _best : _best = new Synth(0.6f)
        .Glide(660f, 1320f, 0f, 0.08f, 0.6f)
        .Bell(1567.98f, 0.04f, 0.1f, 0.7f)
        .Bell(2093f, 0.1f, 0.25f, 0.5f)
        .Build("math-best", 0.4f);

    /// <summary>Three notes falling to a low one that rings out.</summary>
    public static AudioClip GameOver => _gameOver.IsAlive() ? _gameOver : _gameOver = new Synth(1.5f)
        .Bell(659.25f, 0f, 0.18f)
        .Bell(523.25f, 0.2f, 0.18f)
        .Bell(392f, 0.4f, 0.18f)
        .Bell(261.63f, 0.6f, 0.6f)
        .Build("math-game-over", 0.55f);
}
