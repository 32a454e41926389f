using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// The zigzag car's sounds, made with the sound kit: the swish of a turn, the chime of a gem, the
/// rising call of a speed-up, the crunch of a crash, the falling close of the result, and a light
/// looping tune to drive to.
/// </summary>
public static class GameCarSounds
{
    /// <summary>The tune's beat: eighth notes at 132 beats a minute.</summary>
    public const float TuneStep = 60f / 132f / 2f;

    // A C-major pentatonic line over four bars, one note per eighth (0 is a rest), and its bass on the bars' beats.
    private static readonly float[] Melody =
    [
        659.25f, 0f, 783.99f, 659.25f, 587.33f, 0f, 523.25f, 587.33f,
        659.25f, 0f, 783.99f, 880f, 783.99f, 0f, 659.25f, 0f,
        587.33f, 0f, 659.25f, 587.33f, 523.25f, 0f, 440f, 523.25f,
        587.33f, 0f, 659.25f, 587.33f, 523.25f, 0f, 0f, 0f,
    ];

    private static readonly float[] Bass = [130.81f, 98f, 110f, 98f, 130.81f, 98f, 87.31f, 98f];

    private static AudioClip? _turn;
    private static AudioClip? _gem;
    private static AudioClip? _levelUp;
    private static AudioClip? _crash;
    private static AudioClip? _gameOver;
    private static AudioClip? _tune;

    /// <summary>A quick airy swish with a soft click on top.</summary>
    public static AudioClip Turn => _turn.IsAlive() ? _turn : _turn = new Synth(0.12f)
        .Noise(0f, 0.01f, 0.04f, 0.35f, seed: 115, gain: 0.9f)
        .Glide(520f, 360f, 0f, 0.06f, 0.35f)
        .Build("car-turn", 0.3f);

    /// <summary>Two bright bell notes a fifth apart.</summary>
    public static AudioClip Gem => _gem.IsAlive() ? _gem : _gem = new Synth(0.45f)
        .Bell(1318.51f, 0f, 0.12f)
        .Bell(1975.53f, 0.06f, 0.2f, 0.8f)
        .Build("car-gem", 0.45f);

    /// <summary>A rising glide that lands on a major chord.</summary>
    public static AudioClip LevelUp => _levelUp.IsAlive() ? _levelUp : _levelUp = new Synth(0.8f)
        .Glide(330f, 990f, 0f, 0.25f, 0.7f)
        .Bell(523.25f, 0.22f, 0.3f, 0.6f)
        .Bell(659.25f, 0.28f, 0.3f, 0.6f)
        .Bell(783.99f, 0.34f, 0.4f, 0.7f)
        .Build("car-level-up", 0.5f);

    /// <summary>A burst of rough noise over a falling thud.</summary>
    public static AudioClip Crash => _crash.IsAlive() ? _crash : _crash = new Synth(0.7f)
        .Noise(0f, 0.005f, 0.25f, 0.5f, seed: 116, gain: 1.2f)
        .Noise(0.03f, 0.01f, 0.12f, 0.9f, seed: 117, gain: 0.5f)
        .Glide(150f, 45f, 0f, 0.45f, 0.9f)
        .Build("car-crash", 0.6f);

    /// <summary>Three bell notes falling from E to A.</summary>
    public static AudioClip GameOver => _gameOver.IsAlive() ? _gameOver : _gameOver = new Synth(1.3f)
        .Bell(659.25f, 0f, 0.18f)
        .Bell(523.25f, 0.2f, 0.18f)
        .Bell(440f, 0.4f, 0.55f)
        .Build("car-game-over", 0.5f);

    /// <summary>Four bars of a bell melody over a soft bass, made to loop without a seam.</summary>
    public static AudioClip Tune
    {
        get
        {
            if (_tune.IsAlive())
            {
                return _tune;
            }

            // A lower rate keeps the loop small; the notes stay well below its limit.
            var synth = new Synth(Melody.Length * TuneStep, sampleRate: 22050);
            for (var i = 0; i < Melody.Length; i++)
            {
                if (Melody[i] > 0f)
                {
                    synth.Bell(Melody[i], i * TuneStep, 0.16f, 0.55f);
                }
            }

            for (var i = 0; i < Bass.Length; i++)
            {
                synth.Note(Bass[i], i * TuneStep * 4f, TuneStep * 3.6f, 0.5f);
            }

            return _tune = synth.Build("car-tune", 0.28f);
        }
    }
}
