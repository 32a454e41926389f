using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// The breakout game's sounds, made with the sound kit: a bright start, a falling miss, the knock of the
/// ball on the paddle and the walls, the ping of a block (raised hit after hit by its component), a
/// sound for each power-up's catch, and a looping tune.
/// </summary>
public static class GameBreakoutSounds
{
    private const float Beat = 60f / 128f;

    // The tune's four bars: C, A minor, F and G, each as its bass root and a melody of eighths (0 rests).
    private static readonly float[] Roots = [130.81f, 110.00f, 87.31f, 98.00f];
    private static readonly float[][] Melody =
    [
        [523.25f, 0f, 659.25f, 783.99f, 659.25f, 0f, 587.33f, 523.25f],
        [440.00f, 0f, 523.25f, 659.25f, 587.33f, 523.25f, 440.00f, 0f],
        [349.23f, 440.00f, 523.25f, 0f, 698.46f, 659.25f, 523.25f, 440.00f],
        [392.00f, 493.88f, 587.33f, 0f, 783.99f, 0f, 739.99f, 587.33f],
    ];

    private static AudioClip? _start;
    private static AudioClip? _failed;
    private static AudioClip? _knock;
    private static AudioClip? _ping;
    private static AudioClip? _grow;
    private static AudioClip? _shrink;
    private static AudioClip? _slow;
    private static AudioClip? _moreBalls;
    private static AudioClip? _music;

    /// <summary>Four bell notes up a C major chord.</summary>
    public static AudioClip Start => _start.IsAlive() ? _start : _start = new Synth(0.9f)
        .Bell(523.25f, 0f, 0.12f)
        .Bell(659.25f, 0.08f, 0.12f)
        .Bell(783.99f, 0.16f, 0.12f)
        .Bell(1046.5f, 0.24f, 0.3f)
        .Build("breakout-start", 0.5f);

    /// <summary>A tone falling two octaves over a soft thud.</summary>
    public static AudioClip Failed => _failed.IsAlive() ? _failed : _failed = new Synth(0.9f)
        .Glide(392f, 98f, 0f, 0.8f)
        .Noise(0f, 0.004f, 0.12f, 0.05f, seed: 403, gain: 1.2f)
        .Build("breakout-failed", 0.55f);

    /// <summary>A short wooden knock.</summary>
    public static AudioClip Knock => _knock.IsAlive() ? _knock : _knock = new Synth(0.12f)
        .Glide(520f, 260f, 0f, 0.07f)
        .Noise(0f, 0.002f, 0.02f, 0.3f, seed: 77, gain: 0.8f)
        .Build("breakout-knock", 0.4f);

    /// <summary>A clear bell ping.</summary>
    public static AudioClip Ping => _ping.IsAlive() ? _ping : _ping = new Synth(0.35f)
        .Bell(880f, 0f, 0.1f)
        .Build("breakout-ping", 0.45f);

    /// <summary>A glide up, landing on a bell.</summary>
    public static AudioClip Grow => _grow.IsAlive() ? _grow : _grow = new Synth(0.5f)
        .Glide(330f, 990f, 0f, 0.3f)
        .Bell(1318.5f, 0.25f, 0.12f, 0.6f)
        .Build("breakout-grow", 0.5f);

    /// <summary>A glide down, landing low.</summary>
    public static AudioClip Shrink => _shrink.IsAlive() ? _shrink : _shrink = new Synth(0.5f)
        .Glide(990f, 330f, 0f, 0.3f)
        .Bell(392f, 0.25f, 0.12f, 0.6f)
        .Build("breakout-shrink", 0.5f);

    /// <summary>A long slow sigh downward.</summary>
    public static AudioClip Slow => _slow.IsAlive() ? _slow : _slow = new Synth(1f)
        .Glide(620f, 150f, 0f, 0.95f)
        .Build("breakout-slow", 0.5f);

    /// <summary>Two bright bells, one after the other.</summary>
    public static AudioClip MoreBalls => _moreBalls.IsAlive() ? _moreBalls : _moreBalls = new Synth(0.5f)
        .Bell(783.99f, 0f, 0.1f)
        .Bell(1174.66f, 0.09f, 0.2f)
        .Build("breakout-more-balls", 0.5f);

    /// <summary>Four bars at 128 beats a minute: a bass in eighths under a bell-like melody, made to loop.</summary>
    public static AudioClip Music
    {
        get
        {
            if (_music.IsAlive())
            {
                return _music;
            }

            var eighth = Beat / 2;
            var tune = new Synth(Roots.Length * 4 * Beat, 22050);
            for (var bar = 0; bar < Roots.Length; bar++)
            {
                for (var step = 0; step < 8; step++)
                {
                    var at = ((bar * 8) + step) * eighth;
                    tune.Tone(Roots[bar] * (step % 2 == 0 ? 1f : 2f), at, eighth * 0.9f, 0.55f);
                    if (Melody[bar][step] > 0f)
                    {
                        tune.Tone(Melody[bar][step], at, eighth * 1.6f, 0.35f);
                    }
                }
            }

            return _music = tune.Build("breakout-music", 0.4f);
        }
    }
}
