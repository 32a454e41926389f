/*
 * Pins how a SongData keeps its chart: the order of its notes, the beats it accepts, and how notes
 * are found and removed. The tests start from a song built by Song, which feeds its notes through
 * AddNote, so a broken insert shows up in the search and removal tests too. Results are compared
 * as text made by Chart, which shows order and content in one string. No state is shared between
 * tests.
 */
using Game.LittleGame.GameMusic.Scripts.Gameplay;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The chart operations of a song: adding in order and up to the track's end, finding, removing.</summary>
public sealed class SongDataTests : EngineTest
{
    /// <summary>A song of 10 s at 120 BPM: 20 beats.</summary>
    private static SongData Song(params (float Time, int String)[] notes)
    {
        // 441000 samples at 44100 a second make the 10 s, and 120 BPM is two beats a second.
        var song = new SongData { BeatsPerMinute = 120f, BackgroundTrack = AudioClip.Create("silence", 441000, 1, 44100) };
        foreach (var (time, s) in notes)
        {
            song.AddNote(time, s, 0f);
        }

        return song;
    }

    /// <summary>
    /// Relies on Note.ToString giving beat@string, so a note on beat 2 of string 1 reads 2@1.
    /// </summary>
    private static string Chart(SongData song) => string.Join(" ", song.Notes.Select(static n => n.ToString()));

    /// <summary>
    /// A note on an occupied beat goes behind those already there: 2@4 lands at index 1, after 2@1.
    /// Beat 20 is the track's very end and is still accepted.
    /// </summary>
    [Theory]
    [InlineData(3f, 0, 1, "2@1 3@0 4@2")]
    [InlineData(2f, 4, 1, "2@1 2@4 4@2")]
    [InlineData(1f, 3, 0, "1@3 2@1 4@2")]
    [InlineData(9f, 3, 2, "2@1 4@2 9@3")]
    [InlineData(20f, 3, 2, "2@1 4@2 20@3")]
    public void AddNote_PutsTheNoteAfterEveryNoteOfItsBeatOrEarlier_AndAnswersItsIndex(float time, int s, int index, string chart)
    {
        var song = Song((2f, 1), (4f, 2));

        Assert.Equal(index, song.AddNote(time, s, 0f));
        Assert.Equal(chart, Chart(song));
    }

    [Fact]
    public void AddNote_PastTheTracksLastBeat_OrWithoutATrack_IsRefused()
    {
        var song = Song((2f, 1));
        Assert.Equal(-1, song.AddNote(20.5f, 0, 0f));
        Assert.Equal("2@1", Chart(song));

        // Without a track the length is 0, so beat 0 is just within it and beat 0.5 is already
        // past.
        var silent = new SongData { BeatsPerMinute = 120f };
        Assert.Equal(0, silent.AddNote(0f, 0, 0f));
        Assert.Equal(-1, silent.AddNote(0.5f, 0, 0f));
        Assert.Equal(0f, silent.GetLengthInSeconds());
    }

    /// <summary>
    /// Beat and string must both match: two notes share beat 2, and the string decides between
    /// index 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1, 0)]
    [InlineData(2f, 3, 1)]
    [InlineData(2f, 0, -1)]
    [InlineData(5f, 1, -1)]
    [InlineData(3f, 1, -1)]
    public void GetNoteIndex_FindsTheNoteOfThatBeatAndString(float time, int s, int index) =>
        Assert.Equal(index, Song((2f, 1), (2f, 3), (4f, 1)).GetNoteIndex(time, s));

    [Fact]
    public void GetNoteIndex_StopsAtTheFirstLaterNote()
    {
        // Out of order on purpose: a search that went on past the later note would find the last one.
        var song = Song((1f, 0), (3f, 0));
        // Added to the list directly, because AddNote would sort it in before beat 3.
        song.Notes.Add(new Note(2f, 0, 0f));

        Assert.Equal(-1, song.GetNoteIndex(2f, 0));
    }

    /// <summary>
    /// An index below zero or equal to the count (3) leaves the chart as it was and throws nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, "2@1 3@2 4@1")]
    [InlineData(3, "2@1 3@2 4@1")]
    [InlineData(0, "3@2 4@1")]
    [InlineData(2, "2@1 3@2")]
    public void RemoveNote_ByIndex_RemovesOnlyANoteThatIsThere(int index, string chart)
    {
        var song = Song((2f, 1), (3f, 2), (4f, 1));
        song.RemoveNote(index);

        Assert.Equal(chart, Chart(song));
    }

    [Fact]
    public void RemoveNote_ByBeatAndString_RemovesThatNoteOrNothing()
    {
        var song = Song((2f, 1), (3f, 2));
        song.RemoveNote(3f, 1);
        Assert.Equal("2@1 3@2", Chart(song));
        song.RemoveNote(3f, 2);
        Assert.Equal("2@1", Chart(song));
    }

    [Fact]
    public void TheLength_IsTheTracks_InSecondsAndInBeats()
    {
        var song = Song();
        Assert.Equal(10f, song.GetLengthInSeconds());
        Assert.Equal(20f, song.GetLengthInBeats());
    }
}
