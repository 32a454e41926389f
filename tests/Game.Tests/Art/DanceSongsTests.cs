/*
 * Measures the dance songs and jingles from their samples and holds the songs against
 * Commondata.music_list, whose column 1 gives the tempo and column 2 the duration. Level returns
 * the mean absolute sample of a stretch of a clip, the loudness that the beat and jingle tests
 * compare.
 */
namespace Game.Tests.Art;

/// <summary>The dance game's songs and jingles, measured as they sound.</summary>
public sealed class DanceSongsTests : EngineTest
{
    private static float Level(AudioClip clip, double fromSeconds, double seconds)
    {
        var values = new float[(int)(seconds * clip.Frequency)];
        Assert.True(clip.GetData(values, (int)(fromSeconds * clip.Frequency)));
        return values.Average(static v => MathF.Abs(v));
    }

    [Theory]
    [InlineData(0, 130f)]
    [InlineData(1, 175f)]
    [InlineData(2, 173f)]
    public void EachSong_LastsWhatTheSongTableSays_AndIsMadeWhilePlaying(int row, float seconds)
    {
        var song = DanceSongs.All()[row];

        Assert.Equal(seconds, song.Length, 3);
        Assert.Equal(seconds, DanceSongs.Seconds(Commondata.music_list[row][2]));
        Assert.True(song.IsGenerated);
        Assert.True(song.Data.IsEmpty);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachSong_HasItsDrumOnEveryBeat_AtTheTableTempo(int row)
    {
        var song = DanceSongs.All()[row];
        var beat = 60.0 / double.Parse(Commondata.music_list[row][1], System.Globalization.CultureInfo.InvariantCulture);
        var louder = 0;
        const int beats = 64;
        for (var b = 0; b < beats; b++)
        {
            // Into the first verse, past the intro's four bars.
            var at = (20 + b) * beat;
            // The 20 ms from the beat are set against a 20 ms window that ends 10 ms before it; a
            // hit must be over 1.5 times as loud.
            louder += Level(song, at, 0.02) > 1.5f * Level(song, at - 0.03, 0.02) ? 1 : 0;
        }

        // The threshold is 57.6, so at least 58 of the 64 beats must pass.
        Assert.True(louder >= beats * 0.9, "only " + louder + " of " + beats + " beats start with a hit");
        Assert.InRange(Level(song, 30, 10), 0.05f, 0.6f);
    }

    [Fact]
    public void TheJingles_AreShortAndHeard()
    {
        foreach (var jingle in new[] { DanceSongs.ReadyJingle, DanceSongs.EndJingle })
        {
            Assert.InRange(jingle.Length, 1.5f, 4f);
            Assert.True(Level(jingle, 0, jingle.Length - 0.01) > 0.02f, jingle.Name + " is silent");
        }
    }

    /// <summary>
    /// The digits after the point are seconds, not a fraction: 2.10 is 2 × 60 + 10 = 130.
    /// Unreadable text gives 0 and must log a warning, while a good duration must log none.
    /// </summary>
    [Theory]
    [InlineData("2.10", 130f)]
    [InlineData("0.05", 5f)]
    [InlineData("2:10", 0f)]
    [InlineData("two", 0f)]
    public void Seconds_ReadsMinutesAndSeconds_AndNothingElse(string duration, float seconds)
    {
        Assert.Equal(seconds, DanceSongs.Seconds(duration));
        Assert.Equal(seconds == 0f, Logs.Warnings.Any());
    }
}
