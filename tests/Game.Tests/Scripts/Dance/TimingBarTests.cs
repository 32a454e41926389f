/*
 * Checks the bar that times the beat: how its value grows per frame, which zone a value falls in,
 * and what the top bar shows of the song. The movement tests set the frame length, start the dance
 * directly through the base's helper and count steps, while the zone and time tests call the
 * static functions of TopProgress with plain numbers.
 */
namespace Game.Tests.Scripts.Dance;

/// <summary>The timing bar: its steps per frame and per sweep, its zones, and the time left it shows.</summary>
public sealed class TimingBarTests : DanceTest
{
    [Theory]
    [InlineData(DanceControl.DanceDifficulty.Easy, 143)]
    [InlineData(DanceControl.DanceDifficulty.Normal, 96)]
    [InlineData(DanceControl.DanceDifficulty.Hard, 72)]
    public void ASweep_TakesItsDifficultysSteps_OneAFrameAtThirtyFramesASecond(DanceControl.DanceDifficulty difficulty, int steps)
    {
        // A frame of 1/30 s is longer than the 1/50 s a step needs, so each frame makes one step
        // and the frames counted equal the steps of the sweep.
        Host.FrameDelta = 1f / 30f;
        Dance(difficulty);
        // Counting starts from the end of one sweep, so that the whole next sweep is measured. The
        // loop below steps before it tests, because the state is already End when it begins.
        Assert.True(Host.StepUntil(() => Bar._current_progresstate == TopProgress.TopProgressState.End, 400));

        var frames = 0;
        do
        {
            Host.Step();
            frames++;
        }
        while (Bar._current_progresstate != TopProgress.TopProgressState.End && frames < 400);

        Assert.Equal(steps, frames);
    }

    /// <summary>
    /// A step needs 0.02 s. At 1/60 s two frames gather 0.033 s, giving 30 steps in 60 frames;
    /// keeping the remainder would give 50. At 1/120 s it takes three frames (0.025 s), so 20
    /// steps. At 1/20 s a frame holds more than two steps' time but still makes one. Even 60 steps
    /// stay inside an Easy sweep of 143, so the value does not wrap.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 30)]
    [InlineData(1f / 30f, 60, 60)]
    [InlineData(1f / 20f, 60, 60)]
    [InlineData(1f / 120f, 60, 20)]
    public void TheBar_StepsAtMostOnceAFrame_WhenaFiftiethHasGathered_DroppingTheRest(float frame, int frames, int steps)
    {
        Host.FrameDelta = frame;
        Dance();
        Host.Step();
        var before = Bar._value_add;

        Host.Step(frames);

        Assert.Equal(steps, (int)MathF.Round((Bar._value_add - before) / TopProgress.Value_Add));
    }

    /// <summary>
    /// The samples mirror each other around Perfect: 0.68 and 0.83 are Great, 0.65 and 0.9 Good,
    /// 0.6 and 0.95 Normal. 0.607 lies just inside Good, and 1 is End, not Normal.
    /// </summary>
    [Theory]
    [InlineData(0f, TopProgress.TopProgressState.Normal)]
    [InlineData(0.6f, TopProgress.TopProgressState.Normal)]
    [InlineData(0.607f, TopProgress.TopProgressState.Good)]
    [InlineData(0.65f, TopProgress.TopProgressState.Good)]
    [InlineData(0.68f, TopProgress.TopProgressState.Great)]
    [InlineData(0.75f, TopProgress.TopProgressState.Perfect)]
    [InlineData(0.8f, TopProgress.TopProgressState.Perfect)]
    [InlineData(0.83f, TopProgress.TopProgressState.Great)]
    [InlineData(0.9f, TopProgress.TopProgressState.Good)]
    [InlineData(0.95f, TopProgress.TopProgressState.Normal)]
    [InlineData(1f, TopProgress.TopProgressState.End)]
    public void TheZones_LieSymmetricAroundThePerfectBand(float value, TopProgress.TopProgressState zone) => Assert.Equal(zone, TopProgress.ZoneOf(value));

    [Fact]
    public void ANegativeValue_LeavesTheZoneAsItWas() => Assert.Null(TopProgress.ZoneOf(-0.1f));

    /// <summary>
    /// Fractions are cut, not rounded (59.9 gives 0:59), and exactly 60 still counts as seconds, so
    /// the minute first appears above it.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "2:5")]
    [InlineData(61f, "1:1")]
    [InlineData(60f, "0:60")]
    [InlineData(59.9f, "0:59")]
    [InlineData(0.5f, "0:0")]
    public void TheTimeLeft_ShowsMinutesAndSecondsUnpadded(float remaining, string shown) => Assert.Equal(shown, TopProgress.GetTime(remaining));

    [Fact]
    public void TheTopBar_ShowsTheSong_ItsProgress_TheTimeLeftAndTheScore()
    {
        Dance(song: 1);
        Sound._musicsources!.Time = 50f;
        Game.SetCurrentFraction(45);
        Host.Step();

        Assert.Equal("Neon Skyline", Bar._musicname!.Text);
        // The source may play on during the step, so the expected text is worked out from its time
        // afterwards. About 125 of 175 seconds are left, hence the "2:" below.
        Assert.Equal(TopProgress.GetTime(175f - Sound._musicsources.Time), Bar._muisctime!.Text);
        Assert.StartsWith("2:", Bar._muisctime.Text, StringComparison.Ordinal);
        Assert.Equal("45", Bar._fraction!.Text);
        Assert.Equal(50f / 175f, Bar._musicpro!.Value, 2);
    }

    [Fact]
    public void WithoutASongClip_TheDanceEndsOnItsFirstFrame()
    {
        // Both the song list and the source are emptied, so neither can supply a clip to dance to.
        Sound._BgMusic = [];
        Sound._musicsources!.Clip = null;
        Game.SetCurrentState(DanceControl.DanceState.Dance);
        Host.Step();

        Assert.Equal(DanceControl.DanceState.DanceEndReady, State);
    }
}
