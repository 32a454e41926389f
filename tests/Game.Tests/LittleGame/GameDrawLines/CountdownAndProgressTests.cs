/*
 * Plays whole boards in the booted scene and follows the countdown, the exit question, the rewards
 * and the move to the next level. The static fields of GameDrawLineData carry the wanted mission
 * and level, the cups and the coins from one board to the next, so the tests set them before
 * BootWith and read them after solving. Solving goes through the stored solution of a level, and
 * waiting is done by stepping frames up to a limit. The last tests give the board levels that are
 * faulty or empty and check whether the countdown runs.
 */
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>The board's countdown, the exit question's hold on it, how a completed level moves the visit on, the best cups, and a level that cannot be built.</summary>
public sealed class CountdownAndProgressTests : DrawLinesTest
{
    private static readonly string[] Other =
    [
        "AaaaA",
        "BbbbB",
        ".....",
        ".....",
        ".....",
    ];

    [Fact]
    public void WithFramesOfAThirdOfASecond_TheCountdownStepsEveryFourthFrame_AndTimesOutAfter24Seconds()
    {
        // Set before booting, so that the frames of the boot are 0.3 seconds long too.
        Host.FrameDelta = 0.3f;
        BootWith(MissionOf(5, SmallLevel));
        // Puts the start two frames before the point where BootWith returned. A step every fourth
        // frame takes 1.2 seconds, so 24 seconds make 20 steps, or 80 frames, well under the limit
        // of 200.
        var started = Time.GameTime - (2 * 0.3f);
        var progress = Board.progress!;

        Assert.True(Host.StepUntil(() => !Board.isRunning, 200));
        Assert.Equal(24f, Time.GameTime - started, 2);
        Assert.True(Result.ActiveSelf);
        Assert.Equal(0f, progress.Value);
        Assert.Equal(0f, Board.current_time);
        Assert.Equal("Time is up!", Result.GetComponent<ResultPanelTitle>()!.title!.Text);
        Assert.False(Timer().IsRunning);
    }

    [Fact]
    public void TheExitQuestion_StopsOnlyTheCountdown_LinesStillJoin_AndTheLastJoinCompletesTheLevel()
    {
        var mission = MissionOf(5, SmallLevel, SmallLevel);
        BootWith(mission);
        Host.PressKey(Key.Escape);
        Assert.True(ExitQuestion.ActiveSelf);
        // Read only once the question is open, so that the five seconds that follow must leave it
        // exactly as it is.
        var left = Board.current_time;
        Host.StepSeconds(5);
        Assert.Equal(left, Board.current_time);

        // The question is still open while the lines are drawn. The mission has two levels, so
        // completing the first makes level 2 the wanted one.
        Solve(mission.Levels[0]);
        Assert.False(Board.isRunning);
        Assert.Equal((1, 2), (GameDrawLineData.Current_Cup, GameDrawLineData.Wantlevel_id));
    }

