/*
 * Drives the guitar's menu through its buttons and the Escape key and checks which panels show,
 * whether the song runs and what is paid. Most tests call PlayStartGame, step the host into the
 * count-in or the song, act, and then step on long enough for a wrong late effect to appear. The
 * wallet and the happiness outlast the menu, so tests that check them note or set a value first.
 * The last test covers the lap timer by itself.
 */
using DAL;
using Game.LittleGame.GameMusic.Scripts.Menus;
using Game.SceneBuilders;
using Timer = Game.LittleGame.GameMusic.Scripts.Helpers.Timer;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>The guitar's panels: the start, the exit question during the count-in and the song, the finish panel, restart and the way out.</summary>
public sealed class GuitarMenuTests : GuitarTest
{
    private static bool Shown(string panel) => Screen(panel).ActiveSelf;

    [Fact]
    public void TheSceneOpens_OnThePlayPanel_WithTheFirstSongChosen_AndNothingPlaying()
    {
        Assert.True(Shown(GameMusicScene.PlayPanelName));
        Assert.False(Shown(GameMusicScene.FinishPanelName));
        Assert.False(Shown(LittleGamePanels.ExitQuestionName));
        Assert.Equal("Sunny Strings", Assert.Single(Gameplay.Playlist).Name);
        // Two seconds without input, to show that no song starts by itself.
        Host.Step(120);
        Assert.False(Player.IsSongPlaying);
        Assert.Empty(Gameplay.NoteObjects);
    }

    [Fact]
    public void TheCountIn_Shows4321AndGo_AndStartsTheSongFourAndAHalfBeatsAfterTheStart()
    {
        // The second song runs at 120 BPM, so a beat is half a second and the 4.5 beats take 2.25
        // seconds.
        Menu.GetComponent<SongPicker>()!.Choose(1);
        Assert.Equal("Midnight Drive", Assert.Single(Gameplay.Playlist).Name);
        Menu.PlayStartGame();
        var startedAt = Time.GameTime;
        var shown = new List<string>();
        var tips = Screen("Tips").GetComponent<Engine.Ui.UiLabel>()!;
        while (!Player.IsSongPlaying)
        {
            // Notes a text only when it differs from the last one noted, since each stays up for
            // many frames.
            if (tips.Text.Length > 0 && (shown.Count == 0 || shown[^1] != tips.Text))
            {
                shown.Add(tips.Text);
            }

            Host.Step();
        }

        // 4.5 beats at 120 BPM; each of its five waits ends in the first frame at or after its time.
        Assert.InRange(Time.GameTime - startedAt, 2.25f, 2.25f + (5f / 60f));
        // The loop ends before it can read the text of the frame that started the song, so that
        // text is appended here; Distinct drops it if it was already noted.
        Assert.Equal(["4", "3", "2", "1", "Go"], shown.Append(tips.Text).Distinct());
        Assert.False(Shown(GameMusicScene.PlayPanelName));
        Host.StepSeconds(1f);
        Assert.Equal(string.Empty, tips.Text);
    }

    [Fact]
    public void EscapeDuringTheCountIn_AsksAndTheSongStartsBehindTheQuestion_AndNoPlaysOnWithoutStartingAgain()
    {
        Menu.PlayStartGame();
        Host.Step(10);
        Host.PressKey(Key.Escape);
        Assert.True(Shown(LittleGamePanels.ExitQuestionName));
        // The question does not hold back a count-in that is already running.
        StepUntilPlaying();
        Host.Step(60);
        var at = Track.Time;
        // Sixty frames are about one second of song; the limit of 0.9 leaves room for the frame in
        // which it started.
        Assert.True(at > 0.9f);
        Assert.True(Shown(LittleGamePanels.ExitQuestionName));

        // No while the song plays behind the question: it goes on where it is.
        Menu.ButtonNo();
        Host.Step();
        Assert.False(Shown(LittleGamePanels.ExitQuestionName));
        Assert.True(Player.IsSongPlaying);
        Assert.True(Track.Time > at);

        // Escape twice: the question shown again, the song held, and no held it resumes.
        Host.PressKey(Key.Escape);
        // This press comes with the question already open and must neither close it nor let the
        // song run on.
        Host.PressKey(Key.Escape);
        Assert.True(Shown(LittleGamePanels.ExitQuestionName));
        Assert.False(Player.IsSongPlaying);
        at = Track.Time;
        Host.Step(30);
        // Exact equality: a held track may not move at all in half a second.
        Assert.Equal(at, Track.Time);
        Menu.ButtonNo();
        Host.Step();
        Assert.True(Player.IsSongPlaying);
        Assert.True(Track.Time > at);
    }

    [Fact]
    public void YesMidSong_ClosesTheGameOnce_WithTheCoinsSoFar_AndTheSongStaysHeld()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Start(GameMusicSceneSong());
        // Set by hand, so the payout is known without playing a note. The fixture's first note is
        // at beat 8, 4 seconds in, and the game is ended long before that.
        Gameplay.coin_num = 7;
        Host.PressKey(Key.Escape);
        Menu.ButtonYes();
        Host.StepSeconds(3f);

