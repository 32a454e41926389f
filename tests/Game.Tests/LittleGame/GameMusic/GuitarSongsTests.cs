/*
 * Checks the three songs both as charts and as sound. The chart tests read the notes and require a
 * first note at beat 8 and enough room between notes for a single mouse. The sound tests pull raw
 * samples from the generated clips: Onsets finds when each lead note begins, Power tells which
 * string's pitch it has, and a loudness comparison looks for drum hits on the beats. The chart and
 * the audio are thereby held to each other.
 */
using Game.Art.Music;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Helpers;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The three songs: their charts as a mouse can play them, and their tracks, measured as they sound.</summary>
public sealed class GuitarSongsTests : EngineTest
{
    public static readonly TheoryData<int> Songs = [0, 1, 2];

    /// <summary>
    /// Reads from the start of the clip; without a frame count it takes the whole clip.
    /// </summary>
    private static float[] Samples(AudioClip clip, int? frames = null)
    {
        var values = new float[frames ?? clip.Samples];
        Assert.True(clip.GetData(values, 0));
        return values;
    }

    /// <summary>Where sound starts after at least 20 ms of silence, in seconds.</summary>
    private static List<double> Onsets(float[] samples, int rate)
    {
        const float Loud = 0.01f;
        var onsets = new List<double>();
        // One second before the start, so a sound on the very first sample counts as an onset.
        var lastLoud = -rate;
        for (var i = 0; i < samples.Length; i++)
        {
            if (MathF.Abs(samples[i]) < Loud)
            {
                continue;
            }

            // A fiftieth of a second is 882 samples at 44100 Hz. The short dips where a wave
            // crosses zero stay below that and do not split a note in two.
            if (i - lastLoud > rate / 50)
            {
                onsets.Add(i / (double)rate);
            }

            lastLoud = i;
        }

        return onsets;
    }

    /// <summary>The power of one frequency in a stretch of samples (the Goertzel filter).</summary>
    private static double Power(float[] samples, int from, int count, double hz, int rate)
    {
        // The filter is tuned to one frequency by this factor alone, which spares a full spectrum
        // when only five pitches matter.
        var k = 2 * Math.Cos(2 * Math.PI * hz / rate);
        double s1 = 0, s2 = 0;
        for (var i = from; i < from + count; i++)
        {
            var s = samples[i] + (k * s1) - s2;
            s2 = s1;
            s1 = s;
        }

        // The last two states give the power whatever the phase. It grows with the number of
        // samples, so compare only results of equal count.
        return (s1 * s1) + (s2 * s2) - (k * s1 * s2);
    }

    [Theory]
    [InlineData(0, "Sunny Strings", 100f)]
    [InlineData(1, "Midnight Drive", 120f)]
    [InlineData(2, "Fire Riff", 140f)]
    public void EachSong_LastsOneToOneAndAHalfMinutes_AtItsTempo_WithTwoBarsBeforeItsFirstNote(int index, string name, float bpm)
    {
        var song = GuitarSongs.Song(index);

        Assert.Equal(name, song.Name);
        Assert.Equal(bpm, song.BeatsPerMinute);
        Assert.Equal(0f, song.AudioStartBeatOffset);
        Assert.InRange(song.GetLengthInSeconds(), 60f, 90f);
        Assert.True(song.BackgroundTrack!.IsGenerated);
        Assert.Equal(8f, song.Notes[0].Time);
        Assert.True(song.Notes.Count > 40, song.Notes.Count + " notes");
        Assert.Contains(song.Notes, static n => n.Length > 0);
        Assert.All(song.Notes, static n => Assert.InRange(n.StringIndex, 0, 4));
        Assert.Empty(Logs.Warnings);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryChart_LetsOneMousePlayIt_EachNoteABeatOrMoreAfterTheOneBeforeHasEnded(int index)
    {
        var notes = GuitarSongs.Song(index).Notes;
        for (var i = 1; i < notes.Count; i++)
        {
            var before = notes[i - 1];
            // A note at beat 8 held for 3 beats ends at 11, so the next may come at 12 at the
            // earliest.
            Assert.True(notes[i].Time >= before.Time + before.Length + 1f, $"note {i} ({notes[i]}) follows {before} too closely");
        }

        // The last held note is over, and judged, well before the track ends.
        var last = notes[^1];
        Assert.True(last.Time + last.Length + 4f <= GuitarSongs.Song(index).GetLengthInBeats(), "the last note " + last + " ends too late");
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryNote_StartsItsLeadOnItsBeat_AtThePitchOfItsString(int index)
    {
        var song = GuitarSongs.Song(index);
        // Only the lead is built, because drums and backing would fill the silences by which
        // Onsets tells the notes apart.
        var lead = GuitarSongs.Compose(index, leadOnly: true).Build("lead", 0.45f);
        var rate = lead.Frequency;
        var samples = Samples(lead);
        var onsets = Onsets(samples, rate);

        // Onsets and notes are paired by index below, so one missing or extra sound would shift
        // all the pairs after it.
        Assert.Equal(song.Notes.Count, onsets.Count);
        for (var i = 0; i < song.Notes.Count; i++)
        {
            var note = song.Notes[i];
            // Beats to seconds: beat 8 at 120 BPM is 8 * 60 / 120 = 4 seconds.
            var at = note.Time * 60.0 / song.BeatsPerMinute;
            Assert.True(Math.Abs(onsets[i] - at) <= 0.005, $"note {note} sounds at {onsets[i]:0.000} s, not {at:0.000} s");

            // Starts 5 ms after the onset, past the very beginning of the sound, and then measures
            // a tenth of a second.
            var from = (int)(onsets[i] * rate) + (rate / 200);
            var powers = Enumerable.Range(0, 5).Select(s => Power(samples, from, rate / 10, Pitch.Hz(GuitarSongs.StringPitch(index, s)), rate)).ToArray();
            // The strongest of the five string pitches has to be that of the string the chart
            // names.
            Assert.Equal(note.StringIndex, Array.IndexOf(powers, powers.Max()));
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryTrack_HasADrumOnEveryBeat(int index)
    {
        var song = GuitarSongs.Song(index);
        // The lead-in and the first phrases, 64 beats.
        const int beats = 64;
        var rate = song.BackgroundTrack!.Frequency;
        var beat = 60.0 / song.BeatsPerMinute;
        // One beat more than is tested, so the window that opens on beat 64 still lies within the
        // samples.
        var samples = Samples(song.BackgroundTrack, (int)((beats + 1) * beat * rate));
        float Level(double from)
        {
            var sum = 0f;
            foreach (var v in samples.AsSpan((int)(from * rate), rate / 50))
            {
                sum += MathF.Abs(v);
            }

            return sum;
        }

        // Compares the 20 ms from each beat with the 20 ms that begin 30 ms before it and so end
        // 10 ms short of it. Counting starts at beat 1, since beat 0 has nothing before it.
        var struck = Enumerable.Range(1, beats).Count(b => Level(b * beat) > 1.3f * Level((b * beat) - 0.03));

        // Nine tenths of 64 is 57.6, so at least 58 beats must stand out; a few may be masked by
        // notes still sounding.
        Assert.True(struck >= beats * 0.9, $"only {struck} of {beats} beats start with a hit");
    }
}
