/*
 * Drives the controller of the booted scene through ChangeScore and LevelUp and compares its
 * fields with the stored best score and the label texts. A table of runs covers the arithmetic of
 * score, coins and speed; two further tests cover when the best score is read and written, and
 * what a speed-up plays. The best score lives in Prefs under BestKey, so a test that needs an
 * earlier best stores it and loads the scene again before fetching the controller.
 */
using System.Globalization;
using Game.LittleGame.GameCar.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GameCar;

/// <summary>The zigzag car's score, coins, speed-ups and best score, as the touch blocks' points drive them.</summary>
public sealed class ScoringTests : GameCarTest
{
    private const string BestKey = GameCarScene.Name + ZIRGameController.HIGH_SCORE_SUFFIX;

    /// <summary>
    /// A change that brings the count to 500 or more gives one speed-up and takes 500 off, however
    /// much is left: 1200 gives 1.1 and leaves 700, and a following change of 0 spends 500 more,
    /// giving 1.2 and leaving 200. The best keeps the peak, so 300 then -500 ends at -200 with 300
    /// stored.
    /// </summary>
    public static TheoryData<int[], int, int, float, int, int> Runs => new()
    {
        // changes, score, coins, speed, points towards the next speed-up, stored best
        { [], 0, 1, 1f, 0, 0 },
        { [100, 100], 200, 3, 1f, 200, 200 },
        { [1, 100], 101, 3, 1f, 101, 101 },
        { [500], 500, 2, 1.1f, 0, 500 },
        { [1200], 1200, 2, 1.1f, 700, 1200 },
        { [1200, 0], 1200, 3, 1.2f, 200, 1200 },
        { [300, -500], -200, 3, 1f, -200, 300 },
        { [400, -100, 300], 600, 4, 1.1f, 100, 600 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARun_StartsWithACoin_AddsOnePerChangeWhateverItsPoints_AndSpeedsUpATenthPer500(int[] changes, int score, int coins, float speed, int towards, int best)
    {
        var c = Controller;
        foreach (var change in changes)
        {
            c.ChangeScore(change);
        }

        Assert.Equal((score, coins, towards), (c.score, c.coin, c.increaseCount));
        Assert.Equal(speed, c.gameSpeed, 4);
        Assert.Equal(best, Prefs.GetInt(BestKey));
        Assert.Equal((score, best, coins), (int.Parse(Label(c.label_score), CultureInfo.InvariantCulture), int.Parse(Label(c.label_bestscore), CultureInfo.InvariantCulture), int.Parse(Label(c.label_coin), CultureInfo.InvariantCulture)));
        if (speed > 1f)
        {
            Assert.Equal(speed, Time.TimeScale, 4);
        }
    }

    [Fact]
    public void TheBest_IsReadWhenTheSceneStarts_AndWrittenAtTheMomentARunBeatsIt_Only()
    {
        Prefs.SetInt(BestKey, 700);
        Scenes.LoadNow(GameCarScene.Name);
        Host.Step(2);
        var c = Controller;
        Assert.Equal(700, c.highScore);
        Assert.Equal(("700", "700"), (Label(c.label_bestscore), Label(c.youbestcoin)));

        // With the key gone, a write by the 600-point run shows up as the key existing again; the
        // controller still compares against the 700 it read at the start.
        Prefs.DeleteKey(BestKey);
        c.ChangeScore(600);
        Assert.False(Prefs.HasKey(BestKey), "a run below the best wrote it");

        c.ChangeScore(200);
        Assert.Equal(800, Prefs.GetInt(BestKey));
        Assert.Equal("800", Label(c.label_bestscore));
    }

    [Fact]
    public void LevelUp_SpeedsUpWithoutPoints_AndEachSpeedUpPlaysTheMessageAndItsSound()
    {
        var c = Controller;
        var message = c.messageObject!.GameObject.GetComponent<Animation>()!;
        var sound = c.GetComponent<AudioSource>()!;
        // Silenced first, so that the sound heard at the end can only come from LevelUp.
        sound.Stop();
        c.LevelUp();
        Assert.Equal((0, 1), (c.score, c.coin));
        Assert.Equal(1.1f, c.gameSpeed, 4);
        Assert.True(message.IsPlaying);
        Assert.Contains(c.messageObject!.Find(ZIRGameController.MESSAGE_TEXT_PATH)!.GameObject.GetComponent<TextMesh>()!.Text, c.levelUpMessages);
        Assert.True(sound.IsPlaying);
    }
}
