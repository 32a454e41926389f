/*
 * Follows the two audio sources through the game's states: one plays the songs, the other the
 * jingles and button sounds. The begin panel plays a random song, the ready phase stops it and
 * puts the chosen one in place, the dance starts that song from its beginning, and the end stops
 * it. Sounds are checked a frame after their cause, while they have only just started.
 */
namespace Game.Tests.Scripts.Dance;

/// <summary>The dance's music by the game's state, its jingles, and the songs' clock that the rows and the bar read.</summary>
public sealed class DanceSoundTests : DanceTest
{
    private static AudioSource Music => Sound._musicsources!;

    private static AudioSource Effects => Sound._soundsourece!;

    [Fact]
    public void TheBeginPanel_PlaysASongOfTheTable_DrawnAtRandom()
    {
        Assert.True(Music.IsPlaying);
        Assert.Contains(Music.Clip, Sound._BgMusic);

        var drawn = new HashSet<string>();
        // If three songs are drawn evenly, the chance that 40 draws leave one out is below one in
        // a million.
        for (var i = 0; i < 40; i++)
        {
            Sound.SetGirlDanceMusic(DanceControl.DanceState.DanceBegin);
            drawn.Add(Music.Clip!.Name);
        }

        // Sets are compared, so a song never drawn and one from outside the table would both fail.
        Assert.Equal(Sound._BgMusic.Select(static c => c.Name).ToHashSet(), drawn);
    }

    [Fact]
    public void TheReadyPhase_PlaysItsJingle_AndSilencesTheMusic_UntilTheChosenSongStartsWithTheDance()
    {
        // Chosen before Start, because the ready phase already puts this song's clip in the
        // source.
        Game.SetCurrentMusicTag(2);
        Press("Begin/Start");
        Host.Step();

        Assert.True(JustStarted(Effects, DanceSongs.ReadyJingle), "the ready jingle did not play");
        Assert.False(Music.IsPlaying);
        Assert.Same(Sound._BgMusic[2], Music.Clip);

        Assert.True(Host.StepUntil(() => State == DanceControl.DanceState.Dance, 60 * 16));
        Assert.True(Music.IsPlaying);
        // The song begins with the dance, so at most about three frames of it have played.
        Assert.InRange(Music.Time, 0f, 0.05f);
        Assert.Equal(173f, Sound.GetMusicLength(), 3);
    }

    [Fact]
    public void TheSongsEnd_StopsTheMusic_AndPlaysTheEndJingle_AndTheResultLeavesBoth()
    {
        Dance();
        Host.Step();
        Game.SetCurrentState(DanceControl.DanceState.DanceEndReady);
        Host.Step();

        Assert.False(Music.IsPlaying);
        Assert.True(JustStarted(Effects, DanceSongs.EndJingle), "the end jingle did not play");

        // Kept so that the result state can be shown neither to start the music nor to change its
        // clip.
        var clip = Music.Clip;
        Game.SetCurrentState(DanceControl.DanceState.DanceEnd);
        Host.Step();
        Assert.Equal((false, clip), (Music.IsPlaying, Music.Clip));
    }

    [Fact]
    public void TheButtons_SoundAsTheyArePressed_AcceptedOrNot()
    {
        Dance();
        StepUntilARowShows();
        foreach (var (button, clip) in new[] { ("Up", DanceSounds.Up), ("Down", DanceSounds.Down), ("Left", DanceSounds.Left), ("Right", DanceSounds.Right) })
        {
            Press("Buttons/Directions/" + button);
            Host.Step();
            Assert.True(JustStarted(Effects, clip), button + " did not sound");
            // Half a second separates the presses, so that each sound is heard as a new start.
            Host.StepSeconds(0.5f);
        }

        // The beat judges the row, a Miss with a sound of its own; between rows it sounds alone.
        Bar._value_add = 0.3f;
        Host.Step();
        Press("Buttons/Beat");
        // The 0.6 s are long enough for the Miss sound to end and shorter than the 1 s before the
        // next row, so the coming beat falls between rows.
        Host.StepSeconds(0.6f);
        Assert.False(Arrows.GetArrowIsShow());
        Assert.False(Effects.IsPlaying);
        Press("Buttons/Beat");
        Host.Step();
        Assert.True(JustStarted(Effects, DanceSounds.Beat), "the beat did not sound");
    }

    [Fact]
    public void WithoutAMusicSource_TheSongReadsAsNothing()
    {
        Sound._musicsources = null;

        // Length and time both read 0 without a source, so callers get numbers and no exception.
        Assert.Equal((0f, 0f), (Sound.GetMusicLength(), Sound.GetCurrentMusicTime()));
        Sound.SetGirlDanceMusic(DanceControl.DanceState.DanceReady);
        Assert.Empty(Logs.Errors);
    }
}
