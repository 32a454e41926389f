using Engine.Audio;

namespace Game.Art.Music;

/// <summary>
/// A finished sequence as the samples of a generated clip: its notes, fixed and ordered by their start,
/// summed at any frame asked for, through the master gain and a soft limit, and faded out at the end.
/// Nothing in it changes once it is made, so the mix may read it at any time, from any thread.
/// </summary>
internal sealed class Score : ISampleGenerator
{
    // Below this level the limit leaves the mix alone; above it, it bends the peaks round towards 1.
    private const float Knee = 0.6f;

    private readonly ScoreNote[] _notes;
    private readonly int _longest;
    private readonly int _rate;
    private readonly int _frames;
    private readonly int _fadeFrom;
    private readonly float _gain;

    public Score(IEnumerable<ScoreNote> notes, int rate, int frames, double fadeSeconds, float gain)
    {
        _notes = [.. notes.Where(n => n.Start < frames).OrderBy(static n => n.Start)];
        _longest = _notes.Length == 0 ? 0 : _notes.Max(static n => n.End - n.Start);
        _rate = rate;
        _frames = frames;
        _fadeFrom = Math.Max(0, frames - (int)(fadeSeconds * rate));
        _gain = gain;
    }

    public int NoteCount => _notes.Length;

    public void Generate(int firstFrame, Span<float> interleaved)
    {
        interleaved.Clear();
        var end = firstFrame + interleaved.Length;
        for (var i = FirstSounding(firstFrame); i < _notes.Length && _notes[i].Start < end; i++)
        {
            var note = _notes[i];
            var from = Math.Max(note.Start, firstFrame);
            var to = Math.Min(note.End, end);
            for (var f = from; f < to; f++)
            {
                interleaved[f - firstFrame] += note.Velocity * note.Instrument.Sound((f - note.Start) / (double)_rate, note.Frequency, note.Held, f);
            }
        }

        for (var k = 0; k < interleaved.Length; k++)
        {
            var frame = firstFrame + k;
            var fade = frame < _fadeFrom ? 1f : (_frames - frame) / (float)(_frames - _fadeFrom);
            interleaved[k] = Limit(interleaved[k] * _gain) * fade;
        }
    }

    /// <summary>Keeps the loudest peaks under 1 without touching quiet passages.</summary>
    internal static float Limit(float x)
    {
        var size = MathF.Abs(x);
        if (size <= Knee)
        {
            return x;
        }

        return MathF.CopySign(Knee + ((1f - Knee) * MathF.Tanh((size - Knee) / (1f - Knee))), x);
    }

    /// <summary>The first note that may still sound at <paramref name="frame"/>: none started before it by more than the longest note lasts.</summary>
    private int FirstSounding(int frame)
    {
        var earliest = frame - _longest;
        int lo = 0, hi = _notes.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (_notes[mid].Start < earliest)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
