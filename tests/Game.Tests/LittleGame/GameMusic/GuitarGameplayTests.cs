/*
 * Plays the guitar game in its real scene, on small songs made for one rule or on the built-in
 * ones, and checks what hits, misses and held trails do. A test starts a song, steps to a beat,
 * injects string keys and reads the counters and note objects of the gameplay component. Times are
 * song beats, and a note is played ahead of its Time: it stands in the middle of the hit zone
 * about one beat early, and a trail pays from that Time minus one. Key presses last until they are
 * released, so a test that holds a key keeps the string down over later steps.
 */
using DAL;
using Game.LittleGame.GameMusic.Scripts.Gameplay;
using Game.LittleGame.GameMusic.Scripts.Helpers;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameMusic;

/// <summary>Hits, misses, points, coins, the hit zone, held trails and the best score, in the real scene.</summary>
public sealed class GuitarGameplayTests : GuitarTest
{
    private static Key KeyOf(int s) => GameMusicScene.Keys[s];

    /// <summary>
    /// A note that was hit or missed stays in NoteObjects but is no longer drawn, so this tells
    /// whether it is still in play. It says nothing about which of the two happened; the counters
    /// do.
    /// </summary>
    private static bool Drawn(int note) => Gameplay.NoteObjects[note].GetComponent<Renderer>() is { Enabled: true } && Gameplay.NoteObjects[note].ActiveInHierarchy;

    private static GameObject Trail(int note) => Gameplay.NoteObjects[note].Transform.Find("Trail")!.GameObject;

    /// <summary>Presses the string of <paramref name="note"/> for the frame in which it stands in the middle of the zone, and lets go.</summary>
    private float Hit(SongData song, int note)
    {
        // The return value is the gain in total score, so points paid by a trail in these two
        // frames would be part of it.
        var before = Gameplay.GetScore();
        // One beat ahead lies well inside the zone, which reaches from about 1.22 to 0.785 beats
        // before the note.
        StepUntilBeat(song.Notes[note].Time - 1f);
        Host.Injected.KeyDown(KeyOf(song.Notes[note].StringIndex));
        Host.Step();
        Host.Injected.KeyUp(KeyOf(song.Notes[note].StringIndex));
        // The release needs a frame of its own, or the next note on the same string would find the
        // key still held and not be hit.
        Host.Step();
        return Gameplay.GetScore() - before;
    }

    [Fact]
    public void EachHit_PaysTenTimesTheStreaksMultiplier_AndFromTheFifthACoin_AndAMissStartsTheStreakAgain()
    {
        // A note a beat, on two strings in turn; the 96th is left to pass.
        var notes = Enumerable.Range(0, 98).Select(static i => (8f + i, i % 2, 0f)).ToArray();
        // At 240 beats a minute the notes come a quarter second apart, and alternating strings
        // leaves two beats between notes on one string.
        var song = Fixture(240f, notes);
        Start(song);
        var points = new List<float>();
        var coins = new List<int>();
        for (var n = 0; n < 98; n++)
        {
            if (n == 95)
            {
                StepUntilBeat(song.Notes[n].Time);
                Assert.False(Drawn(n));
                Assert.Equal(1f, Gameplay.GetNumNotesMissed());
                // The first four hits pay no coin, so 95 hits give 91.
                Assert.Equal(91, Gameplay.coin_num);
                continue;
            }

            points.Add(Hit(song, n));
            coins.Add(Gameplay.coin_num);
        }

        Assert.All(points.Take(11), static p => Assert.Equal(10f, p));
        // The multiplier goes by the streak before the hit, one more for every ten: the 12th hit
        // has 11 behind it and pays 20, the 92nd has 91 and pays 100.
        Assert.All(points.Skip(11).Take(10), static p => Assert.Equal(20f, p));
        Assert.All(points.Skip(21).Take(10), static p => Assert.Equal(30f, p));
        Assert.All(points.Skip(91).Take(4), static p => Assert.Equal(100f, p));
        // The missed note added no entry, so index 95 is the first hit after the miss, back at 10
        // points.
        Assert.Equal([10f, 10f], points.Skip(95));
        Assert.Equal([0, 0, 0, 0, 1, 2], coins.Take(6));
        // Coins go by the hits of the whole game, not by the streak: the miss does not bring back
        // the four unpaid hits.
        Assert.Equal([92, 93], coins.Skip(95));
        Assert.Equal(95f, Gameplay.GetMaximumStreak());
        Assert.Equal(97f, Gameplay.GetNumNotesHit());
    }

    [Fact]
    public void OnePress_HitsOnlyTheLowestNoteOfItsStringInTheZone_TheOtherNeedsAPressOfItsOwn()
    {
        var song = Fixture(120f, (8f, 0, 0f), (8.2f, 0, 0f));
        Start(song);
        // At beat 7.1 the notes are 0.9 and 1.1 beats ahead, so both stand in the zone and only
        // the rule of one note for each press keeps the second.
        StepUntilBeat(7.1f);
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        Assert.False(Drawn(0));
        Assert.True(Drawn(1));

        // Held on, the string hits nothing more.
        Host.Step(3);
        Assert.True(Drawn(1));
        Host.Injected.KeyUp(Key.A);
        Host.Step();
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        Assert.False(Drawn(1));
        Assert.Equal(2f, Gameplay.GetNumNotesHit());
    }

