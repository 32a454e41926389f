using Engine.Audio;
using Engine.Core;

namespace Game.Art;

/// <summary>
/// The dance game's short sounds, made with the sound kit: a bell note for each direction button (a
/// chord between them, so a row entered quickly plays a little tune), a drum thump for the beat and a
/// falling wobble for a miss.
/// </summary>
public static class DanceSounds
{
    private static AudioClip? _up;
    private static AudioClip? _down;
    private static AudioClip? _left;
    private static AudioClip? _right;
    private static AudioClip? _beat;
    private static AudioClip? _miss;

    public static AudioClip Up => _up.IsAlive() ? _up : _up = Key("dance-up", 1046.5f);

    public static AudioClip Down => _down.IsAlive() ? _down : _down = Key("dance-down", 659.26f);

    public static AudioClip Left => _left.IsAlive() ? _left : _left = Key("dance-left", 783.99f);

    public static AudioClip Right => _right.IsAlive() ? _right : _right = Key("dance-right", 880f);

    /// <summary>A round thump with a snap on top.</summary>
    public static AudioClip Beat => _beat.IsAlive() ? _beat : _beat = new Synth(0.25f)
        .Glide(180f, 55f, 0f, 0.18f)
        .Noise(0f, 0.002f, 0.04f, 0.6f, seed: 707, gain: 0.5f)
        .Build("dance-beat", 0.6f);

    /// <summary>A wobbling tone that sinks, over a breath of noise.</summary>
    public static AudioClip Miss => _miss.IsAlive() ? _miss : _miss = new Synth(0.5f)
        .Glide(420f, 150f, 0f, 0.42f)
        .Glide(430f, 140f, 0.03f, 0.4f, 0.5f)
        .Noise(0f, 0.01f, 0.12f, 0.05f, seed: 404, gain: 0.8f)
        .Build("dance-miss", 0.5f);

    private static AudioClip Key(string name, float frequency) => new Synth(0.3f)
        .Bell(frequency, 0f, 0.1f)
        .Bell(frequency * 2f, 0f, 0.04f, 0.3f)
        .Build(name, 0.4f);
}
