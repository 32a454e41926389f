/*
 * Renders the dance scene twice, once in mid-row and once at the result, and checks each picture
 * by region, colour and a reference picture. Both tests call Prepare first, then hand
 * Screenshots.Take a callback that runs before the frames and drives the game's components
 * directly instead of through taps. After the shot, Find and Area look objects up in the scene as
 * the last frame left it, and their places are used to cut regions out of the picture. Enter and
 * LitColour translate an arrow into the button that enters it and the colour it should light up
 * in.
 */
using DAL;
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.Art;
using Game.Ui;

namespace Game.Tests.SceneBuilders;

/// <summary>Pictures of the dance as a player sees it: her dancing in the middle of a row, and the result panel.</summary>
public sealed class DanceWindowTests : GameTest
{
    /// <summary>
    /// Single throws unless exactly one zone starts at 0.7f, so moving or doubling the Perfect band
    /// breaks the tests here instead of letting them compare against another zone's colour.
    /// </summary>
    private static readonly Color Gold = DanceScreens.Zones.Single(static z => z.From == 0.7f).Color;

    private void Prepare()
    {
        UseShippedDatabases();
        GameScenes.RegisterAll();
        UiTerms.Lookup = Localizer.Find;
        // With the preference at 0 the walk-through is skipped; otherwise the scripted frames
        // would meet a game that waits for the player to follow the hand.
        Prefs.SetInt(DanceHowToPlay.PREF_KEY, 0);
    }

