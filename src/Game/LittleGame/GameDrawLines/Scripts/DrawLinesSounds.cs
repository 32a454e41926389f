using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.LittleGame.GameDrawLines.Scripts;

/// <summary>
/// The draw-lines game's sounds, made with the sound kit: a water-drop bubble for every cell a line
/// enters, a rising two-bell chime when a pair is joined, and a calm tune of soft notes over a slow bass
/// that loops while the game is played.
/// </summary>
public static class DrawLinesSounds
{
    /// <summary>The tune's notes (Hz) at half-second steps, 0 for a rest: a pentatonic melody in C that comes home after 16 steps.</summary>
    private static readonly float[] Melody =
    [
        523.25f, 0f, 659.25f, 783.99f, 659.25f, 0f, 587.33f, 523.25f,
        440f, 0f, 523.25f, 587.33f, 659.25f, 0f, 587.33f, 0f,
        523.25f, 0f, 659.25f, 783.99f, 880f, 0f, 783.99f, 659.25f,
        587.33f, 0f, 523.25f, 440f, 523.25f, 0f, 0f, 0f,
    ];

    /// <summary>The bass under each two seconds of the tune.</summary>
    private static readonly float[] Bass = [130.81f, 110f, 146.83f, 98f, 130.81f, 110f, 146.83f, 130.81f];

    private const float Step = 0.5f;
    private const int TuneRate = 22050;

    private static AudioClip? _bubble;
    private static AudioClip? _joined;
    private static AudioClip? _tune;

    /// <summary>A short drop: a quick upward glide with a breath of noise.</summary>
    public static AudioClip Bubble => _bubble.IsAlive() ? _bubble : _bubble = new Synth(0.12f)
        .Glide(420f, 1150f, 0f, 0.09f)
        .Noise(0f, 0.004f, 0.02f, 0.3f, seed: 22, gain: 0.3f)
        .Build("drawlines-bubble", 0.32f);

    /// <summary>Two bells a fifth apart, the second ringing on.</summary>
    public static AudioClip Joined => _joined.IsAlive() ? _joined : _joined = new Synth(0.7f)
        .Bell(783.99f, 0f, 0.18f)
        .Bell(1174.66f, 0.09f, 0.35f)
        .Build("drawlines-joined", 0.5f);

    /// <summary>The calm tune, 16 seconds, made to loop.</summary>
    public static AudioClip Tune
    {
        get
        {
            if (_tune.IsAlive())
            {
                return _tune;
            }

            var synth = new Synth(Melody.Length * Step, TuneRate);
            for (var i = 0; i < Melody.Length; i++)
            {
                if (Melody[i] > 0f)
                {
                    synth.Note(Melody[i], i * Step, Step * 1.8f, 0.5f);
                }
            }

            for (var i = 0; i < Bass.Length; i++)
            {
                synth.Note(Bass[i], i * 4 * Step, 4 * Step, 0.45f);
                synth.Note(Bass[i] * 1.5f, (i * 4 * Step) + (2 * Step), 2 * Step, 0.2f);
            }

            return _tune = synth.Build("drawlines-tune", 0.3f);
        }
    }
}