    [Fact]
    public void PressesOnTwoStringsInOneFrame_HitANoteOnEach()
    {
        var song = Fixture(120f, (8f, 1, 0f), (8f, 3, 0f), (8f, 4, 0f));
        Start(song);
        StepUntilBeat(7f);
        Host.Injected.KeyDown(Key.S);
        Host.Injected.KeyDown(Key.F);
        Host.Step();

        // The three notes are equally far ahead; the one on string 4 stays because its key was not
        // pressed.
        Assert.Equal([false, false, true], new[] { Drawn(0), Drawn(1), Drawn(2) });
        Assert.Equal(20f, Gameplay.GetScore());
    }

    [Theory]
    [InlineData(0.78f, false)]
    [InlineData(0.79f, true)]
    [InlineData(1.21f, true)]
    [InlineData(1.23f, false)]
    public void ANote_IsInTheZone_FromOnePointTwoTwoToNoughtPointSevenEightFiveBeatsBeforeItsBeat(float ahead, bool hit)
    {
        var song = Fixture(120f, (12f, 2, 0f));
        Start(song);
        StepUntilBeat(12f - 2f);
        // The rows differ from the zone's edges by about a hundredth of a beat, 5 ms at this
        // tempo, so the song must land on an exact beat and not merely on the first frame past it.
        ArriveAtBeat(12f - ahead);
        Host.Injected.KeyDown(Key.D);
        Host.Step();

        // Shows that the frame which saw the press really stood at this beat; otherwise a row
        // could pass for the wrong position.
        Assert.Equal(12f - ahead, Player.GetCurrentBeat(false), 4);
        Assert.Equal(!hit, Drawn(0));
        Assert.Equal(hit ? 10f : 0f, Gameplay.GetScore());
    }

    [Fact]
    public void ANotePassingTheNecksNearEnd_IsMissed_AndANoteNotYetInViewIsNot()
    {
        var song = Fixture(120f, (8f, 0, 0f), (20f, 1, 0f));
        Start(song);
        // The first note is half a beat ahead here, already behind the zone, while the second is
        // still 12.5 beats away and its object not yet active.
        StepUntilBeat(7.5f);
        Host.Step(2);

        Assert.False(Drawn(0));
        Assert.Equal(1f, Gameplay.GetNumNotesMissed());
        Assert.False(Gameplay.NoteObjects[1].ActiveSelf);
    }

    [Fact]
    public void AHeldTrail_PaysFromTheNotesBeatToItsEnd_ShrinkingFromItsNearEnd_AndGoesOutWithTheSparks()
    {
        var song = Fixture(120f, (8f, 0, 2f), (16f, 1, 0f));
        Start(song);
        StepUntilBeat(8f - 2f);
        // Struck 1.2 beats ahead, near the early edge of the zone, which leaves a gap between the
        // hit and the moment the trail starts to pay.
        ArriveAtBeat(8f - 1.2f);
        Host.Injected.KeyDown(Key.A);
        Host.Step();
        var sparks = Strings.GetStringButton(0)!.Transform.Find("Sparks")!.GameObject.GetComponent<ParticleSystem>()!;
        var full = Trail(0).Transform.LocalScale.Z;
        Assert.True(sparks.IsPlaying);
        Assert.Equal(Gameplay.GetColor(0), Trail(0).GetComponent<Renderer>()!.Material.Color);

        // Before the song reaches the note's beat (beat + 1 past its time), the trail pays nothing.
        StepUntilBeat(6.95f);
        Assert.Equal(10f, Gameplay.GetScore());

        // Halfway, half the trail is left; its far end has stayed where it was.
        StepUntilBeat(8f);
        Assert.Equal(0.5f, Trail(0).Transform.LocalScale.Z / full, 1);
        // The trail runs from beat 7 to 9, one second at this tempo, so beat 8 adds 5 to the 10
        // for the hit. The comparison rounds to whole points because frames do not end exactly on
        // the beat.
        Assert.Equal(15f, Gameplay.GetScore(), 0);

        // Held to its end, it pays ten a second for its two beats, then goes out.
        StepUntilBeat(9.2f);
        Assert.Equal(20f, Gameplay.GetScore(), 0);
        Assert.False(Trail(0).GetComponent<Renderer>()!.Enabled);
        Assert.False(sparks.IsPlaying);
    }

