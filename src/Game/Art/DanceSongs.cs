using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Game.Art.Music;

namespace Game.Art;

/// <summary>
/// The dance game's three songs, written in code for the sequencer: each at the tempo and for the length
/// its row of <see cref="Commondata.music_list"/> gives, with a kick on every beat, a snare or a clap on
/// the second and fourth, hi-hats between, a bass line on the chords and a melody of its own; and the two
/// jingles of the ready phase and of the song's end. The songs are generated clips: a song's samples
/// are made while it plays.
/// </summary>
public static class DanceSongs
{
    private const int BeatsPerBar = 4;

    /// <summary>How the three songs differ: key, scale, chords (as scale degrees, one a bar), the bass's eighths, hi-hats in sixteenths, and the seed of the melodies.</summary>
    private static readonly SongPlan[] Plans =
    [
        new(Pitch.Of("F3"), Pitch.Major, [0, 4, 5, 3], "x.xx.xx.", SixteenthHats: false, Seed: 11, Lead: Instruments.Pluck),
        new(Pitch.Of("A3"), Pitch.Minor, [0, 5, 2, 6], "x..x..x.", SixteenthHats: false, Seed: 23, Lead: Instruments.Lead),
        new(Pitch.Of("E3"), Pitch.Major, [0, 5, 3, 4], "xxoxxxox", SixteenthHats: true, Seed: 37, Lead: Instruments.Lead),
    ];

    private static AudioClip?[] _songs = [];
    private static AudioClip? _ready;
    private static AudioClip? _end;

    private sealed record SongPlan(int Key, IReadOnlyList<int> Scale, int[] Chords, string BassEighths, bool SixteenthHats, int Seed, Instrument Lead);

    private enum Part
    {
        Intro,
        Verse,
        Chorus,
        Break,
        Outro,
    }

    /// <summary>The songs in the order of the song table, one per row.</summary>
    public static IReadOnlyList<AudioClip> All()
    {
        var rows = Commondata.music_list;
        if (_songs.Length != rows.Length)
        {
            _songs = new AudioClip?[rows.Length];
        }

        for (var i = 0; i < rows.Length; i++)
        {
            if (!_songs[i].IsAlive())
            {
                _songs[i] = Compose(i).Build("dance-song-" + i.ToString(CultureInfo.InvariantCulture), 0.42f);
            }
        }

        return _songs!;
    }

    /// <summary>"Get ready": a rising arpeggio over a snare roll, landing on a bell chord.</summary>
    public static AudioClip ReadyJingle => _ready.IsAlive() ? _ready : _ready = ReadyScore().Build("dance-ready", 0.5f);

    /// <summary>The song's end: a rising fanfare that holds its top note over a chord.</summary>
    public static AudioClip EndJingle => _end.IsAlive() ? _end : _end = EndScore().Build("dance-end", 0.5f);

    /// <summary>The length in seconds of a duration of the song table ("2.10" is two minutes and ten seconds); 0, with a log line, for one that cannot be read.</summary>
    public static float Seconds(string duration)
    {
        var parts = (duration ?? string.Empty).Split('.');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var minutes)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
        {
            return (minutes * 60) + seconds;
        }

