using DAL;
using Engine.Ui;
using Game.LittleGame.GameMath.scripts;
using Game.LittleGame.GameMemory.Scripts;
using Game.SceneBuilders;
using Game.Tests.LittleGame.GameMemory;

namespace Game.Tests.LittleGame;

/// <summary>
/// A player's visit to the math quiz and the memory cards, on the virtual clock: from the living room
/// through the selector to each game and back, with what the wallet, the best scores and her happiness
/// show after, and the math quiz's sound switch silencing the rooms too.
/// </summary>
public sealed class MathAndMemoryJourneyTests : LittleGameSceneTest
{
    private static GameMathController Quiz => GameObject.FindObjectOfType<GameMathController>()!;

    private void TapAnswer(bool right)
    {
        Host.Step(20);
        var id = right ? Quiz.trueID : (Quiz.trueID + 1) % 4;
        Tap(GameMathScene.CanvasName + "/Play/Answers/Answer" + id);
    }

    [Fact]
    public void APlayer_PlaysAMathRound_ThenSolvesTwoDecks_ContinuesALostOneWithAVideo_AndLeavesThroughTheQuestion()
    {
        OpenSelector(80f, SecondRewarded);
        Happy.m_value = 30f;
        var wallet = DALPetExp.s_m_coinCount;

        // The math quiz: three right answers and a wrong one, then the bar runs out.
        Tap(TilePath(1));
        StepUntilSettledIn(GameMathScene.Name);
        var mathStart = LittleGameData.Game_Start_Time;
        Tap(GameMathScene.CanvasName + "/Menu/Card/Play");
        TapAnswer(right: true);
        TapAnswer(right: true);
        TapAnswer(right: false);
        TapAnswer(right: true);
        Assert.True(Host.StepUntil(() => !Quiz.isPlaying, 900));
        Assert.Equal(("30", "3"), (Quiz.ResultScoreValue!.Text, Quiz.ResultCoinValue!.Text));
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
        Assert.Equal(30, Prefs.GetInt(GameMathController.BEST_KEY));
        Tap(GameMathScene.CanvasName + "/Result/Card/Leave");
        var mathPlayed = Time.GameTime - mathStart;
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        Assert.Equal(30f + (mathPlayed / LittleGameBase.SECONDS_PER_HAPPY_POINT), Happy.m_value, 1);

        // The memory cards: two decks solved in their best moves, the third lost and continued.
        Tap(TilePath(2));
        StepUntilSettledIn(GameMemoryScene.Name);
        var memoryStart = LittleGameData.Game_Start_Time;
        var hand = new MemoryHand(Host);
        var game = MemoryHand.Game;
        hand.WaitForTheDeal();
        hand.MatchAll();
        hand.MatchAll();
        Assert.Equal((126, 4), (game.score, game.coin));
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);

        hand.RunOutOfSteps();
        Assert.True(game.gameads!.ActiveSelf);
        Assert.Equal(wallet + 3 + 4, DALPetExp.s_m_coinCount);
        Tap(GameMemoryScene.CanvasName + "/ContinueOffer/Card/Watch");
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60));
        Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
        AdSimulator.Press(AdButton.Close);
        Host.Step(2);
        Assert.Equal(4, game.step);
        hand.MatchAll();
        Assert.Equal((189, 6), (game.score, game.coin));

        // Leaving through the question ends the round, which credits only its newer coins, once.
        Tap(GameMemoryScene.CanvasName + "/Back");
        Tap(GameMemoryScene.CanvasName + "/ExitQuestion/Yes");
        if (game.gameads.ActiveSelf)
        {
            Tap(GameMemoryScene.CanvasName + "/ContinueOffer/Card/NoThanks");
        }

        Assert.True(game.gameover!.ActiveSelf);
        Assert.Equal(("189", "6"), (game.label_youscore!.Text, game.label_youcoin!.Text));
        Tap(GameMemoryScene.CanvasName + "/GameOver/Card/Leave");
        var memoryPlayed = Time.GameTime - memoryStart;
        StepUntilSettledIn(GameScenes.LittleGameSelector);

        Assert.Equal(wallet + 3 + 6, DALPetExp.s_m_coinCount);
        Assert.Equal(189, Prefs.GetInt(GameMemeoyController.BEST_KEY));
        Assert.Equal(30, Prefs.GetInt(GameMathController.BEST_KEY));
        Assert.Equal(Math.Min(100f, 30f + ((mathPlayed + memoryPlayed) / LittleGameBase.SECONDS_PER_HAPPY_POINT)), Happy.m_value, 1);

        BackInHerRoom_TheStatusDisplayShowsTheCoins();
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void TheMathQuizsSoundSwitch_TurnedOff_KeepsTheRoomsSilentToo()
    {
        OpenSelector();
        Tap(TilePath(1));
        StepUntilSettledIn(GameMathScene.Name);
        Tap(GameMathScene.CanvasName + "/Sound");
        Host.PressKey(Key.Escape);
        StepUntilSettledIn(GameScenes.LittleGameSelector);
        Tap(LittleGameSelectorScene.CanvasName + "/Banner/Back");
        StepUntilSettledIn(RoomScene.LivingRoom);

        Assert.Equal(0, Prefs.GetInt(SoundController.SOUND_KEY, 1));
        Assert.Equal(0f, AudioOutput.MasterVolume);
        var sink = new RecordingSink();
        AudioOutput.UseSink(sink);
        var tone = new float[4410];
        Array.Fill(tone, 0.5f);
        new GameObject("Speaker").AddComponent<AudioSource>().PlayOneShot(AudioClip.FromSamples("tone", tone, 1, 44100));
        Host.Step(3);
        Assert.True(sink.Frames > 0);
        Assert.Equal(0f, sink.Loudest);

        // The same sound is heard once the volume is up again.
        AudioOutput.MasterVolume = 1f;
        Host.Step(2);
        Assert.True(sink.Loudest > 0.1f);
    }

    /// <summary>Takes the mix in place of a sound device and keeps its loudest sample.</summary>
    private sealed class RecordingSink : IAudioSink
    {
        public int SampleRate => 44100;

        public int Frames { get; private set; }

        public float Loudest { get; private set; }

        public void Write(ReadOnlySpan<float> stereo)
        {
            Frames += stereo.Length / 2;
            foreach (var v in stereo)
            {
                Loudest = MathF.Max(Loudest, MathF.Abs(v));
            }
        }

        public void Dispose()
        {
        }
    }
}