    /// <summary>A note held four beats on the first string, struck in the middle of the zone and held on until <paramref name="beat"/>.</summary>
    private void HoldALongNoteUntil(float beat)
    {
        // The trail pays from beat 7 to 11, so callers can stop in its middle. The key is left
        // down, and releasing it is up to the caller.
        Start(Fixture(120f, (8f, 0, 4f), (20f, 1, 0f)));
        StepUntilBeat(7f);
        Host.Injected.KeyDown(Key.A);
        StepUntilBeat(beat);
    }

    [Fact]
    public void AHeldTrail_LetGoEarly_EndsForGood()
    {
        HoldALongNoteUntil(8.5f);
        Host.Injected.KeyUp(Key.A);
        Host.Step();
        var score = Gameplay.GetScore();
        Assert.False(Trail(0).GetComponent<Renderer>()!.Enabled);

        // The trail would still have beats left at this point, so a second press shows that
        // letting go ended it and did not just pause it.
        Host.Injected.KeyDown(Key.A);
        Host.Step(30);
        Assert.Equal(score, Gameplay.GetScore());
        Assert.False(Trail(0).GetComponent<Renderer>()!.Enabled);
    }

    [Fact]
    public void AHeldTrail_NeitherPaysNorShrinks_WhileTheExitQuestionHoldsTheSong()
    {
        HoldALongNoteUntil(8f);
        Menu.ButtonIsExitGame();
        // One step lets the halt take effect before the score and length are noted for comparison.
        Host.Step();
        var score = Gameplay.GetScore();
        var length = Trail(0).Transform.LocalScale.Z;
        Host.Step(120);

        Assert.Equal(score, Gameplay.GetScore());
        Assert.Equal(length, Trail(0).Transform.LocalScale.Z);
        Assert.True(Trail(0).GetComponent<Renderer>()!.Enabled);

        Menu.ButtonNo();
        Host.Step(30);
        // The key was held throughout, so the trail goes on without a new press. At ten points a
        // second, more than 4 points means over 0.4 s of play.
        Assert.True(Gameplay.GetScore() > score + 4f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(500f, false)]
    public void TheEndOfTheGame_KeepsAHigherScoreAsTheBest_WithItsFraction_AndCreditsTheCoins(float best, bool kept)
    {
        // The best is stored before the scene is booted again, so the new scene starts with it in
        // place.
        Prefs.SetFloat(GuitarGameplay.BEST_KEY, best);
        Host.Boot(GameMusicScene.Name);
        Host.Step(2);
        var wallet = DALPetExp.s_m_coinCount;
        // Five plain notes and one with a trail make six hits, of which the fifth and sixth pay a
        // coin.
        var song = Fixture(120f, [.. Enumerable.Range(0, 5).Select(static i => (8f + (2 * i), i % 2, 0f)), (18f, 2, 1.5f)]);
        Start(song);
        for (var n = 0; n < 5; n++)
        {
            Hit(song, n);
        }

        StepUntilBeat(17f);
        Host.Injected.KeyDown(Key.D);
        // The trail pays from beat 17 to 18.5; stopping at 18.3 gives about 6.5 points on top of
        // 60, a score with a fraction that beats 0 but not 500.
        StepUntilBeat(18.3f);
        Menu.ButtonIsExitGame();
        Menu.ButtonYes();
        var score = Gameplay.GetScore();

        // Without a fraction in the score, the next check could not tell a stored float from a
        // rounded one.
        Assert.NotEqual(MathF.Floor(score), score);
        Assert.Equal(kept ? score : best, Prefs.GetFloat(GuitarGameplay.BEST_KEY));
        Assert.Equal(2, Gameplay.GetCoin());
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
        var bestLabel = Screen(GameMusicScene.FinishPanelName + "/Card/Best/Value").GetComponent<Engine.Ui.UiLabel>()!.Text;
        // The label shows the best cut to a whole number, while the stored value keeps its
        // fraction.
        Assert.Equal(((int)(kept ? score : best)).ToString(System.Globalization.CultureInfo.InvariantCulture), bestLabel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EverySong_IsPlayedWholeWithOneMouse(int index)
    {
        Menu.GetComponent<Game.LittleGame.GameMusic.Scripts.Menus.SongPicker>()!.Choose(index);
        Menu.PlayStartGame();
        StepUntilPlaying();
        var song = Player.Song!;
        Assert.Equal(GuitarSongs.Song(index).Name, song.Name);
        var guitarist = new MouseGuitarist(Host);

        // Plays on until the finish panel shows, so the song has to reach its own end.
        guitarist.Play(() => Screen(GameMusicScene.FinishPanelName).ActiveSelf);

        Assert.Equal(song.Notes.Count, (int)Gameplay.GetNumNotesHit());
        Assert.Equal(0f, Gameplay.GetNumNotesMissed());
        // What remains of the score after the points for hits must be the trails' pay, within the
        // tolerance that the guitarist reports.
        Assert.InRange(Gameplay.GetScore() - guitarist.HitPoints, guitarist.TrailPoints - guitarist.TrailTolerance, guitarist.TrailPoints + guitarist.TrailTolerance);
        Assert.Empty(Logs.Errors);
    }
}
