/*
 * Walks through one whole visit to the guitar game in a single test, because its later steps
 * depend on what the earlier ones left: the wallet, the best score, the start time of the visit
 * and the happiness. A MouseGuitarist plays a song to its end, and its own tally of hits and
 * points is the yardstick for the game's score and labels. The game is then restarted, ended
 * during the count-in and left through an ad, with the totals checked again at each stage.
 */
using DAL;
using Engine.Ui;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Helpers;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>A player's visit to the guitar: from the selector, a whole song played with the mouse, a game ended in its count-in, and back through an ad.</summary>
public sealed class GuitarJourneyTests : LittleGameSceneTest
{
    /// <summary>
    /// Looked up on each use, because the restart loads the scene again and a kept reference would
    /// belong to the earlier one.
    /// </summary>
    private static GuitarGameplay Gameplay => GameObject.FindObjectOfType<GuitarGameplay>()!;

    /// <summary>A widget of the game's canvas by its path, shown or hidden.</summary>
    private static GameObject Widget(string path) => Find(GameMusicScene.CanvasName).Transform.Find(path)!.GameObject;

    private static string Label(string path) => Widget(path).GetComponent<UiLabel>()!.Text;

    [Fact]
    public void APlayer_PicksASong_PlaysItWithTheMouseToTheEnd_RestartsAndEndsInTheCountIn_AndLeavesThroughAnAd()
    {
        OpenSelector(80f, Interstitial);
        // A known starting value, from which the happiness credited on leaving is worked out at
        // the end.
        Happy.m_value = 20f;
        var wallet = DALPetExp.s_m_coinCount;
        // The tile is found by its scene's name, so the order of the games in the selector does
        // not matter.
        Tap(TilePath(LittleGameSelectorScene.Games.ToList().FindIndex(static g => g.SceneName == GameMusicScene.Name)));
        StepUntilSettledIn(GameMusicScene.Name);
        var startedAt = LittleGameData.Game_Start_Time;

        Tap(GameMusicScene.CanvasName + "/" + GameMusicScene.PlayPanelName + "/Song2");
        Tap(GameMusicScene.CanvasName + "/" + GameMusicScene.PlayPanelName + "/Start");
        Assert.False(Widget(GameMusicScene.PlayPanelName).ActiveSelf);
        // The songs count from 0, so the button "Song2" stands for index 1.
        var song = GuitarSongs.Song(1);
        // The limit of 300 frames is 5 seconds at 60 frames a second; this song's count-in needs
        // about 2.25.
        Assert.True(Host.StepUntil(() => Gameplay.Player!.IsSongPlaying, 300), "the count-in did not start the song");
        Assert.Equal(song.Name, Gameplay.Player!.Song!.Name);

        var guitarist = new MouseGuitarist(Host);
        guitarist.Play(() => Widget(GameMusicScene.FinishPanelName).ActiveSelf);

        // Every note hit, each paid by the streak before it, every trail held to its end, a coin from the fifth hit on.
        Assert.Equal(song.Notes.Count, guitarist.Hits);
        Assert.Equal(song.Notes.Count, (int)Gameplay.GetNumNotesHit());
        Assert.Equal(0f, Gameplay.GetNumNotesMissed());
        Assert.Equal(song.Notes.Count, (int)Gameplay.GetMaximumStreak());
        // What remains of the score without the points for hits is what the trails paid. Those
        // build up while a note is held, so the guitarist supplies a tolerance.
        Assert.InRange(Gameplay.GetScore() - guitarist.HitPoints, guitarist.TrailPoints - guitarist.TrailTolerance, guitarist.TrailPoints + guitarist.TrailTolerance);
        // The first four hits pay no coin: 50 notes, all hit, would give 46.
        var coins = song.Notes.Count - 4;
        Assert.Equal(coins, Gameplay.GetCoin());
        Assert.Equal(wallet + coins, DALPetExp.s_m_coinCount);
        Assert.Equal(Gameplay.GetScore(), Prefs.GetFloat(GuitarGameplay.BEST_KEY));
        var score = ((int)Gameplay.GetScore()).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(score, Label(GameMusicScene.FinishPanelName + "/Card/Score/Value"));
        Assert.Equal(score, Label(GameMusicScene.FinishPanelName + "/Card/Best/Value"));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(GameMusicScene.FinishPanelName + "/Card/Coins/Value"));

        // Again: ended by "Yes" while the count-in runs, the song never starts behind the finish panel and nothing more is paid.
        Tap(GameMusicScene.CanvasName + "/" + GameMusicScene.FinishPanelName + "/Card/PlayAgain");
        StepUntilSettledIn(GameMusicScene.Name);
        // A restart belongs to the same visit, so the time played keeps counting from the first
        // entry.
        Assert.Equal(startedAt, LittleGameData.Game_Start_Time);
        Tap(GameMusicScene.CanvasName + "/" + GameMusicScene.PlayPanelName + "/Start");
        // Twenty frames are a third of a second, well inside the count-in.
        Host.Step(20);
        Host.PressKey(Key.Escape);
        Tap(GameMusicScene.CanvasName + "/" + LittleGamePanels.ExitQuestionName + "/Yes");
        // Longer than the slowest song's count-in, 4.5 beats at 100 BPM or 2.7 seconds, so a song
        // that was still going to start would have done so.
        Host.StepSeconds(4f);
        Assert.False(Gameplay.Player!.IsSongPlaying);
        Assert.False(Gameplay.Player.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(Widget(GameMusicScene.FinishPanelName).ActiveSelf);
        Assert.Equal(wallet + coins, DALPetExp.s_m_coinCount);
        Assert.Equal(score, Label(GameMusicScene.FinishPanelName + "/Card/Best/Value"));

        Tap(GameMusicScene.CanvasName + "/" + GameMusicScene.FinishPanelName + "/Card/Leave");
        // Taken right after the tap on Leave, before the ad and the scene change add time that the
        // credit does not include.
        var played = Time.GameTime - startedAt;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        // Happiness stops at 100, so the expected value is capped too.
        Assert.Equal(Math.Min(100f, 20f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);

        BackInHerRoom_TheStatusDisplayShowsTheCoins();
        Assert.Empty(Logs.Errors);
    }
}