        Log.Warning("DanceSongs: the song length '" + duration + "' cannot be read; the song is left silent");
        return 0f;
    }

    /// <summary>The score of the song of row <paramref name="row"/>, at that row's tempo and for its length.</summary>
    internal static Sequencer Compose(int row)
    {
        var entry = Commondata.music_list[row];
        var bpm = float.TryParse(entry[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var tempo) && tempo > 0 ? tempo : 120f;
        var seconds = Seconds(entry[2]);
        var song = new Sequencer(bpm, MathF.Max(seconds, 1f / Synth.DefaultSampleRate)).FadeOut(2.0);
        if (seconds <= 0)
        {
            return song;
        }

        var plan = Plans[row % Plans.Length];
        var bars = song.Beats / BeatsPerBar;
        var verse = Melody(plan.Seed, busy: 0.45);
        var chorus = Melody(plan.Seed + 1, busy: 0.6);
        for (var bar = 0; bar < bars; bar++)
        {
            var part = PartOf(bar, bars);
            var beat = (double)bar * BeatsPerBar;
            var degree = plan.Chords[bar % plan.Chords.Length];
            Drums(song, plan, part, beat, lastOfPhrase: bar >= 4 && (bar - 4) % 8 == 7);
            Harmony(song, plan, part, beat, degree);
            if (part is Part.Verse or Part.Chorus)
            {
                var melody = part == Part.Chorus ? chorus : verse;
                var lift = part == Part.Chorus ? 2 : 0;
                foreach (var (eighth, length, step) in melody.Where(n => n.Eighth / 8 == bar % 2))
                {
                    var pitch = Pitch.InScale(plan.Key + 12, plan.Scale, degree + lift + step);
                    song.Note(plan.Lead, beat + ((eighth % 8) / 2.0), (length / 2.0) - 0.05, pitch, part == Part.Chorus ? 0.75f : 0.6f);
                }
            }
        }

        // The last chord rings out to the end.
        var final = bars * BeatsPerBar;
        song.Chord(Instruments.Pad, final, song.Beats - final + 4, Triad(plan, plan.Chords[0], 0), 0.7f);
        song.Hit(Instruments.Kick, final).Hit(Instruments.OpenHat, final, 0.8f);
        return song;
    }

    private static Part PartOf(int bar, int bars)
    {
        if (bar < 4)
        {
            return Part.Intro;
        }

        if (bar >= bars - 2)
        {
            return Part.Outro;
        }

        // Verse, chorus, verse, chorus, then a short break, over and over.
        var inCycle = (bar - 4) % 36;
        return inCycle switch
        {
            < 8 => Part.Verse,
            < 16 => Part.Chorus,
            < 24 => Part.Verse,
            < 32 => Part.Chorus,
            _ => Part.Break,
        };
    }

    private static void Drums(Sequencer song, SongPlan plan, Part part, double bar, bool lastOfPhrase)
    {
        for (var b = 0; b < BeatsPerBar; b++)
        {
            var beat = bar + b;
            var kick = part switch
            {
                Part.Intro => bar >= 2 * BeatsPerBar,
                Part.Break => b == 0,
                _ => true,
            };
            if (kick)
            {
                song.Hit(Instruments.Kick, beat);
            }

            if ((part is Part.Verse or Part.Chorus) && b % 2 == 1)
            {
                song.Hit(Instruments.Snare, beat, 0.8f);
                if (part == Part.Chorus)
                {
                    song.Hit(Instruments.Clap, beat, 0.6f);
                }
            }

            var hats = plan.SixteenthHats && part != Part.Intro ? 4 : 2;
            for (var h = 0; h < hats; h++)
            {
                var at = beat + (h / (double)hats);
                var offBeat = h * 2 == hats;
                if (part == Part.Chorus && offBeat)
                {
                    song.Hit(Instruments.OpenHat, at, 0.5f);
                }
                else if (part != Part.Outro)
                {
                    song.Hit(Instruments.HiHat, at, offBeat ? 0.7f : 0.4f);
                }
            }
        }

        if (lastOfPhrase && (part is Part.Verse or Part.Chorus))
        {
            // A fill of sixteenths into the next phrase.
            for (var s = 0; s < 4; s++)
            {
                song.Hit(Instruments.Snare, bar + 3 + (s / 4.0), 0.35f + (0.15f * s));
            }
        }
    }

    private static void Harmony(Sequencer song, SongPlan plan, Part part, double bar, int degree)
    {
        var root = Pitch.InScale(plan.Key - 12, plan.Scale, degree);
        if (part is Part.Verse or Part.Chorus or Part.Outro)
        {
            for (var e = 0; e < 8; e++)
            {
                var mark = plan.BassEighths[e];
                if (mark != '.')
                {
                    song.Note(Instruments.Bass, bar + (e / 2.0), 0.4, mark == 'o' ? root + 12 : root, 0.8f);
                }
            }
        }

        if (part is Part.Intro or Part.Chorus or Part.Break)
        {
            song.Chord(Instruments.Pad, bar, BeatsPerBar - 0.1, Triad(plan, degree, 0), part == Part.Chorus ? 0.45f : 0.6f);
        }

        if (part == Part.Break)
        {
            var tones = Triad(plan, degree, 12).ToArray();
            for (var e = 0; e < 8; e++)
            {
                song.Note(Instruments.Pluck, bar + (e / 2.0), 0.4, tones[e % tones.Length] + (e >= 4 ? 12 : 0), 0.55f);
            }
        }
    }

    private static IEnumerable<int> Triad(SongPlan plan, int degree, int up) =>
        [Pitch.InScale(plan.Key + up, plan.Scale, degree), Pitch.InScale(plan.Key + up, plan.Scale, degree + 2), Pitch.InScale(plan.Key + up, plan.Scale, degree + 4)];

    /// <summary>
    /// A melody of two bars on a grid of eighths: when each note starts, how many eighths it lasts and
    /// its step in the scale above the bar's chord. Notes on the beat keep to the chord's tones, the
    /// others move a step or two from the last, so it sings rather than jumps.
    /// </summary>
    private static List<(int Eighth, int Length, int Step)> Melody(int seed, double busy)
    {
        var random = new Random(seed);
        var onsets = new List<int> { 0 };
        for (var e = 1; e < 16; e++)
        {
            if (random.NextDouble() < (e % 2 == 0 ? busy + 0.2 : busy - 0.1))
            {
                onsets.Add(e);
            }
        }

        var notes = new List<(int, int, int)>();
        var step = 2 * random.Next(0, 3);
        for (var i = 0; i < onsets.Count; i++)
        {
            var next = i + 1 < onsets.Count ? onsets[i + 1] : 16;
            var length = Math.Min(next - onsets[i], 4);
            if (onsets[i] % 2 == 0)
            {
                int[] chordTones = [0, 2, 4, 7];
                step = chordTones.MinBy(c => Math.Abs(c - step) + random.NextDouble());
            }
            else
            {
                step = Math.Clamp(step + (random.Next(0, 2) == 0 ? -1 : 1) * random.Next(1, 3), -2, 9);
            }

            notes.Add((onsets[i], length, step));
        }

        return notes;
    }

    private static Sequencer ReadyScore()
    {
        var jingle = new Sequencer(150f, 2.6f).FadeOut(0.3);
        int[] arpeggio = [Pitch.Of("C5"), Pitch.Of("E5"), Pitch.Of("G5"), Pitch.Of("C6")];
        for (var i = 0; i < 4; i++)
        {
            jingle.Note(Instruments.Pluck, i * 0.5, 0.45, arpeggio[i], 0.8f);
        }

        for (var s = 0; s < 8; s++)
        {
            jingle.Hit(Instruments.Snare, 2 + (s / 4.0), 0.3f + (0.08f * s));
        }

        jingle.Hit(Instruments.Kick, 4).Hit(Instruments.OpenHat, 4, 0.9f).Hit(Instruments.Clap, 4, 0.7f);
        return jingle.Chord(Instruments.Bell, 4, 1, [Pitch.Of("C5"), Pitch.Of("E5"), Pitch.Of("G5")], 0.7f);
    }

    private static Sequencer EndScore()
    {
        var jingle = new Sequencer(120f, 3.6f).FadeOut(0.6);
        (string Note, double Beat, double Beats)[] fanfare = [("G4", 0, 0.45), ("C5", 0.5, 0.45), ("E5", 1, 0.45), ("G5", 1.5, 2.5)];
        foreach (var (note, beat, beats) in fanfare)
        {
            jingle.Note(Instruments.Lead, beat, beats, Pitch.Of(note), 0.8f);
        }

        jingle.Chord(Instruments.Pad, 1.5, 3, [Pitch.Of("C4"), Pitch.Of("E4"), Pitch.Of("G4")], 0.8f);
        for (var b = 0; b < 4; b++)
        {
            jingle.Hit(Instruments.Kick, b * 0.5, 0.8f);
        }

        return jingle.Hit(Instruments.OpenHat, 1.5, 0.8f).Note(Instruments.Bell, 1.5, 1, Pitch.Of("C6"), 0.6f);
    }
}
