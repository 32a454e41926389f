/*
 * Plays rows of arrows by pressing the direction and beat buttons, and checks the panel, the bar
 * and the game's counts after stepped frames. A row shows, its arrows are entered in turn, and the
 * beat or the end of a sweep judges it; the next row then comes after a pause that depends on the
 * judgement. To save waiting, tests place the bar or the song's time by hand. Frames are counted
 * at 60 a second.
 */
namespace Game.Tests.Scripts.Dance;

/// <summary>The rows of arrows: their lengths, the presses that enter them, and how each is judged and followed.</summary>
public sealed class DanceRowsTests : DanceTest
{
    /// <summary>
    /// Places the bar at a point of its sweep, which runs towards 1 and starts again from the
    /// bottom.
    /// </summary>
    private static void SetBar(float value) => Bar._value_add = value;

    [Theory]
    [InlineData(DanceControl.DanceDifficulty.Easy, 5)]
    [InlineData(DanceControl.DanceDifficulty.Normal, 6)]
    [InlineData(DanceControl.DanceDifficulty.Hard, 7)]
    public void RowLengths_Cycle_OneTwoTwoThreeThreeFour_ThenRandomUpToTheDifficulty_AndAMissKeepsTheCycle(DanceControl.DanceDifficulty difficulty, int longest)
    {
        Dance(difficulty);
        var lengths = new List<int>();
        for (var row = 0; row < 4 * DanceProgressControl.CYCLE; row++)
        {
            StepUntilARowShows();
            lengths.Add(Arrows._listarrow.Count);
            // The beat comes with nothing entered, so each row is a Miss and the cycle is shown to
            // run on through misses.
            Press("Buttons/Beat");
        }

        for (var cycle = 0; cycle < 4; cycle++)
        {
            var rows = lengths.Skip(cycle * DanceProgressControl.CYCLE).Take(DanceProgressControl.CYCLE).ToList();
            Assert.Equal([1, 2, 2, 3, 3, 4], rows.Take(6));
            // On Easy the random rows have 4 or 5 arrows, on Hard 4 to 7.
            Assert.All(rows.Skip(6), n => Assert.InRange(n, 4, longest));
        }

        // The ranges above would also hold if the longest row never came, so it must turn up at
        // least once.
        Assert.Contains(longest, lengths);
        // With each row missed, the rows produced and the rows missed both equal the rows played.
        Assert.Equal(4 * DanceProgressControl.CYCLE, Game.GetCurrentAllProduct());
        Assert.Equal(4 * DanceProgressControl.CYCLE, Game.GetCurrentAllMiss());
    }

    [Fact]
    public void AWrongDirection_IsIgnored_AndTheRightOneIsEntered()
    {
        Dance();
        StepUntilARowShows();
        // The first row of the cycle has a single arrow, so one right press completes it.
        var arrow = Arrows._listarrow[0];

        foreach (var other in Enum.GetValues<DanceProgressControl.ArrowOrientation>().Where(o => o != arrow))
        {
            Press(ButtonOf(other));
        }

        Assert.Equal(0, Arrows._current_arrow_tag);
        var shown = GameObject.Find("DanceUI/ArrowPanel/Rows/Row1/Arrow0")!.GetComponent<Engine.Ui.UiImage>()!;
        Assert.Equal(Arrow.SpriteNames(arrow).Waiting, shown.SpriteName);

        Press(ButtonOf(arrow));
        Assert.True(Arrows._allArrowMatch);
        Assert.Equal(Arrow.SpriteNames(arrow).Entered, shown.SpriteName);

        // A complete row takes no more presses.
        Press(ButtonOf(arrow));
        // The count stays at 1 and does not run past the row's only arrow.
        Assert.Equal(1, Arrows._current_arrow_tag);
    }

