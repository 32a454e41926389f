/*
 * Plays rounds of the quiz and measures the bar, score, level, coins and best score against worked
 * values. Some tests tap the real buttons, which costs frames and so drains the bar; others set
 * the controller's fields and call CheckAnswer directly, so no time passes around the answer. A
 * full bar lasts 600 steps of a sixtieth of a second, and the expected values build on that 1/600
 * per step. StartPlay comes before any field is set, because it resets the round.
 */
using DAL;
using Game.LittleGame.GameMath.scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMath;

/// <summary>A round of the quiz: its clock, the bar under right and wrong answers, the levels, the best score and what the round pays.</summary>
public sealed class GameMathRoundTests : GameMathTest
{
    [Fact]
    public void ARound_WithoutAnswers_LastsTenSecondsOfGameClock_TicksFasterAsTheBarEmpties_AndPaysNothing()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Quiz.StartPlay();
        var started = Time.GameTime;
        var ticks = new List<float>();
        var last = Quiz.timer;
        // The 11 second limit ends the loop if the round never does; the range check below then
        // fails instead of the test hanging.
        while (Quiz.isPlaying && Time.GameTime - started < 11f)
        {
            Host.Step();
            // The timer runs upwards and starts again at a tick, so a drop from one frame to the
            // next marks a tick.
            if (Quiz.timer < last)
            {
                ticks.Add(Time.GameTime);
            }

            last = Quiz.timer;
        }

