/*
 * Drives the quiz through its on-screen buttons and the back key, then checks which window shows,
 * which scene is active and what was paid. The base class has already opened the scene on its
 * menu, so tests start from there and move on with StartPlay or GameOver. The sound tests compare
 * the stored setting, the program's volume and the icons, which have to change together.
 */
using DAL;
using Engine.Ui;
using Game.LittleGame.GameMath.scripts;
using Game.SceneBuilders;
using Game.Ui;

namespace Game.Tests.LittleGame.GameMath;

/// <summary>The quiz's back key and exit question in each of its states, its sound switch and its text component.</summary>
public sealed class GameMathExitAndSoundTests : GameMathTest
{
    public static TheoryData<string, bool> BackKeyByState => new()
    {
        // where the player is, whether the back key leaves the game at once
        { "menu", true },
        { "play", false },
        { "result", true },
    };

    [Theory]
    [MemberData(nameof(BackKeyByState))]
    public void TheBackKey_LeavesFromTheMenuAndTheResult_AndAsksDuringPlay(string state, bool leaves)
    {
        // The result state also passes through here, because a round must have started before it
        // can be ended.
        if (state != "menu")
        {
            Quiz.StartPlay();
        }

        if (state == "result")
        {
            Quiz.GameOver();
        }

        Host.PressKey(Key.Escape);
        Host.Step();

        Assert.Equal(leaves ? LittleGameBase.SELECTOR_SCENE : GameMathScene.Name, Scenes.Active.Name);
        if (!leaves)
        {
            // Staying in the scene is not enough: the question must be showing and the round must
            // be held.
            Assert.True(Showing(Quiz.isexitWindow));
            Assert.False(Quiz.isPlaying);
        }
    }

    [Fact]
    public void TheQuestion_HoldsTheBarAndTheAnswers_NoLetsThemRunOn_AndYesEndsTheRoundWithItsCoins()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Quiz.StartPlay();
        AnswerRight();
        AnswerRight();
        Host.PressKey(Key.Escape);
        var bar = Bar;
        // A running bar would lose about three tenths in this time, as a full one lasts ten
        // seconds.
        Host.StepSeconds(3);
        Assert.Equal(bar, Bar);

        // The answers stay in sight above the question, and count for nothing while it asks.
        var question = Expression;
        AnswerRight();
        AnswerWrong();
        // Two right answers at level 1 give 2 × 10 points and 2 coins. The two taps above also
        // step some 40 frames, so the equal bar shows that time was still held.
        Assert.Equal((20, 2, bar, question), (Quiz.score, Quiz.coin, Bar, Expression));
        Assert.True(Showing(Quiz.isexitWindow));

        Tap("ExitQuestion/No");
        Assert.False(Showing(Quiz.isexitWindow));
        // No extra step is needed: the frames taken by the tap itself already let the bar fall.
        Assert.True(Bar < bar);

        // The on-screen button leads to the same question as the back key.
        Tap("Back");
        Tap("ExitQuestion/Yes");
        Assert.False(Showing(Quiz.isexitWindow));
        Assert.True(Showing(Quiz.failWindow));
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
        Assert.Equal(GameMathScene.Name, Scenes.Active.Name);

        Tap("Result/Card/Leave");
        Host.Step();
        Assert.Equal(LittleGameBase.SELECTOR_SCENE, Scenes.Active.Name);
        // The coins were credited when the round ended, so leaving afterwards must not add them
        // again.
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
    }

    [Fact]
    public void TheSoundSwitch_SetsTheProgramsVolume_AndItsIconFollowsItBothWays()
    {
        var picture = Kit.IconOf(Find("Sound").GetComponent<UiButton>()!);
        var glyph = SoundController.sound!.soundIcon!;
        Assert.Equal((1f, SoundController.SOUND_ON_GLYPH, SoundButtonIcon.OnIcon), (AudioOutput.MasterVolume, glyph.Text, picture.SpriteName));

        Tap("Sound");
        // The fallback is the opposite of the expected value, so a setting that was never stored
        // fails the test.
        Assert.Equal(0, Prefs.GetInt(SoundController.SOUND_KEY, 1));
        Assert.Equal((0f, SoundController.SOUND_OFF_GLYPH, SoundButtonIcon.OffIcon), (AudioOutput.MasterVolume, glyph.Text, picture.SpriteName));

        Tap("Sound");
        Assert.Equal(1, Prefs.GetInt(SoundController.SOUND_KEY, 0));
        Assert.Equal((1f, SoundController.SOUND_ON_GLYPH, SoundButtonIcon.OnIcon), (AudioOutput.MasterVolume, glyph.Text, picture.SpriteName));
    }

    [Fact]
    public void AStoredSwitchOff_SilencesTheProgramAsTheSceneStarts()
    {
        // The scene was already started by the base class, so it is loaded again to make it read
        // the stored value.
        Prefs.SetInt(SoundController.SOUND_KEY, 0);
        Scenes.LoadNow(GameMathScene.Name);
        Host.Step(2);

        Assert.Equal(0f, AudioOutput.MasterVolume);
        Assert.Equal(SoundButtonIcon.OffIcon, Kit.IconOf(Find("Sound").GetComponent<UiButton>()!).SpriteName);
    }

    /// <summary>
    /// The doubled backslash puts the escape into the text as plain characters. Four hex digits are
    /// needed after the u: "zz12" is not hex and "12" is too short, so both stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("caf\\u00e9", "café")]
    [InlineData("\\u0041\\u0062c", "Abc")]
    [InlineData("\\uF026", "\uF026")]
    [InlineData("\\uzz12 stays", "\\uzz12 stays")]
    [InlineData("\\u12", "\\u12")]
    [InlineData("plain", "plain")]
    public void TextUnicode_DecodesEscapes_YetShowsItsTextAsSet(string text, string decoded)
    {
        var label = Quiz.expression!;
        Assert.Equal(decoded, label.Decode(text));

        label.Text = text;
        Assert.Equal(text, label.GetComponent<UiLabel>()!.Text);

        // While the flag is set, a new text is kept but not passed to the label; clearing the flag
        // shows it without another assignment.
        label.disableDirty = true;
        label.Text = "later";
        Assert.Equal(text, label.GetComponent<UiLabel>()!.Text);
        label.disableDirty = false;
        Assert.Equal("later", label.GetComponent<UiLabel>()!.Text);
    }

    private static GameObject Find(string path) => GameObject.Find(GameMathScene.CanvasName + "/" + path)!;

    private void Tap(string path) => Host.TapGui(Find(path).GetComponent<UiRect>()!.GuiRect.Center);
}
