namespace Game.Art.Music;

/// <summary>
/// How one voice of the sequencer sounds: its sample at a time after the note began, for a pitch and
/// the time the note is held, and how long a note held that long goes on sounding. The sound is a pure
/// function of its arguments (noise comes from the frame index, never from a generator with a state),
/// so a song can be made in any order, a stretch at a time.
/// </summary>
public sealed class Instrument
{
    private readonly Func<double, double, double, long, float> _sound;
    private readonly Func<double, double> _duration;

    /// <param name="name">What the instrument is called in logs and tests.</param>
    /// <param name="sound">The sample at (seconds since the note began, frequency in Hz, seconds held, frame index), about -1 to 1.</param>
    /// <param name="duration">How long a note held that many seconds sounds, release included.</param>
    public Instrument(string name, Func<double, double, double, long, float> sound, Func<double, double> duration)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(duration);
        Name = name;
        _sound = sound;
        _duration = duration;
    }

    public string Name { get; }

    public float Sound(double seconds, double frequency, double held, long frame) => _sound(seconds, frequency, held, frame);

    public double Duration(double held) => Math.Max(0, _duration(held));

    public override string ToString() => Name;
}
