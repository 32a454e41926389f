using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Game.Art.Music;
using Game.LittleGame.GameMusic.Scripts.Gameplay;

namespace Game.LittleGame.GameMusic.Scripts.Helpers;

/// <summary>
/// The guitar game's three songs. Each is one list of notes, from which both its chart and the lead of
/// its track are made, so every note sounds exactly on its beat: a kick on every beat under snares,
/// hi-hats, a bass on the chords and a soft pad, and the lead playing each chart note at the pitch of
/// its string. Two bars of drums and bass come before the first note. No two notes sound together and
/// each starts at least a beat after the one before has ended, so a single mouse can play every chart.
/// </summary>
public static class GuitarSongs
{
    public const int BeatsPerBar = 4;
    public const int LeadInBars = 2;
    public const int OutroBars = 2;

    /// <summary>Seconds the track rings on after its last bar.</summary>
    public const float Tail = 1.5f;

    public const string Band = "The Roommates";

    /// <summary>The strings' steps above the key: a major or a minor pentatonic scale (set before the plans, which use them).</summary>
    private static readonly int[] MajorFive = [0, 2, 4, 7, 9];
    private static readonly int[] MinorFive = [0, 3, 5, 7, 10];

    /// <summary>
    /// The songs: key, scale, a chord a bar (scale degrees), the strings' steps, and the chart as four-bar
    /// phrases of a character per beat (a digit is a note on that string, "-" holds the note before it a
    /// beat longer, "." is a rest), played in the order the last string names them.
    /// </summary>
    private static readonly SongPlan[] Plans =
    [
        new("Sunny Strings", 100f, Pitch.Of("C3"), Pitch.Major, [0, 4, 5, 3], MajorFive,
            Phrases(("a", "0.1.2.1.0.1.2-.."), ("b", "2.3.4.3.2.1.0-.."), ("c", "4.3.2.3.4-..3.2."), ("d", "1.2.3.2.1-..0---")),
            "a b c d a b c d"),
        new("Midnight Drive", 120f, Pitch.Of("A2"), Pitch.Minor, [0, 5, 2, 6], MinorFive,
            Phrases(("a", "0.12.3.2.1.0-..."), ("b", "2.34.3.2.1.2.3--"), ("c", "4.3.4.3.2.1.2.3."), ("d", "0-1-2-3-4---....")),
            "a b a b c d c d b"),
        new("Fire Riff", 140f, Pitch.Of("E3"), Pitch.Minor, [0, 6, 5, 4], MinorFive,
            Phrases(("a", "0123210123432101"), ("b", "0.2.4.2.0-2-4---"), ("c", "4321012343210123"), ("d", "3-3-2-2-1-1-0..."), ("e", "01.23.43.21.0---")),
            "a b c d a b e d c e b"),
    ];

    private static readonly AudioClip?[] Tracks = new AudioClip?[Plans.Length];

    /// <summary>
    /// The lead's voice: a plucked, slightly driven string whose upper harmonics die first; it sustains
    /// while the note is held and stops within a tenth of a second after.
    /// </summary>
    private static readonly Instrument Guitar = new("guitar", static (t, f, held, _) =>
    {
        var phase = 2 * Math.PI * f * t;
        var tone = 0.0;
        for (var k = 1; k <= 6; k++)
        {
            tone += Math.Sin(k * phase) / k * Math.Exp(-t * k * 1.5);
        }

        var attack = Math.Min(1, t / 0.003);
        var release = t <= held ? 1 : Math.Max(0, 1 - ((t - held) / 0.08));
        var body = 0.6 + (0.4 * Math.Exp(-t * 4));
        return (float)(0.55 * Math.Tanh(1.8 * tone) * body * attack * release);
    }, static held => held + 0.08);

    private sealed record SongPlan(string Name, float Bpm, int Key, IReadOnlyList<int> Scale, int[] Chords, int[] StringSteps, Dictionary<string, string> Phrases, string Order);

    public static int Count => Plans.Length;

    /// <summary>The three songs, each a chart on its generated track.</summary>
    public static SongData[] Playlist() => [.. Enumerable.Range(0, Plans.Length).Select(Song)];

    public static SongData Song(int index)
    {
        var plan = Plans[index];
        var song = new SongData
        {
            Name = plan.Name,
            Band = Band,
            BeatsPerMinute = plan.Bpm,
            AudioStartBeatOffset = 0f,
            BackgroundTrack = Track(index),
        };
        foreach (var note in Chart(index))
        {
            if (song.AddNote(note.Time, note.StringIndex, note.Length) < 0)
            {
                Log.Warning("GuitarSongs: the note " + note + " of '" + plan.Name + "' lies past the end of its track");
            }
        }

        return song;
    }