        Assert.True(Shown(GameMusicScene.FinishPanelName));
        Assert.False(Shown(LittleGamePanels.ExitQuestionName));
        Assert.False(Player.IsSongPlaying);
        Assert.False(Track.IsPlaying);
        Assert.Equal(wallet + 7, DALPetExp.s_m_coinCount);

        // The song's end can no longer close it again.
        Gameplay.OnSongFinished();
        // Still 7 more than at the start; a second payout would make it 14.
        Assert.Equal(wallet + 7, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void YesDuringTheCountIn_EndsTheGame_AndTheSongNeverStartsBehindTheFinishPanel()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Menu.PlayStartGame();
        Host.Step(20);
        Menu.ButtonIsExitGame();
        Menu.ButtonYes();
        // Five seconds outlast the count-in, so a start that was not cancelled would show.
        Host.StepSeconds(5f);

        Assert.True(Shown(GameMusicScene.FinishPanelName));
        Assert.False(Player.IsSongPlaying);
        Assert.False(Track.IsPlaying);
        // This also passes when no notes were made; what counts is that none is visible.
        Assert.All(Gameplay.NoteObjects, static n => Assert.False(n.ActiveSelf));
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void EscapeOnTheFinishPanel_LeavesAtOnce_CreditingTheHappinessOfTheVisit_StraightToTheSelectorWithoutAnAdManager()
    {
        var happy = DALPetStatus.GetStatusObj_Happy()!;
        // Without its decrease over time, happiness changes here only by what the visit credits.
        happy.DecreaseRatio = 0f;
        happy.m_value = 40f;
        // The scene was booted directly and not entered from the selector, so the test sets the
        // start of the visit itself.
        LittleGameData.Game_Start_Time = Time.GameTime;
        Menu.PlayStartGame();
        Host.Step(30);
        Menu.ButtonIsExitGame();
        Menu.ButtonYes();
        Host.StepSeconds(10f);
        var played = Time.GameTime - LittleGameData.Game_Start_Time;
        // Kept before leaving, because a lookup afterwards would search whatever scene is then
        // loaded.
        var menu = Menu;
        Host.PressKey(Key.Escape);

        Assert.True(menu.HasLeft);
        Assert.Equal(40f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT), happy.m_value, 1);
        Host.Step(2);
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
    }

    [Fact]
    public void Restart_LoadsTheGameAnew_CreditingNoHappiness_AndLeavingTheStartTime()
    {
        var happy = DALPetStatus.GetStatusObj_Happy()!;
        happy.DecreaseRatio = 0f;
        happy.m_value = 40f;
        var startedAt = LittleGameData.Game_Start_Time = Time.GameTime;
        Menu.PlayStartGame();
        // Three seconds of play, so that a credit given by mistake could show in the exact
        // comparison below.
        Host.StepSeconds(3f);
        Menu.RestartGame();
        Host.Step(2);

        Assert.Equal(GameMusicScene.Name, Scenes.Active.Name);
        Assert.True(Shown(GameMusicScene.PlayPanelName));
        Assert.Equal(40f, happy.m_value);
        Assert.Equal(startedAt, LittleGameData.Game_Start_Time);
    }

    [Fact]
    public void AnEmptyPlaylist_OnlyHidesThePlayPanel()
    {
        // With no song to take, the start button must close its panel without beginning a
        // count-in.
        Gameplay.Playlist = [];
        Menu.PlayStartGame();
        Host.Step(300);

        Assert.False(Shown(GameMusicScene.PlayPanelName));
        Assert.False(Player.IsSongPlaying);
        Assert.Empty(Gameplay.NoteObjects);
    }

    [Fact]
    public void NoBeforeAnySongWasStarted_PlaysNothing()
    {
        Host.PressKey(Key.Escape);
        Menu.ButtonNo();
        Host.Step(30);

        Assert.False(Player.IsSongPlaying);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void TheTimer_KeepsLaps_OfWhichOnlyTheLastRuns()
    {
        var timer = new Timer();
        // Stopping with no lap running must be harmless, and asking for an unknown lap gives 0.
        timer.StopTimer();
        Assert.Empty(timer.GetTimers());
        Assert.Equal(0f, timer.GetTime("none"));

        timer.StartTimer("count-in");
        Host.Step(30);
        // Starting a lap ends the one before: "count-in" keeps its 30 frames, 0.5 seconds, while
        // "song" gathers 90 frames, 1.5 seconds, for a total of 2.
        timer.StartTimer("song");
        Host.Step(90);
        timer.StopTimer();

        Assert.Equal(0.5f, timer.GetTime("count-in"), 3);
        Assert.Equal(1.5f, timer.GetTime("song"), 3);
        Assert.Equal(2f, timer.GetTotalTime(), 3);
        timer.Clear();
        Assert.Empty(timer.GetTimers());
    }

    /// <summary>
    /// Two short notes at beats 8 and 12. With the ten beats Fixture adds, the track lasts 22
    /// beats, 11 seconds at 120 BPM, so it cannot run out during the test.
    /// </summary>
    private static Game.LittleGame.GameMusic.Scripts.Gameplay.SongData GameMusicSceneSong() => Fixture(120f, (8f, 0, 0f), (12f, 1, 0f));
}
