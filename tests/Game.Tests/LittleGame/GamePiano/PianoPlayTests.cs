/*
 * Follows the selector's piano from its coin timer and scroll range to the ways of leaving it.
 * Leaving pays coins into DALPetExp and happiness into the pet's status before the next scene
 * loads, so tests note the wallet first and compare afterwards. Several tests ask to leave twice,
 * to prove that the payment happens once. ClickBand and HoldEscape inject the input, and the frame
 * in which each event falls is part of what is tested.
 */
using DAL;
using Game.LittleGame.GamePiano.Scripts;
using Game.SceneBuilders;

namespace Game.Tests.LittleGame.GamePiano;

/// <summary>The piano's coins, its scroll range, the way out and the earlier piano behind "Classic".</summary>
public sealed class PianoPlayTests : PianoTest
{
    [Fact]
    public void ACoin_ComesInTheFirstFrameThatReaches20Seconds_AndTheRestOfThatFrameIsDropped()
    {
        Host.FrameDelta = 0.3f;
        // Loaded again after the frame length is set, so that the piano's timer starts at zero
        // with frames of 0.3 s.
        Scenes.LoadNow(GamePianoScene.Name);
        var arrivals = new List<float>();
        for (var frame = 1; frame <= 210; frame++)
        {
            var coins = Piano.coin_num;
            Host.Step();
            if (Piano.coin_num > coins)
            {
                arrivals.Add(frame * 0.3f);
            }
        }

        // The 67th frame is the first past 20 s, at 20.1 s, and the timer restarts from zero
        // there. The third coin proves it: with the spare 0.1 s carried over it would come at 60.0
        // s, not 60.3.
        Assert.Equal([20.1f, 40.2f, 60.3f], arrivals.Select(static t => MathF.Round(t, 1)));
        Assert.Equal(3, Piano.coin_num);
    }

    /// <summary>
    /// The first pass uses 10 visible keys (52 / 10 - 1 = 4.2), the next the scene's 16 (52 / 16 -
    /// 1 = 2.25). The opening scroll of 2.1 lies below both limits, so the shrinking range doesn't
    /// move it.
    /// </summary>
    [Fact]
    public void TheScrollRange_Is4Point2ScreensInTheFirstPass_Then2Point25_AndTheOpeningScrollOf2Point1Holds()
    {
        Scenes.LoadNow(GamePianoScene.Name);
        Host.Step();
        var w = Screen.Width;
        Assert.Equal(4.2f * w, Piano.slider!.MaxValue, 1);
        Assert.Equal(2.1f * w, Piano.hSliderValue, 1);
        Host.Step();
        Assert.Equal(2.25f * w, Piano.slider.MaxValue, 1);
        Assert.Equal(2.1f * w, Piano.hSliderValue, 1);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Equal(w / 16f, Piano.Rects[0].Width);
    }

    /// <summary>
    /// The member is static, so each action receives the test instance it has to drive. The text
    /// names the case in the failure message.
    /// </summary>
    public static TheoryData<string, Action<PianoPlayTests>> WaysOut => new()
    {
        { "Escape held", static t => t.HoldEscape(6) },
        { "Escape and Exit in one frame", static t => t.EscapeAndExit() },
        { "Exit, and the exit asked for again in its frame", static t => t.ClickBand("Exit", then: () => t.Piano_EndLittleGame()) },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Leaving_CreditsTheCoinsAndTheHappinessOnce_AndLoadsTheSelectorStraightAwayWithoutAnAdManager(string way, Action<PianoPlayTests> leave)
    {
        ArgumentNullException.ThrowIfNull(leave);
        var happy = DALPetStatus.GetStatusObj_Happy()!;
        happy.m_value = 20f;
        // Stops the happiness from falling by itself, which would blur the sum checked below.
        happy.DecreaseRatio = 0f;
        var wallet = DALPetExp.s_m_coinCount;
        // Moving the start back 25 s stands for playing that long. It is worth 5 points, from 20
        // to 25, and the 0.2 on top allows for the frames of leaving.
        LittleGameData.Game_Start_Time = Time.GameTime - 25f;
        Piano.coin_num = 3;

        leave(this);
        Host.Step();

        Assert.True(GameScenes.LittleGameSelector == Scenes.Active.Name, way + " left for " + Scenes.Active.Name);
        // A second payment would show here as six coins more instead of three.
        Assert.Equal(wallet + 3, DALPetExp.s_m_coinCount);
        Assert.InRange(happy.m_value, 25f, 25.2f);
        Assert.Equal((ScreenOrientation.Portrait, 720), (Screen.Orientation, Screen.Width));
    }

    [Fact]
    public void LeavingBefore20Seconds_AddsNoCoin()
    {
        var wallet = DALPetExp.s_m_coinCount;
        // Leaves half a second below the 20 s mark for the frames that the tap takes.
        Host.StepSeconds(19.5f);
        TapExit(1);
        Host.Step();
        Assert.Equal(GameScenes.LittleGameSelector, Scenes.Active.Name);
        Assert.Equal(wallet, DALPetExp.s_m_coinCount);
        Assert.Empty(Logs.Errors);
    }

    [Fact]
    public void Classic_CreditsTheCoinsSoFar_OpensTheEarlierPianoInLandscape_AndItsBackButtonReturns()
    {
        var wallet = DALPetExp.s_m_coinCount;
        Piano.coin_num = 2;
        // Escape goes down in the frame of the click, so two exits compete: Classic has to win and
        // the two coins must be paid once.
        ClickBand("Classic", then: static () => { }, escape: true);
        Host.Step();
        Assert.Equal(PianoTouchScript.CLASSIC_SCENE, Scenes.Active.Name);
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));

        var back = GameObject.FindObjectOfType<PianoBackButton>()!;
        Host.TapGui(back.Area.Center);
        Host.Step();
        Assert.Equal(GamePianoScene.Name, Scenes.Active.Name);
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        // The piano is loaded afresh, so its count begins at zero and the wallet isn't credited
        // again for the same coins.
        Assert.Equal(0, Piano.coin_num);
        Assert.Equal(wallet + 2, DALPetExp.s_m_coinCount);
    }

    private void HoldEscape(int frames)
    {
        Host.Injected.KeyDown(Key.Escape);
        // Escape stays down over several frames, so an exit repeated in each of them would be
        // noticed.
        Host.Step(frames);
        Host.Injected.KeyUp(Key.Escape);
    }

    private void EscapeAndExit() => ClickBand("Exit", then: static () => { }, escape: true);

    private void Piano_EndLittleGame() => Piano.EndLittleGame();

    private void TapExit(int times)
    {
        for (var i = 0; i < times; i++)
        {
            Host.TapGui(BandRect("Exit").Center);
        }
    }

    /// <summary>Presses a band button and releases it in the next frame, with Escape going down and <paramref name="then"/> run in that frame too.</summary>
    private void ClickBand(string button, Action then, bool escape = false)
    {
        Host.Injected.MoveMouse(ToScreen(BandRect(button).Center));
        Host.Injected.MouseDown();
        Host.Step();
        if (escape)
        {
            Host.Injected.KeyDown(Key.Escape);
        }

        Host.Injected.MouseUp();
        // Runs before the step, so whatever it asks for is already pending when the frame handles
        // the button's release.
        then();
        Host.Step();
        Host.Injected.KeyUp(Key.Escape);
    }

    private static Rect BandRect(string button) => GameObject.Find(GamePianoScene.BandPath + "/" + button)!.GetComponent<Engine.Ui.UiRect>()!.GuiRect;
}
