using Engine.Audio;
using Engine.Core;
using Game.Art;

namespace Game.School;

/// <summary>The school's sounds, made in code: footsteps, the ball's bounce and kick, and the yard's ambience.</summary>
public static class SchoolSounds
{
    private static AudioClip[]? _footsteps;
    private static AudioClip? _bounce;
    private static AudioClip? _kick;
    private static AudioClip? _ambience;

    public static AudioClip[] Footsteps => _footsteps is { } f && f.All(static c => c.IsAlive()) ? f : _footsteps =
    [
        new Synth(0.09f).Noise(0, 0.004f, 0.06f, 0.25f, 11).Build("school/step0", 0.35f),
        new Synth(0.09f).Noise(0, 0.004f, 0.05f, 0.3f, 23).Build("school/step1", 0.3f),
    ];

    public static AudioClip Bounce => _bounce.IsAlive() ? _bounce : _bounce = new Synth(0.2f)
        .Glide(140, 70, 0, 0.18f).Noise(0, 0.002f, 0.05f, 0.6f, 5, 0.4f).Build("school/bounce", 0.5f);

    public static AudioClip Kick => _kick.IsAlive() ? _kick : _kick = new Synth(0.16f)
        .Glide(220, 90, 0, 0.12f).Noise(0, 0.001f, 0.04f, 0.3f, 9, 0.6f).Build("school/kick", 0.6f);

    /// <summary>A soft loop of wind and far-off birds for the yard and hall.</summary>
    public static AudioClip Ambience => _ambience.IsAlive() ? _ambience : _ambience = new Synth(6f)
        .Noise(0, 1.5f, 4.5f, 0.08f, 3, 0.5f)
        .Glide(2600, 3100, 1.2f, 0.18f, 0.12f).Glide(2900, 2500, 1.5f, 0.15f, 0.1f)
        .Glide(2400, 3000, 4.1f, 0.2f, 0.1f)
        .Build("school/ambience", 0.18f);
}
