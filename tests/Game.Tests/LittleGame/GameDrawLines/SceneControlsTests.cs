/*
 * Plays small hand-made missions through the real scene and reads back the clock label, the coin
 * and happiness totals and the audio sources. The tests boot with their missions first, then drive
 * the board by solving levels, letting time run or calling the scene's event handlers. Visit
 * totals live in static data that outlasts a board reload, so they are checked both before and
 * after leaving.
 */
using DAL;
using Game.LittleGame.GameDrawLines.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameDrawLines;

/// <summary>The scene around the board over a whole visit: the elapsed time, the visit's coins and happiness on leaving, once, and the kept audio sources.</summary>
public sealed class SceneControlsTests : DrawLinesTest
{
    /// <summary>
    /// Two straight lines along the top and bottom rows, capitals marking the dots and small
    /// letters the cells between, so a level is solved in two short drags.
    /// </summary>
    private static readonly string[] Quick =
    [
        "AaaaA",
        ".....",
        ".....",
        ".....",
        "BbbbB",
    ];

    private static string TimeLabel => GameObject.Find("Time")!.GetComponent<Engine.Ui.UiLabel>()!.Text;

    /// <summary>
    /// The board is noted before it is solved, because the wait afterwards needs the old board to
    /// tell when the next one has come.
    /// </summary>
    private void SolveAndWait(Game.LittleGame.GameDrawLines.Scripts.DrawLinesLevels.AuthoredLevel level)
    {
        NoteBoard();
        Solve(level);
        StepUntilNextBoard();
    }

    [Fact]
    public void TheElapsedTime_ReadsOneAtTheStart_SixFiveSecondsLater_AndStartsAgainWithTheNextLevel()
    {
        var mission = MissionOf(5, Quick, Quick);
        BootWith(mission);
        Assert.Equal("Time : 1", TimeLabel);
        // Slightly more than five seconds, so rounding in the frame times cannot leave the label
        // one short; it starts at 1, hence 6.
        Host.StepSeconds(5.02f);
        Assert.Equal("Time : 6", TimeLabel);

        SolveAndWait(mission.Levels[0]);
        Assert.Equal("Time : 1", TimeLabel);
    }

    [Fact]
    public void AVisitOfFiveLevelsAcrossTwoMissions_CreditsItsSevenCoinsAndItsHappinessOnce_WhenLeftFromTheResultPanel()
    {
        var first = MissionOf(5, Quick, Quick, Quick);
        var second = MissionOf(5, Quick, Quick, Quick);
        var happy = DALPetStatus.GetStatusObj_Happy()!;
        // With the decay off, happiness can only move by what the visit itself pays, which lets
        // the last assertion compute it from the time played.
        happy.DecreaseRatio = 0f;
        happy.m_value = 30f;
        var wallet = DALPetExp.s_m_coinCount;
        BootWith(first, second, second, second);
        LittleGameData.Game_Start_Time = Time.GameTime;
        var start = Time.GameTime;

        foreach (var level in first.Levels.Concat(second.Levels.Take(2)))
        {
            SolveAndWait(level);
        }

        Assert.Equal((7, 5), (GameDrawLineData.Current_Coin, GameDrawLineData.Current_Cup));
        // The visit's coins are still held apart here; the wallet moves only on leaving.
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);
        Host.PressKey(Key.Escape);
        Events.ButtonYes();
        Host.Step();
        var played = Time.GameTime - start;

        // Leave, then the back key and Leave again while the selector is still loading.
        var events = Events;
        // The three requests come before the next step, so they reach the same scene; a second
        // payment would show as more than 7 coins in the wallet.
        events.BackTOSelectGameScene();
        events.ButtonIsExitGame();
        events.BackTOSelectGameScene();
        Host.Step(2);

        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
        Assert.Equal(wallet + 7, DALPetExp.s_m_coinCount);
        Assert.Equal(0, GameDrawLineData.Current_Coin);
        Assert.Equal(30f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT), happy.m_value, 1);
    }

    [Fact]
    public void TheAudioSources_AreKeptAcrossTheReloads_PlayTheTuneOn_AndGoWhenAnotherSceneLoads()
    {
        var mission = MissionOf(5, Quick, Quick);
        BootWith(mission);
        var kept = AudioSources.audioSourcesInstance!;
        var tune = kept.GetComponents<AudioSource>()[0];
        Assert.True(tune.IsPlaying);
        Assert.Same(DrawLinesSounds.Tune, tune.Clip);

        SolveAndWait(mission.Levels[0]);
        Host.Step();
        Assert.Same(kept, AudioSources.audioSourcesInstance);
        Assert.Single(GameObject.FindObjectsOfType<AudioSources>());
        Assert.Same(kept.GetComponents<AudioSource>()[AudioSources.EFFECTS], Board.effectsAudioSource);
        Assert.True(tune.IsPlaying);

        Events.BackTOSelectGameScene();
        Host.Step(2);
        Assert.False(kept.IsAlive());
        Assert.Empty(GameObject.FindObjectsOfType<AudioSources>());
    }

    [Fact]
    public void PlayAgain_AfterATimeOut_PlaysTheSameLevelAgain()
    {
        var mission = MissionOf(5, Quick, SmallLevel);
        BootWith(mission);
        // At 60 steps a second, 1500 steps are 25 seconds, enough for the 20 second countdown to
        // run out.
        Assert.True(Host.StepUntil(() => Result.ActiveSelf, 1500));
        NoteBoard();
        // Asked twice before a frame passes, to show that a repeated press neither skips to level
        // 2 nor disturbs the reload.
        Events.LoadGameScene();
        Events.LoadGameScene();
        StepUntilNextBoard();

        Assert.Equal(1, GameDrawLineData.Wantlevel_id);
        Assert.Equal(2, GameManager.gridLines!.Length);
        Assert.Equal(20f, Board.current_time);
        Assert.False(Result.ActiveSelf);
    }
}