    /// <summary>The song's track, made while it plays; the same clip for every game of the run.</summary>
    public static AudioClip Track(int index)
    {
        if (!Tracks[index].IsAlive())
        {
            Tracks[index] = Compose(index, leadOnly: false).Build("guitar-song-" + index.ToString(CultureInfo.InvariantCulture), 0.45f);
        }

        return Tracks[index]!;
    }

    /// <summary>The lead's pitch (a note number) on each string: five steps of a pentatonic scale over the song's key, lowest on the first string.</summary>
    public static int StringPitch(int index, int stringIndex) => Plans[index].Key + 12 + Plans[index].StringSteps[stringIndex];

    /// <summary>The song's one note list: the chart's notes in beats from the track's start, after the lead-in.</summary>
    internal static List<Note> Chart(int index)
    {
        var plan = Plans[index];
        var beats = string.Concat(plan.Order.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => plan.Phrases[name]));
        var notes = new List<Note>();
        for (var b = 0; b < beats.Length; b++)
        {
            var mark = beats[b];
            var at = (LeadInBars * BeatsPerBar) + b;
            if (mark is >= '0' and <= '4')
            {
                notes.Add(new Note(at, mark - '0', 0f));
            }
            else if (mark == '-')
            {
                if (notes.Count == 0 || notes[^1].Time + notes[^1].Length != at - 1)
                {
                    throw new InvalidOperationException($"'{plan.Name}': a hold at beat {at} follows no note");
                }

                notes[^1].Length += 1;
            }
        }

        return notes;
    }

    /// <summary>The whole song's bars: the lead-in, the chart rounded up to whole bars, and the outro.</summary>
    internal static int Bars(int index) => LeadInBars + (int)Math.Ceiling(ChartBeats(index) / (double)BeatsPerBar) + OutroBars;

    /// <summary>
    /// The score of the song: with <paramref name="leadOnly"/> only its lead, the chart as it sounds,
    /// which is how tests hear where each note starts.
    /// </summary>
    internal static Sequencer Compose(int index, bool leadOnly)
    {
        var plan = Plans[index];
        var bars = Bars(index);
        var seconds = (bars * BeatsPerBar * 60f / plan.Bpm) + Tail;
        var song = new Sequencer(plan.Bpm, seconds).FadeOut(Tail);
        foreach (var note in Chart(index))
        {
            // A plain note rings for half a beat; a held one for as long as it is held.
            var held = note.Length > 0 ? note.Length : 0.45;
            song.Note(Guitar, note.Time, held, StringPitch(index, note.StringIndex), 0.85f);
        }

        if (leadOnly)
        {
            return song;
        }

        for (var bar = 0; bar < bars; bar++)
        {
            var beat = bar * BeatsPerBar;
            var last = bar == bars - 1;
            var degree = last ? plan.Chords[0] : plan.Chords[bar % plan.Chords.Length];
            Drums(song, beat, fill: !last && bar % 8 == 7);
            var root = Pitch.InScale(plan.Key - 12, plan.Scale, degree);
            for (var e = 0; e < 2 * BeatsPerBar && !last; e++)
            {
                song.Note(Instruments.Bass, beat + (e / 2.0), 0.4, e % 4 == 3 ? root + 12 : root, e % 2 == 0 ? 0.85f : 0.6f);
            }

            int[] triad = [Pitch.InScale(plan.Key, plan.Scale, degree), Pitch.InScale(plan.Key, plan.Scale, degree + 2), Pitch.InScale(plan.Key, plan.Scale, degree + 4)];
            song.Chord(Instruments.Pad, beat, last ? BeatsPerBar + 2 : BeatsPerBar - 0.1, triad, last ? 0.6f : 0.35f);
        }

        return song;
    }

    private static int ChartBeats(int index)
    {
        var plan = Plans[index];
        return plan.Order.Split(' ', StringSplitOptions.RemoveEmptyEntries).Sum(name => plan.Phrases[name].Length);
    }

    /// <summary>A bar of drums: a kick on every beat, a snare on the second and fourth, hi-hats on the eighths, and a roll into the next phrase.</summary>
    private static void Drums(Sequencer song, double bar, bool fill)
    {
        for (var b = 0; b < BeatsPerBar; b++)
        {
            var beat = bar + b;
            song.Hit(Instruments.Kick, beat, 0.9f);
            if (b % 2 == 1)
            {
                song.Hit(Instruments.Snare, beat, 0.7f);
            }

            song.Hit(Instruments.HiHat, beat, 0.35f).Hit(Instruments.HiHat, beat + 0.5, 0.6f);
        }

        if (fill)
        {
            for (var s = 0; s < 4; s++)
            {
                song.Hit(Instruments.Snare, bar + 3 + (s / 4.0), 0.3f + (0.12f * s));
            }
        }
    }

    private static Dictionary<string, string> Phrases(params (string Name, string Beats)[] phrases) =>
        phrases.ToDictionary(static p => p.Name, static p => p.Beats);
}
