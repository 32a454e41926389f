/*
 * Plays one whole visit in a single test: open the piano from the selector, play on the virtual
 * clock, leave through the ad, then compare the wallet and the happiness with their values from
 * before. Each stage needs the one before it to have settled, so the order of the steps can't be
 * changed. The start time recorded by LittleGameData is the base for both the playing loop and the
 * expected happiness.
 */
using System.Numerics;
using DAL;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>A player's visit to the piano: from the selector, 45 seconds of playing, and back through an ad with it all credited.</summary>
public sealed class PianoJourneyTests : LittleGameSceneTest
{
    [Fact]
    public void APlayer_OpensThePiano_PlaysFor45Seconds_AndLeavesThroughAnAd_WithTwoCoinsAndTheHappinessCredited()
    {
        OpenSelector(80f, Interstitial);
        // Starts well below the cap of 100, so that the gain isn't cut off.
        Happy.m_value = 30f;
        var wallet = DALPetExp.s_m_coinCount;

        // The tile's index is searched by scene name, so reordering the selector's games doesn't
        // break the test.
        Tap(TilePath(LittleGameSelectorScene.Games.ToList().FindIndex(static g => g.SceneName == GamePianoScene.Name)));
        StepUntilSettledIn(GamePianoScene.Name);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        var startedAt = LittleGameData.Game_Start_Time;
        var piano = GameObject.FindObjectOfType<PianoTouchScript>()!;

        // Slides with the mouse and chords on the keyboard, on the virtual clock, until 45 seconds have gone.
        var struck = 0;
        Key[][] chords = [[Key.A, Key.D, Key.G], [Key.S, Key.F, Key.H], [Key.W, Key.E]];
        // Coins come at 20 and 40 s. The last round may run a little past 45 s but ends far short
        // of 60 s, so the count stays at two.
        for (var round = 0; Time.GameTime - startedAt < 45f; round++)
        {
            var from = piano.playRects[36].Center;
            // Key rectangles measure y from the top and the mouse from the bottom, hence the
            // subtraction from the screen height.
            Host.Swipe(new Vector2(from.X, Screen.Height - from.Y), new Vector2(from.X + 400, Screen.Height - from.Y), moves: 10);
            foreach (var key in chords[round % chords.Length])
            {
                Host.Injected.KeyDown(key);
            }

            Host.StepSeconds(1.5f);
            foreach (var key in chords[round % chords.Length])
            {
                Host.Injected.KeyUp(key);
            }

            Host.Step();
            struck += piano.note.Count(static n => n == 2);
        }

        Assert.True(struck > 0, "no key was struck");
        Assert.Equal(2, piano.coin_num);
        Assert.Equal("2", Find(GamePianoScene.BandPath + "/Coins/Amount").GetComponent<Engine.Ui.UiLabel>()!.Text);

        Tap(GamePianoScene.BandPath + "/Exit");
        // Taken right after the tap on Exit, so that the time spent in the ad doesn't count as
        // played.
        var played = Time.GameTime - startedAt;
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 30), "no ad on the way back");
        CloseTheAd();
        StepUntilSettledIn(GameScenes.LittleGameSelector);

        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
        Assert.Equal(Math.Min(100f, 30f + (played / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);
        Assert.Equal((720, 1280), (Screen.Width, Screen.Height));
        Assert.Empty(Logs.Errors);
    }
}