    [Fact]
    public void No_LetsTheCountdownGoOn_ButABoardThatTimedOutStaysStopped()
    {
        BootWith(MissionOf(5, SmallLevel));
        Events.ButtonIsExitGame();
        Events.ButtonNo();
        Assert.False(ExitQuestion.ActiveSelf);
        // Noted after No has closed the question, so a lower value later proves that the countdown
        // resumed.
        var left = Board.current_time;
        Host.StepSeconds(3);
        Assert.True(Board.current_time < left);

        Assert.True(Host.StepUntil(() => Result.ActiveSelf, 1500));
        // With the result panel up, the same button leads to the selector scene.
        Events.ButtonIsExitGame();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, ActiveAfterAFrame());
    }

    [Fact]
    public void Yes_ShowsTheResultPanel_AndCreditsNothing()
    {
        // Coins are counted in two places, the wallet and the visit's own Current_Coin; leaving
        // through Yes must change neither.
        var wallet = DAL.DALPetExp.s_m_coinCount;
        GameDrawLineData.Current_Coin = 5;
        BootWith(MissionOf(5, SmallLevel));
        Events.ButtonIsExitGame();
        Events.ButtonYes();
        Host.Step();

        Assert.True(Result.ActiveSelf);
        Assert.False(ExitQuestion.ActiveSelf);
        Assert.Equal("Well played!", Result.GetComponent<ResultPanelTitle>()!.title!.Text);
        Assert.Equal(wallet, DAL.DALPetExp.s_m_coinCount);
        Assert.Equal(5, GameDrawLineData.Current_Coin);
        Assert.Equal(GameDrawLineScene.Name, Scenes.Active.Name);
    }

    /// <summary>
    /// A mission pays its 1-based number in coins: index 0 pays 1 and index 3 pays 4. Finishing
    /// level 3 of 3 moves to level 1 of the next mission, except at index 3, where the mission
    /// stays the same and only the level goes back to 1.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int> Progressions => new()
    {
        // Mission (0-based) and level played, the mission's level count; then the mission, the level and the coins that follow.
        { 0, 1, 3, 0, 2, 1 },
        { 0, 3, 3, 1, 1, 1 },
        { 1, 2, 3, 1, 3, 2 },
        { 3, 3, 3, 3, 1, 4 },
    };

    [Theory]
    [MemberData(nameof(Progressions))]
    public void ACompletedLevel_EarnsACupAndTheMissionsCoins_AndLoadsTheNextLevel_TheFourthMissionRepeating(int mission, int level, int count, int nextMission, int nextLevel, int coins)
    {
        // Each of the four missions gets the same board in all its levels, so a row differs from
        // another only in its numbers, and any level is solvable by the same drawing.
        var boards = Enumerable.Repeat(SmallLevel, count).ToArray();
        var missions = Enumerable.Range(0, 4).Select(_ => MissionOf(5, boards)).ToArray();
        GameDrawLineData.Current_Big_Level = mission;
        GameDrawLineData.Wantlevel_id = level;
        BootWith(missions);
        Assert.Equal(Mission.NAME_PREFIX + (mission + 1), Mission.wantedMission!.GameObject.Name);
        // Noted before solving, since the solve brings on the next board that StepUntilNextBoard
        // waits for.
        NoteBoard();

        Solve(missions[mission].Levels[level - 1]);
        // The counters have already moved on when the last line is joined, before the next board
        // is loaded.
        Assert.Equal((nextMission, nextLevel, 1, coins), (GameDrawLineData.Current_Big_Level, GameDrawLineData.Wantlevel_id, GameDrawLineData.Current_Cup, GameDrawLineData.Current_Coin));

        StepUntilNextBoard();
        Assert.Equal(Mission.NAME_PREFIX + (nextMission + 1), Mission.wantedMission!.GameObject.Name);
        Assert.Equal("Level " + nextLevel, Board.currentlevel!.Text);
        Assert.Equal("1", Board.cup1!.Text);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Board.coin!.Text);
    }

    [Theory]
    [InlineData(5, 1, 5)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 2, 3)]
    [InlineData(0, 0, 1)]
    public void TheBestCups_AreWrittenOnlyWhenTheVisitsCupsExceedThem(int best, int cupsBefore, int bestAfter)
    {
        // One solved level adds one cup to cupsBefore. With a best of 5 and 1 cup before, the new
        // total of 2 leaves 5 stored; with a best of 2 and 2 before, the total of 3 replaces it.
        Prefs.SetInt(GameManager.CUP_KEY, best);
        GameDrawLineData.Current_Cup = cupsBefore;
        var mission = MissionOf(5, SmallLevel, SmallLevel);
        BootWith(mission);
        Solve(mission.Levels[0]);

        Assert.Equal(bestAfter, Prefs.GetInt(GameManager.CUP_KEY));
    }

    [Theory]
    [InlineData("a level number beyond the mission's list")]
    [InlineData("a dot off the board")]
    [InlineData("a palette shorter than the pairs")]
    public void ALevelThatCannotBeBuilt_LogsWhyToLook_AndLeavesTheBoardStopped(string fault)
    {
        var mission = MissionOf(5, SmallLevel, Other);
        // The mission has two levels, so 3 is the first number beyond its list; the other faults
        // use level 1.
        GameDrawLineData.Wantlevel_id = fault.Contains("beyond", StringComparison.Ordinal) ? 3 : 1;
        if (fault.Contains("off the board", StringComparison.Ordinal))
        {
            // A 5 by 5 board has cells 0 to 24, so index 30 lies outside it.
            mission.Levels[0].Level.dotsPairs[2].secondDot.index = 30;
        }

        BootWith(
            () =>
            {
                if (fault.Contains("palette", StringComparison.Ordinal))
                {
                    // Two colours are too few because the level has at least three pairs. They are
                    // set in the callback so that they are in place before the board is built.
                    GameObject.FindObjectOfType<GameManager>()!.color_cell = [Color.Red, Color.Blue];
                }
            },
            mission);
        var left = Board.current_time;
        Host.StepSeconds(2);

        Assert.True(Logs.Contains(GameManager.BUILD_FAILED), fault);
        Assert.False(Board.isRunning);
        Assert.Equal(left, Board.current_time);
        Assert.Equal(GameDrawLineScene.Name, Scenes.Active.Name);
    }

    [Fact]
    public void AnEmptyLevelEntry_PlacesNoDots_AndTheBoardTimesOutInsteadOfStandingStill()
    {
        var mission = MissionOf(5, SmallLevel);
        mission.Levels[0].Level.dotsPairs.Clear();
        // Level 2 is the null entry which the callback adds after the mission's only level. It
        // counts as a level without pairs, not as a failed build, so the countdown runs out and
        // brings up the result panel without a cup.
        GameDrawLineData.Wantlevel_id = 2;
        BootWith(() => GameObject.FindObjectOfType<LevelsManager>()!.levels.Add(null), mission);

        Assert.Empty(GameManager.gridLines!);
        Assert.DoesNotContain(GameManager.gridCells!, static c => !c.isEmpty);
        Assert.True(Host.StepUntil(() => Result.ActiveSelf, 1500));
        Assert.Equal(0, GameDrawLineData.Current_Cup);
    }

    private static Timer2 Timer() => GameObject.Find("Time")!.GetComponent<Timer2>()!;

    private string ActiveAfterAFrame()
    {
        // The change of scene takes effect while frames run, so the active name is read after
        // stepping.
        Host.Step(2);
        return Scenes.Active.Name;
    }
}