    /// <summary>
    /// An incomplete row is a Miss even in the best zone, and a complete one is a Miss in the
    /// Normal zone. A Miss holds the next row back for 60 frames, while a hit lets it come on the
    /// next one.
    /// </summary>
    [Theory]
    [InlineData("a row of two with one entered, in the Perfect zone", 1, 0.75f, "Miss", 60)]
    [InlineData("a complete row in the Normal zone", 2, 0.3f, "Miss", 60)]
    [InlineData("a complete row in the Good zone", 2, 0.62f, "Good", 1)]
    [InlineData("a complete row in the Great zone", 2, 0.67f, "Great", 1)]
    [InlineData("a complete row in the Perfect zone", 2, 0.75f, "Perfect", 1)]
    public void TheBeat_JudgesTheRowByTheBarsZone_AndTheNextRowFollowsAfterItsPause(string what, int entered, float bar, string judgement, int framesToNextRow)
    {
        Dance();
        StepUntilARowShows();
        // Beats the opening row of one arrow away to reach the second, whose two arrows allow a
        // half-entered row.
        Press("Buttons/Beat");
        StepUntilARowShows();
        Assert.Equal(2, Arrows._listarrow.Count);

        EnterRow(entered);
        SetBar(bar);
        Host.Step();
        Press("Buttons/Beat");

        var effects = GameObject.FindObjectOfType<DancePanelShowEffect>(includeInactive: true)!;
        Assert.True(judgement == effects._current_effect!.Name, what + " was judged " + effects._current_effect.Name);
        Assert.False(Arrows.GetArrowIsShow());
        Assert.False(Bar._progress_Iseffective);
        // The helper returns the frames it stepped, and one frame of slack is allowed.
        Assert.InRange(StepUntilARowShows(), framesToNextRow, framesToNextRow + 1);
    }

    [Fact]
    public void TheBeatBetweenRows_ChangesNeitherTheScoreNorTheBar()
    {
        Dance();
        StepUntilARowShows();
        EnterRow();
        SetBar(0.75f);
        Host.Step();
        Press("Buttons/Beat");
        // The judged beat cleared this flag. It is set again by hand so that a second judgement,
        // which would clear it, can be noticed.
        Bar._progress_Iseffective = true;

        Press("Buttons/Beat");

        // The 20 points are those of the one Perfect.
        Assert.Equal((20, 0), (Game.GetCurrentFraction(), Game.GetCurrentAllMiss()));
        Assert.True(Bar._progress_Iseffective);
    }

    [Fact]
    public void ARowLeftUnanswered_TimesOutAtTheEndOfTheFirstWholeSweep_AndTheNextFollowsTwoSecondsLater()
    {
        Dance();
        StepUntilARowShows();

        // The row came during this sweep, so this sweep's end lets it be.
        SetBar(0.95f);
        // A value below 0.5 shows that the bar has passed its end and begun a new sweep.
        Assert.True(Host.StepUntil(() => Bar._value_add < 0.5f, 30));
        Assert.Equal(0, Game.GetCurrentAllMiss());
        Assert.True(Bar._progress_Iseffective);

        // At 60 frames a second the bar steps every other frame: a whole sweep of 143 steps.
        var frames = 0;
        while (Game.GetCurrentAllMiss() == 0)
        {
            Host.Step();
            frames++;
            Assert.True(frames < 400, "the row did not time out");
        }

        // 143 steps of two frames are 286 frames, with two either way for where the count began.
        Assert.InRange(frames, 2 * 143 - 2, 2 * 143 + 2);
        // A timeout is followed by 120 frames, twice the pause after a beat judged as a Miss.
        Assert.InRange(StepUntilARowShows(), 120, 121);
    }

    [Theory]
    [InlineData(16f, true)]
    [InlineData(14.5f, false)]
    public void NoRowFollows_OnceLessThanFifteenSecondsOfTheSongRemain(float remaining, bool followed)
    {
        Dance();
        StepUntilARowShows();
        Sound._musicsources!.Time = Game.GetMusicLength() - remaining;
        Host.Step();

        Press("Buttons/Beat");

        // The pause after a Miss is 60 frames, so 90 without a row show that none is coming.
        Assert.Equal(followed, Host.StepUntil(() => Arrows.GetArrowIsShow(), 90));
    }

    [Fact]
    public void TheSongsLastSecond_EndsTheDance_Once()
    {
        Dance();
        StepUntilARowShows();
        // With 1.2 s left, the last second begins after 0.2 s, about 12 frames, inside the limit
        // of 30.
        Sound._musicsources!.Time = Game.GetMusicLength() - 1.2f;

        Assert.True(Host.StepUntil(() => State == DanceControl.DanceState.DanceEndReady, 30));
        Assert.False(Arrows.GameObject.ActiveSelf);
        // The limit is only a tenth of a second longer than END_WAIT, so a wait begun again later
        // than that would overrun it.
        Assert.True(Host.StepUntil(() => State == DanceControl.DanceState.DanceEnd, (int)(60 * (DanceControl.END_WAIT + 0.1f))));
    }
}
