/*
 * Drives the dance scene's first-game tutorial through real button presses and checks the state it
 * leaves. The base constructor boots the scene with the preference at 1, so a test starts before
 * step 1 has come. Step 1 points at Start, step 2 halts the bar at half until Up is pressed, and
 * step 3 halts it in the Perfect zone until the beat is struck, after which the preference becomes
 * 0. A test that needs another preference, or a second visit, boots the scene again.
 */
using Game.SceneBuilders;

namespace Game.Tests.Scripts.Dance;

/// <summary>The walk-through of a first game: its three steps under the pointing hand, what it holds back, and the preference that ends it.</summary>
public sealed class DanceTutorialTests : DanceTest
{
    public DanceTutorialTests()
        : base(tutorial: true)
    {
    }

    private static GameObject Hand => Tutorial._panshouzhi!.GameObject;

    /// <summary>
    /// The default limit is 1200 frames, 20 seconds at 1/60 s, so a step that does not come fails
    /// with its name instead of looping on.
    /// </summary>
    private void StepUntil(Func<bool> condition, string what, int maxFrames = 60 * 20) =>
        Assert.True(Host.StepUntil(condition, maxFrames), what + " did not come");

    /// <summary>The bar does not move over a second.</summary>
    private void AssertTheBarStandsStill(string when)
    {
        var value = Bar._value_add;
        Host.Step(60);
        // Exact float equality is meant: a single step of the bar within the 60 frames must fail
        // the test.
        Assert.True(value == Bar._value_add, "the bar moved " + when + ", from " + value + " to " + Bar._value_add);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(null, true)]
    [InlineData(0, false)]
    public void TheTutorial_Runs_WhileDanceHowIsOneOrMissing_AndShowsTheHandOverStartHalfASecondIn(int? danceHow, bool runs)
    {
        if (danceHow is { } value)
        {
            Prefs.SetInt(DanceHowToPlay.PREF_KEY, value);
        }
        else
        {
            // The base constructor has already written 1, so the key must be deleted to get the
            // missing case.
            Prefs.DeleteKey(DanceHowToPlay.PREF_KEY);
        }

        // The scene was booted by the constructor with the preference at 1; this second boot makes
        // it start with the value under test. The checks at 0.4 s and 0.6 s then bracket the half
        // second after which the hand appears.
        Host.Boot(DanceScene.Name);
        Host.StepSeconds(0.4f);
        Assert.False(Hand.ActiveInHierarchy);
        Host.StepSeconds(0.2f);

        Assert.Equal((runs, runs), (Tutorial.GetIsShowHowToPlay(), Hand.ActiveInHierarchy));
        if (runs)
        {
            Assert.Equal(Tutorial._positon1!.Position, Hand.Transform.Position);
            Assert.True(Tutorial.GetIsStep1());
        }

        // Without the tutorial the settings open; with it they stay shut.
        Press("Begin/Settings");
        Assert.Equal(!runs, GameObject.FindObjectOfType<DancePanelSet>(includeInactive: true)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void FollowingTheThreeSteps_ScoresAPerfect_HoldingBackEverythingElse_AndEndsTheTutorialForGood()
    {
        StepUntil(Tutorial.GetIsStep1, "step 1");
        Press("Begin/Start");
        Assert.False(Hand.ActiveSelf);
        Assert.False(Tutorial.GetIsStep1());
        StepUntil(() => State == DanceControl.DanceState.Dance, "the dance");
        StepUntilARowShows();
        // The tutorial's row is a single Up arrow, which is why one press completes it further
        // down.
        Assert.Equal([DanceProgressControl.ArrowOrientation.UP], Arrows._listarrow);

        // The other directions are silent and change nothing.
        foreach (var other in new[] { DanceProgressControl.ArrowOrientation.Down, DanceProgressControl.ArrowOrientation.Left, DanceProgressControl.ArrowOrientation.Right })
        {
            Press(ButtonOf(other));
            Host.Step();
            Assert.False(Sound._soundsourece!.IsPlaying, other + " sounded");
        }

        // Step 2 at half the bar: the hand over Up, the bar still, the beat idle.
        StepUntil(Tutorial.GetIsStep2, "step 2");
        // The bar moves in small steps, so it halts on the first one at or just past half, not on
        // 0.5 exactly.
        Assert.InRange(Bar._value_add, 0.5f, 0.51f);
        Assert.Equal((true, Tutorial._positon2!.Position), (Hand.ActiveSelf, Hand.Transform.Position));
        AssertTheBarStandsStill("during step 2");
        Press("Buttons/Beat");
        // An idle beat shows in all three values: no points, no miss counted, and the row still
        // waiting to be entered.
        Assert.Equal((0, 0, true), (Game.GetCurrentFraction(), Game.GetCurrentAllMiss(), Arrows.GetArrowIsShow()));

        Press(ButtonOf(DanceProgressControl.ArrowOrientation.UP));
        Assert.False(Tutorial.GetIsStep2());
        Assert.True(Arrows._allArrowMatch);

        // Step 3 in the Perfect zone: the hand over the beat, the bar still until it is struck.
        StepUntil(Tutorial.GetIsStep3, "step 3");
        Assert.Equal((true, Tutorial._positon3!.Position), (Hand.ActiveSelf, Hand.Transform.Position));
        Assert.Equal(TopProgress.TopProgressState.Perfect, Bar.GetCurrentProgressState());
        AssertTheBarStandsStill("during step 3");
        Press("Buttons/Beat");

        Assert.Equal((20, 1, 0), (Game.GetCurrentFraction(), Game.GetMaxPerfect(), Game.GetCurrentAllMiss()));
        Assert.False(Tutorial.GetIsShowHowToPlay());
        Assert.False(Hand.ActiveSelf);
        // The default of 1 makes a missing key fail here, so a 0 proves that the tutorial stored
        // it.
        Assert.Equal(0, Prefs.GetInt(DanceHowToPlay.PREF_KEY, 1));

        // From here on the rows are the game's own, and every button works.
        var arrows = new List<DanceProgressControl.ArrowOrientation>();
        // Rows are gathered until they hold at least 12 arrows, striking the beat without entering
        // any. One arrow other than Up is enough to tell these rows from the tutorial's.
        while (arrows.Count < 12)
        {
            StepUntilARowShows();
            arrows.AddRange(Arrows._listarrow);
            Press("Buttons/Beat");
        }

        Assert.Contains(arrows, static a => a != DanceProgressControl.ArrowOrientation.UP);
    }

    [Fact]
    public void UpPressedBeforeStepTwo_EntersTheArrow_AndWhenStepTwoComes_UpOnlyFinishesIt()
    {
        // Start is pressed two frames after the boot, before the hand has come, so the game can
        // begin without waiting for step 1.
        Press("Begin/Start");
        StepUntil(() => State == DanceControl.DanceState.Dance, "the dance");
        StepUntilARowShows();
        Press(ButtonOf(DanceProgressControl.ArrowOrientation.UP));
        Assert.Equal((1, true), (Arrows._current_arrow_tag, Arrows._allArrowMatch));

        StepUntil(Tutorial.GetIsStep2, "step 2");
        AssertTheBarStandsStill("during step 2");
        Press(ButtonOf(DanceProgressControl.ArrowOrientation.UP));

        Assert.False(Tutorial.GetIsStep2());
        // The row has one arrow and it was entered early, so the index stays at 1; the second Up
        // must end the step without counting as another entry.
        Assert.Equal((1, true), (Arrows._current_arrow_tag, Arrows._allArrowMatch));
        var value = Bar._value_add;
        // At 1/60 s the bar steps on every second frame, so ten frames leave room for about five
        // steps.
        Host.Step(10);
        Assert.True(Bar._value_add > value, "the bar did not move on after step 2");
    }

    [Fact]
    public void LeavingDuringStepTwo_BringsStepOneBack_OnTheNextVisit()
    {
        Press("Begin/Start");
        StepUntil(Tutorial.GetIsStep2, "step 2");

        // Booting the scene again stands for leaving and coming back. The preference is still 1,
        // since it turns 0 when step 3 is finished and not when the tutorial starts.
        Host.Boot(DanceScene.Name);
        Host.StepSeconds(0.6f);

        Assert.Equal(1, Prefs.GetInt(DanceHowToPlay.PREF_KEY, 1));
        Assert.True(Tutorial.GetIsStep1());
        Assert.Equal(Tutorial._positon1!.Position, Hand.Transform.Position);
    }
}