    /// <summary>
    /// Inactive objects are searched too, so a panel can be found while it is hidden. A missing
    /// component comes back as null despite the signature and fails where it is first used.
    /// </summary>
    private static T Find<T>()
        where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true)!;

    /// <summary>
    /// The path is relative to the dance canvas. A path that finds nothing throws with its name, so
    /// a renamed object is reported as such and not as a wrong colour.
    /// </summary>
    private static Rect Area(Texture2D shot, string path) =>
        PictureArea.Of(shot, GameObject.Find(DanceScene.CanvasName + "/" + path) ?? throw new Xunit.Sdk.XunitException("there is no " + path));

    [WindowFact]
    public void MidRow_ShowsHerDancing_TheRowWithItsEnteredArrowLit_TheBarsZones_AndThePerfectOverHerHead()
    {
        Prepare();
        DanceProgressControl arrows = null!;
        var shot = Screenshots.Take("dance-mid-row", Data.Path, () => Scenes.LoadNow(DanceScene.Name), frames: 150, beforeFrame: f =>
        {
            var game = Find<DanceControl>();
            // Assigned again before every frame, so the assertions after the shot can use the same
            // component; the null it starts with lasts only until the first call.
            arrows = Find<DanceProgressControl>();
            var buttons = Find<DanceButtonControl>();
            var sound = Find<DanceSoundManager>();
            switch (f)
            {
                case 3:
                    // Straight into the dance on the first song, with the camera roaming as it does.
                    sound._musicsources!.Clip = sound._BgMusic[0];
                    game.SetCurrentState(DanceControl.DanceState.Dance);
                    break;
                case 130:
                    // The first row of one arrow struck in the Perfect zone; the next, of two, comes at once.
                    Enter(buttons, arrows._listarrow[0]);
                    // The bar is placed by hand just past the band's start at 0.7. The beat
                    // follows one frame later, so the bar needs room to move on a little and still
                    // be judged Perfect.
                    Find<TopProgress>()._value_add = 0.72f;
                    break;
                case 131:
                    buttons.ButtonBeat();
                    break;
                case 133:
                    // By now the list holds the second row. Only its first arrow is entered, which
                    // leaves one lit and one white arrow for the picture to compare.
                    Enter(buttons, arrows._listarrow[0]);
                    break;
            }
        });

        // Her, dancing, with the Perfect effect popped over her head.
        var girl = Find<DanceGirl>()._dancegirl!;
        Assert.Equal(DanceClips.Dance, girl.GetCurrentAnimatorStateInfo(0).Name);
        var her = HerPicture.Figure(shot, girl.GameObject);
        PictureAssert.HasFigure(shot, her, "her figure");
        var effect = Find<DancePanelShowEffect>();
        Assert.Equal("Perfect", effect._current_effect!.Name);
        var burst = PictureArea.Of(shot, effect._current_effect);
        PictureAssert.Covered(shot, burst, "the Perfect burst", Color.FromHex("#FFC83D"), 0.15f, tolerance: 0.2f);
        PictureAssert.HasMarks(shot, burst, "the Perfect burst's word and run", minMarks: 200);
        // Y grows downwards, so a smaller value is higher up. For a figure at 300 that is 600
        // tall, the burst's centre must lie above 500, within her top third or higher, and the two
        // areas must also overlap.
        Assert.True(burst.Overlaps(her) && burst.Center.Y < her.Y + (her.Height / 3), $"the Perfect burst {burst} is not over her head {her}");

        // The row of two: the first arrow lit in its direction's colour, the second waiting in white.
        Assert.Equal(2, arrows._listarrow.Count);
        var row = arrows._listarrow.ToArray();
        var lit = Area(shot, "ArrowPanel/Rows/Row2/Arrow0");
        var waiting = Area(shot, "ArrowPanel/Rows/Row2/Arrow1");
        PictureAssert.Covered(shot, lit, "the entered arrow " + row[0], LitColour(row[0]), 0.2f, tolerance: 0.15f);
        PictureAssert.Covered(shot, waiting, "the waiting arrow " + row[1], Color.White, 0.15f);
        // The white check alone could pass on an arrow that is partly lit, so the waiting arrow
        // must also lack the colour it would take once entered.
        PictureAssert.NotCovered(shot, waiting, "the waiting arrow " + row[1], LitColour(row[1]), 0.1f);

        // The bar with its gold Perfect band, and the buttons below.
        // The bar's fill has passed the band, which shows through it a little lighter.
        PictureAssert.Covered(shot, Area(shot, "ArrowPanel/TopBar/TimingBar/Zone0.70"), "the Perfect band of the bar", Gold, 0.6f, tolerance: 0.16f);
        PictureAssert.HasMarks(shot, Area(shot, "ArrowPanel/TopBar/Score"), "the score");
        PictureAssert.Covered(shot, Area(shot, "Buttons/Beat"), "the beat button", Color.FromHex("#FF4FA0"), 0.4f, tolerance: 0.12f);
        // Comes after the targeted checks, so a broken arrow, bar or button fails first in an
        // assertion that names it.
        ReferencePictures.AssertMatches(shot, "dance-mid-row");
    }

    [WindowFact]
    public void TheResult_ShowsTheRating_TheRunsAndTheCoins_OnACardOverTheStage()
    {
        Prepare();
        var shot = Screenshots.Take("dance-result", Data.Path, () => Scenes.LoadNow(DanceScene.Name), frames: 40, beforeFrame: f =>
        {
            if (f == 3)
            {
                // A game on Normal of ten rows with three missed, the last judgements Perfect three
                // times, Good, Great and a Miss: a "B", which pays 80.
                var game = Find<DanceControl>();
                game.SetCurrentDifficulty(DanceControl.DanceDifficulty.Normal);
                game.SetCurrentAllProduct(10);
                game.SetCurrentAllMiss(3);
                // The order decides the longest run: five hits in a row before the Miss give the 5
                // expected below, while a Miss placed among them would shorten it.
                foreach (var judge in new Action[] { game.SetPerfect, game.SetPerfect, game.SetPerfect, game.SetGood, game.SetGreate, game.SetMiss })
                {
                    judge();
                }

                // Switched last, when difficulty, counts and judgements are all in place, because
                // this state brings up the result that is made from them.
                game.SetCurrentState(DanceControl.DanceState.DanceEnd);
            }
        });

        var result = Find<DancePanelEnd>();
        Assert.Equal(("B", "80", "75"), (result._reting!.SpriteName, result._coin!.Text, result._fraction!.Text));
        Assert.Equal(["3", "1", "1", "1", "5"], new[] { result._perfect!.Text, result._good!.Text, result._great!.Text, result._miss!.Text, result._combo!.Text });
        // The balance equals the payment, so the wallet started at zero and the coins were really
        // credited, not only written on the card.
        Assert.Equal(80, DALPetExp.s_m_coinCount);
        PictureAssert.Covered(shot, Area(shot, "Result/Card"), "the result card", Theme.Card, 0.4f);
        var badge = PictureArea.Of(shot, result._reting);
        PictureAssert.Covered(shot, badge, "the B badge", Color.FromHex("#7FB8FF"), 0.08f, tolerance: 0.1f);
        // The sprite's name was checked above; ruling out the colours of A and C here catches a
        // badge that has the right name but is drawn as a neighbouring rating.
        PictureAssert.NotCovered(shot, badge, "the B badge, in the colour of A", Color.FromHex("#FFC83D"), 0.01f, tolerance: 0.1f);
        PictureAssert.NotCovered(shot, badge, "the B badge, in the colour of C", Color.FromHex("#E59A6B"), 0.01f, tolerance: 0.1f);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, result._fraction), "the score", minMarks: 200);
        PictureAssert.HasMarks(shot, PictureArea.Of(shot, result._coin), "the coins");
        PictureAssert.HasMarks(shot, Area(shot, "Result/Card/OK"), "the OK button's word");
        ReferencePictures.AssertMatches(shot, "dance-result");
    }

    private static void Enter(DanceButtonControl buttons, DanceProgressControl.ArrowOrientation arrow)
    {
        // Calls the button's handler directly, so no pointer position or extra frame is involved.
        // The default arm serves Up, and would also take a value added to the enum later.
        Action press = arrow switch
        {
            DanceProgressControl.ArrowOrientation.Down => buttons.ButtonDown,
            DanceProgressControl.ArrowOrientation.Left => buttons.ButtonLeft,
            DanceProgressControl.ArrowOrientation.Right => buttons.ButtonRight,
            _ => buttons.ButtonUp,
        };
        press();
    }

    /// <summary>
    /// Its arms must pair up with those in Enter; Up is the default in both.
    /// </summary>
    private static Color LitColour(DanceProgressControl.ArrowOrientation arrow) => arrow switch
    {
        DanceProgressControl.ArrowOrientation.Down => DancePictures.DownColor,
        DanceProgressControl.ArrowOrientation.Left => DancePictures.LeftColor,
        DanceProgressControl.ArrowOrientation.Right => DancePictures.RightColor,
        _ => DancePictures.UpColor,
    };
}