        Assert.InRange(Time.GameTime - started, 9.98f, 10.04f);
        Assert.True(Showing(Quiz.failWindow));
        Assert.False(Showing(Quiz.gameWindow));
        Assert.Equal(("0", "0"), (Quiz.ResultScoreValue!.Text, Quiz.ResultCoinValue!.Text));
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);

        // About a second between the first ticks, a tenth of one at the end.
        var gaps = ticks.Zip(ticks.Skip(1), static (a, b) => b - a).ToArray();
        Assert.InRange(gaps[0], 0.95f, 1.08f);
        Assert.InRange(gaps[^1], 0.05f, 0.12f);
        Assert.True(gaps.Length > 15, "only " + gaps.Length + " ticks");
    }

    [Fact]
    public void TheGameClockStopped_HoldsTheBar()
    {
        Quiz.StartPlay();
        Host.StepSeconds(2);
        var bar = Bar;
        // Five more seconds would cost half the bar if it ran on unscaled time.
        Time.TimeScale = 0f;
        Host.StepSeconds(5);
        Assert.Equal(bar, Bar);
        Assert.True(Quiz.isPlaying);
    }

    /// <summary>
    /// The refill is 0.177 - 0.007 × level: 0.17 at level 1, 0.107 at level 10 and 0.002 at level
    /// 25. At level 26 it turns negative, so a right answer lowers the bar from 0.5 to 0.495.
    /// </summary>
    [Theory]
    [InlineData(1, 0.67f)]
    [InlineData(2, 0.663f)]
    [InlineData(10, 0.607f)]
    [InlineData(25, 0.502f)]
    [InlineData(26, 0.495f)]
    public void ARightAnswer_RefillsTheBarALittleLessAtEveryLevel_AndScoresTenPerLevelAndACoin(int level, float bar)
    {
        Quiz.StartPlay();
        Quiz.currentLevel = level;
        Host.Step(20);
        // Set after the steps, so their drain does not count and the answer starts from exactly
        // one half.
        Quiz.slider!.Value = 0.5f;

        Quiz.CheckAnswer(Quiz.trueID);

        Assert.Equal(bar, Bar, 4);
        Assert.Equal(10 * level, Quiz.score);
        Assert.Equal(1, Quiz.coin);
        Assert.Equal("1", Quiz.coinValue!.Text);
    }

    [Fact]
    public void WrongAnswers_TakeAFixedSliceEach_AndTheQuestionStays()
    {
        Quiz.StartPlay();
        Quiz.slider!.Value = 0.8f;
        var question = (Expression, string.Join(",", Shown));

        AnswerWrong();
        AnswerWrong();
        AnswerWrong();

        // Three penalties of 0.075 make 0.225. Each answer waits 20 steps and its tap takes 2
        // more, so 66 steps drain another 0.11, leaving 0.465.
        Assert.Equal(0.8f - 0.225f - (66f / 600f), Bar, 3);
        Assert.Equal(question, (Expression, string.Join(",", Shown)));
        Assert.Equal((0, 0), (Quiz.score, Quiz.coin));
    }

    [Fact]
    public void ASecondTap_WithinTwoTenthsOfASecond_CountsAsWrong_EvenOnTheRightButton()
    {
        Quiz.StartPlay();
        Host.Step(20);
        Quiz.CheckAnswer(Quiz.trueID);
        var bar = Bar;
        // Six steps are a tenth of a second, inside the lock; the 15 steps further down are a
        // quarter of a second, outside it.
        Host.Step(6);
        Quiz.CheckAnswer(Quiz.trueID);

        Assert.Equal(10, Quiz.score);
        Assert.Equal(bar - GameMathController.WRONG_PENALTY - (6f / 600f), Bar, 3);

        Host.Step(15);
        Quiz.CheckAnswer(Quiz.trueID);
        Assert.Equal(20, Quiz.score);
    }

    /// <summary>
    /// The score is compared after the answer's points are added. At level 2 an answer gives 20, so
    /// 280 reaches 300 and rises while 260 stops at 280. A score of 990 at level 1 is far past
    /// several thresholds, yet one answer moves the level up only once.
    /// </summary>
    [Theory]
    [InlineData(1, 40, 2)]
    [InlineData(1, 30, 1)]
    [InlineData(1, 990, 2)]
    [InlineData(2, 280, 3)]
    [InlineData(2, 260, 2)]
    [InlineData(3, 470, 4)]
    [InlineData(4, 760, 5)]
    [InlineData(4, 750, 4)]
    [InlineData(5, 1450, 6)]
    [InlineData(6, 2340, 7)]
    public void TheLevel_RisesWhenTheScoreReachesItsThreshold_OneLevelPerAnswer(int level, int score, int after)
    {
        Quiz.StartPlay();
        Quiz.currentLevel = level;
        Quiz.score = score;
        Host.Step(20);

        Quiz.CheckAnswer(Quiz.trueID);

        Assert.Equal(after, Quiz.currentLevel);
        // The level was set straight into the field, so the label is only sure to be current once
        // a rise has rewritten it.
        if (after > level)
        {
            Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), Quiz.levelValue!.Text);
        }
    }

    /// <summary>
    /// Four answers score 10, 20, 30 and 40, staying below the 50 that would raise the level. With
    /// 30 stored, the first two leave it alone, the third equals it and the fourth replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 10, 20, 30, 40 })]
    [InlineData(30, new[] { 30, 30, 30, 40 })]
    [InlineData(100, new[] { 100, 100, 100, 100 })]
    public void TheBestScore_IsStoredAsSoonAsARightAnswerReachesIt(int stored, int[] bests)
    {
        // Stored before StartPlay, so that the round's opening display shows it.
        Prefs.SetInt(GameMathController.BEST_KEY, stored);
        Quiz.StartPlay();
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), Quiz.bestScoreValue!.Text);
        foreach (var best in bests)
        {
            AnswerRight();
            Assert.Equal(best, Prefs.GetInt(GameMathController.BEST_KEY));
            Assert.Equal(best, Quiz.bestScore);
        }
    }

    [Fact]
    public void TheRoundsEnd_CreditsItsCoins_AndTheResultWindowShowsThem()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Quiz.StartPlay();
        AnswerRight();
        AnswerWrong();
        AnswerRight();
        AnswerRight();
        // The bar is left to run out; 900 steps are 15 seconds, longer than a full bar lasts.
        Assert.True(Host.StepUntil(() => !Quiz.isPlaying, 900));

        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
        Assert.Equal(("30", "3", "30"), (Quiz.ResultScoreValue!.Text, Quiz.ResultCoinValue!.Text, Quiz.ResultHigthScoreValue!.Text));

        // Another round starts afresh; the menu hides both windows.
        Tap("Result/Card/PlayAgain");
        Assert.True(Quiz.isPlaying);
        Assert.Equal(("0", "0", "1"), (Quiz.scoreValue!.Text, Quiz.coinValue!.Text, Quiz.levelValue!.Text));
        Quiz.gotoMenu();
        Assert.True(Showing(Quiz.menuWindow));
        Assert.False(Showing(Quiz.gameWindow) || Showing(Quiz.failWindow));
        // The second round had earned nothing, and going to the menu does not pay the first one
        // again.
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
    }

    private void Tap(string path) =>
        Host.TapGui(GameObject.Find(GameMathScene.CanvasName + "/" + path)!.GetComponent<Engine.Ui.UiRect>()!.GuiRect.Center);
}
