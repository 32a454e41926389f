/*
 * Feeds judgements straight to the controller, or sets its row counts, and checks the score, the
 * runs, the pop-ups and the result panel. Judgements are given during the Dance state, a frame
 * apart. Entering DanceEnd then works out the rating, fills the panel and pays the coins. The
 * figures outlast the way back to the begin panel and are cleared by the next start. The last test
 * times the countdown that leads into the dance.
 */
using DAL;

namespace Game.Tests.Scripts.Dance;

/// <summary>The controller's judgements, runs and combo, and the result panel's rating and coins.</summary>
public sealed class DanceScoringTests : DanceTest
{
    /// <summary>
    /// Inactive objects are included because the panel is hidden until the dance has ended.
    /// </summary>
    private static DancePanelEnd Result => GameObject.FindObjectOfType<DancePanelEnd>(includeInactive: true)!;

    private static DancePanelShowEffect Effects => GameObject.FindObjectOfType<DancePanelShowEffect>(includeInactive: true)!;

    /// <summary>Judges rows as a string of P (Perfect), T (Great), G (Good) and M (Miss), a frame apart.</summary>
    private void Judge(string rows)
    {
        foreach (var row in rows)
        {
            Action judge = row switch
            {
                'P' => Game.SetPerfect,
                'T' => Game.SetGreate,
                'G' => Game.SetGood,
                _ => Game.SetMiss,
            };
            judge();
            // The frame lets the effects panel take in one judgement before the next arrives.
            Host.Step();
        }
    }

    /// <summary>
    /// Perfect scores 20, Great 10, Good 5 and Miss 0, so PPGP is 65 and MMTTGT is 35. The four
    /// counts are longest runs, not totals: PPGP has three Perfects but a run of 2. A combo runs
    /// through all kinds of hit and only a Miss ends it.
    /// </summary>
    [Theory]
    [InlineData("PPGP", 65, 2, 0, 1, 0, 4, 4, "Perfect", "X1", "X4")]
    [InlineData("PPPM", 60, 3, 0, 0, 1, 3, 0, "Miss", "X1", "X3")]
    [InlineData("PPPMP", 80, 3, 0, 0, 1, 3, 1, "Perfect", "X1", "X1")]
    [InlineData("MMTTGT", 35, 0, 2, 1, 2, 4, 4, "Great", "X1", "X4")]
    [InlineData("PP", 40, 2, 0, 0, 0, 2, 2, "Perfect", "X2", "X2")]
    public void Judgements_ScoreAndCountLongestRuns_AndShowTheLastWithItsRun(
        string rows, int score, int perfect, int great, int good, int miss, int combo, int comboNow, string shown, string shownCount, string comboLabel)
    {
        Game.SetCurrentState(DanceControl.DanceState.Dance);
        Host.Step();

        Judge(rows);

        Assert.Equal(score, Game.GetCurrentFraction());
        Assert.Equal((perfect, great, good, miss, combo, comboNow), (Game.GetMaxPerfect(), Game.GetMaxGreat(), Game.GetMaxGood(), Game.GetMaxMiss(), Game.GetMaxCombo(), Game._current_combo));
        Assert.Equal(shown, Effects._current_effect!.Name);
        // This count is the run of the last judgement alone: X1 after PPGP, although the combo is
        // 4.
        Assert.Equal(shownCount, Effects._current_effect._label!.Text);
        // A Miss leaves the combo label as it was, so PPPM still reads X3 while the running combo
        // is 0.
        Assert.Equal(comboLabel, Effects._effect_combo!._label!.Text);
    }

