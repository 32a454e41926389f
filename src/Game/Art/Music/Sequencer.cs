using Engine.Audio;

namespace Game.Art.Music;

/// <summary>
/// Writes a song as notes on a grid of beats at a tempo, for a clip of a fixed length: melodic notes
/// by note number (<see cref="Pitch"/>), drum hits without one. <see cref="Build"/> turns it into a
/// generated clip, whose samples are made only when they are played, so a song of minutes costs no
/// memory. Beats count from 0 at the clip's start; notes past its end are dropped.
/// </summary>
public sealed class Sequencer
{
    private readonly List<ScoreNote> _notes = [];
    private double _fadeSeconds;

    public Sequencer(float beatsPerMinute, float seconds, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        BeatsPerMinute = beatsPerMinute;
        SampleRate = sampleRate;
        Frames = (int)Math.Round(seconds * (double)sampleRate);
    }

    public float BeatsPerMinute { get; }

    public int SampleRate { get; }

    /// <summary>The clip's length in sample frames.</summary>
    public int Frames { get; }

    public double SecondsPerBeat => 60.0 / BeatsPerMinute;

    /// <summary>The whole beats that fit in the clip.</summary>
    public int Beats => (int)Math.Floor(Frames / (double)SampleRate / SecondsPerBeat);

    public int NoteCount => _notes.Count;

    /// <summary>The second at which a beat falls.</summary>
    public double SecondsAt(double beat) => beat * SecondsPerBeat;

    /// <summary>A note of <paramref name="instrument"/> at note number <paramref name="pitch"/>, from <paramref name="beat"/> held for <paramref name="beats"/>.</summary>
    public Sequencer Note(Instrument instrument, double beat, double beats, double pitch, float velocity = 1f) =>
        Add(instrument, beat, beats, Pitch.Hz(pitch), velocity);

    /// <summary>A drum hit at <paramref name="beat"/>: it sounds for as long as the drum rings.</summary>
    public Sequencer Hit(Instrument drum, double beat, float velocity = 1f) => Add(drum, beat, 0, 0, velocity);

    /// <summary>The notes of a chord together, each as <see cref="Note"/>.</summary>
    public Sequencer Chord(Instrument instrument, double beat, double beats, IEnumerable<int> pitches, float velocity = 1f)
    {
        ArgumentNullException.ThrowIfNull(pitches);
        foreach (var pitch in pitches)
        {
            Note(instrument, beat, beats, pitch, velocity);
        }

        return this;
    }

    /// <summary>Fades the whole song out over its last <paramref name="seconds"/>.</summary>
    public Sequencer FadeOut(double seconds)
    {
        _fadeSeconds = Math.Max(0, seconds);
        return this;
    }

    /// <summary>
    /// The song as a generated mono clip named <paramref name="name"/>: its notes summed, times
    /// <paramref name="gain"/>, and kept under full scale by a soft limit. Later notes do not change it.
    /// </summary>
    public AudioClip Build(string name, float gain = 0.5f) =>
        AudioClip.Generated(name, Frames, 1, SampleRate, new Score(_notes, SampleRate, Frames, _fadeSeconds, gain));

    private Sequencer Add(Instrument instrument, double beat, double beats, double frequency, float velocity)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var held = Math.Max(0, beats) * SecondsPerBeat;
        var start = (int)Math.Round(SecondsAt(beat) * SampleRate);
        if (beat < 0 || start >= Frames || velocity <= 0)
        {
            return this;
        }

        var end = start + Math.Max(1, (int)Math.Ceiling(instrument.Duration(held) * SampleRate));
        _notes.Add(new ScoreNote(start, end, held, frequency, velocity, instrument));
        return this;
    }
}