    [Fact]
    public void AHit_PopsTheComboAFrameLater_AndAMissPopsNoCombo_ButPlaysTheMissSound()
    {
        Game.SetCurrentState(DanceControl.DanceState.Dance);
        Host.Step();
        var combo = Effects._effect_combo!.GameObject;

        Game.SetPerfect();
        Assert.False(combo.ActiveSelf);
        Host.Step();
        Assert.True(combo.ActiveSelf);

        // Two seconds let the first combo pop-up go by itself, so one seen after the Miss could
        // not be left over from the hit.
        Host.StepSeconds(2f);
        Assert.False(combo.ActiveSelf);
        Game.SetMiss();
        Host.Step();

        Assert.True(JustStarted(Sound._soundsourece!, DanceSounds.Miss), "the miss sound did not play");
        // A hit's combo shows a frame late, so one more frame must pass before its absence means
        // anything.
        Host.Step();
        Assert.False(combo.ActiveSelf);
        Assert.True(Effects._effect_miss!.GameObject.ActiveSelf);
        Assert.False(Effects._effect_perfect!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// One in five missed is an A, three in ten and two in five are a B, and three in five a C. No
    /// rows at all gives a C instead of a division by zero. An A pays 50, 100 or 250 by difficulty
    /// and a B 40, 80 or 100, while a C pays 20 on Easy and on Hard alike.
    /// </summary>
    [Theory]
    [InlineData(DanceControl.DanceDifficulty.Easy, 5, 1, "A", 50)]
    [InlineData(DanceControl.DanceDifficulty.Easy, 5, 2, "B", 40)]
    [InlineData(DanceControl.DanceDifficulty.Easy, 5, 3, "C", 20)]
    [InlineData(DanceControl.DanceDifficulty.Easy, 0, 0, "C", 20)]
    [InlineData(DanceControl.DanceDifficulty.Normal, 10, 3, "B", 80)]
    [InlineData(DanceControl.DanceDifficulty.Hard, 10, 3, "B", 100)]
    [InlineData(DanceControl.DanceDifficulty.Normal, 5, 0, "A", 100)]
    [InlineData(DanceControl.DanceDifficulty.Hard, 5, 1, "A", 250)]
    [InlineData(DanceControl.DanceDifficulty.Hard, 5, 5, "C", 20)]
    public void TheResult_RatesByTheShareOfRowsMissed_AndPaysByDifficultyAndRating(DanceControl.DanceDifficulty difficulty, int rows, int missed, string rating, int coins)
    {
        // Read before DanceEnd is entered, because entering it pays the coins.
        var wallet = DALPetExp.s_m_coinCount;
        Game.SetCurrentDifficulty(difficulty);
        Game.SetCurrentAllProduct(rows);
        Game.SetCurrentAllMiss(missed);

        Game.SetCurrentState(DanceControl.DanceState.DanceEnd);
        Host.Step();

        Assert.True(Result.GameObject.ActiveSelf);
        Assert.Equal(rating, Result._reting!.SpriteName);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Result._coin!.Text);
        Assert.Equal(wallet + coins, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void TheResult_ShowsTheLongestRuns_TheScore_TheSongAndHerName_AndBackKeepsThemUntilTheNextStart()
    {
        Game.SetCurrentMusicTag(2);
        Game.SetCurrentState(DanceControl.DanceState.Dance);
        Host.Step();
        // 20 + 20 + 5 + 20 + 10 + 0 = 75 points. The five hits before the Miss are the combo of 5,
        // and the longest Perfect run is 2.
        Judge("PPGPTM");
        Game.SetCurrentState(DanceControl.DanceState.DanceEnd);
        Host.Step();

        Assert.Equal(
            ["2", "1", "1", "1", "5", "75", "Rocket Heart", DALPetInfo.GetPetName()],
            [Result._perfect!.Text, Result._good!.Text, Result._great!.Text, Result._miss!.Text, Result._combo!.Text, Result._fraction!.Text, Result._musicname!.Text, Result._user_name!.Text]);

        Press("Result/Card/OK");
        Host.Step();
        Assert.Equal(DanceControl.DanceState.DanceBegin, State);
        Assert.False(Result.GameObject.ActiveSelf);
        // Going back clears nothing, and the chosen song stays too.
        Assert.Equal((75, 5, 2), (Game.GetCurrentFraction(), Game.GetMaxCombo(), Game.GetCurrentMusicTag()));

        Press("Begin/Start");
        // The press on Start itself clears the figures; no frame is stepped in between.
        Assert.Equal((0, 0), (Game.GetCurrentFraction(), Game.GetMaxCombo()));
    }

    [Fact]
    public void TheCountdown_ShowsThreeTwoOneGo_ASecondEach_TickingAtMostOnceAFrame()
    {
        Press("Begin/Start");
        var label = GameObject.FindObjectOfType<DancePanelReadyToDance>(includeInactive: true)!._label!;
        Assert.True(Host.StepUntil(() => label.GameObject.ActiveInHierarchy, 60 * 11));
        var shown = new List<(string Text, int Frames)>();
        while (State == DanceControl.DanceState.DanceReady)
        {
            // A new entry is opened only when the text changes, so each entry counts the frames
            // for which one text stood.
            if (shown.Count == 0 || shown[^1].Text != label.Text)
            {
                shown.Add((label.Text, 0));
            }

            shown[^1] = (shown[^1].Text, shown[^1].Frames + 1);
            Host.Step();
        }

        Assert.Equal(["3", "2", "1", "Go"], shown.Select(static s => s.Text));
        // A second is 60 frames, give or take one.
        Assert.All(shown.Skip(1), s => Assert.InRange(s.Frames, 59, 61));
        Assert.False(label.GameObject.ActiveInHierarchy);

        // A frame of a second and a half still counts down by one only.
        Time.MaximumDeltaTime = 2f;
        // Back to the begin state first, so that Start can run the ready phase a second time.
        Game.SetCurrentState(DanceControl.DanceState.DanceBegin);
        Press("Begin/Start");
        Assert.True(Host.StepUntil(() => label.GameObject.ActiveInHierarchy, 60 * 11));
        Host.Step();
        // The raised limit of 2 s lets the whole 1.5 s through as one frame. The countdown then
        // stands well past its first second, and the label must read 2.
        Host.FrameDelta = 1.5f;
        Host.Step();
        Assert.Equal("2", label.Text);
    }
}
