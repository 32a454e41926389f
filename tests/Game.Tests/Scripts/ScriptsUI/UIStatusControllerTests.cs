/*
 * Runs the real game and checks the status display that sits in every room: need bars, level,
 * coins, tips, sound switch, screenshots, promotion buttons, room captions and the sleeping sign.
 * Most tests change a store such as DALPetInfo or DALPetExp directly, step the host so the
 * controller copies the change to its widgets, and then read the widgets. Others tap the widgets
 * and read the stores, the simulated banners, the share sheet or the toast. What belongs to a
 * single visit or run, such as a spent tip, is tested by changing rooms.
 */
using System.Numerics;
using DAL;
using Engine.Ui;
using Game.SceneBuilders;

namespace Game.Tests.Scripts.ScriptsUI;

public sealed class UIStatusControllerTests : RoomHudTest
{
    /// <summary>
    /// The background leads the bar by 0.02, so 25 gives 0.27, but it has no lead at 0 or 1 and
    /// stops at 1 when the meter is full. The alert value itself counts as alert: hunger sinks at
    /// 25 and is normal again at 26.
    /// </summary>
    public static TheoryData<string, float, float, int> BarsByValue => new()
    {
        // meter, value, background fill, depth of the bar (hunger's alert is 25, the others' 20 and beauty's 15)
        { DALPetStatus.S_HUNGER, 1f, 0.01f, UIStatusController.ALERT_DEPTH },
        { DALPetStatus.S_HUNGER, 25f, 0.27f, UIStatusController.ALERT_DEPTH },
        { DALPetStatus.S_HUNGER, 26f, 0.28f, UIStatusController.NORMAL_DEPTH },
        { DALPetStatus.S_SLEEP, 50f, 0.52f, UIStatusController.NORMAL_DEPTH },
        { DALPetStatus.S_HAPPY, 20f, 0.22f, UIStatusController.ALERT_DEPTH },
        { DALPetStatus.S_CLEAN, 100f, 1f, UIStatusController.NORMAL_DEPTH },
        { DALPetStatus.S_BEAUTY, 16f, 0.18f, UIStatusController.NORMAL_DEPTH },
        { DALPetStatus.S_BEAUTY, 0f, 0f, UIStatusController.ALERT_DEPTH },
    };

    [Theory]
    [MemberData(nameof(BarsByValue))]
    public void EachBar_ShowsItsMetersShare_WithABackgroundALittleAhead_AndSinksBeneathTheAlertAtItsAlertValue(string meter, float value, float background, int depth)
    {
        StartGame();
        // While she sleeps the display raises no tips, so the low values in these cases change
        // only the bars.
        DALPetInfo.s_m_isSleeping = true;
        Meter(meter).m_value = value;
        Host.Step();

        var track = Find(Hud + "/Needs/" + meter + "/Track");
        var bar = track.Transform.Find("Bar")!.GameObject;
        Assert.Equal(value / 100f, bar.GetComponent<UiProgressBar>()!.Value, 4);
        Assert.Equal(value / 100f, bar.GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal(background, track.Transform.Find("Background")!.GameObject.GetComponent<UiImage>()!.FillAmount, 4);
        Assert.Equal(depth, bar.GetComponent<UiImage>()!.Depth);

        // The alert artwork lies between the two depths, filled as far as the bar.
        var alert = track.Transform.Find("Alert")!.GameObject.GetComponent<UiImage>()!;
        // Being strictly between the two depths lets a normal bar cover the alert artwork and a
        // sunken bar uncover it.
        Assert.InRange(alert.Depth, UIStatusController.ALERT_DEPTH + 1, UIStatusController.NORMAL_DEPTH - 1);
        Assert.Equal(value / 100f, alert.FillAmount, 4);
    }

    [Fact]
    public void TheLevelAndExperience_FollowTheProgressionStore_InEveryFrame()
    {
        StartGame();
        Assert.Equal("0", Label(Hud + "/TopBar/Level/Number").Text);
        DALPetExp.AddEXP(30);
        Host.Step();
        var need = DALPetExp.GetEXPForUplevel();
        Assert.Equal(30f / need, Find(Hud + "/TopBar/Experience/Fill").GetComponent<UiImage>()!.FillAmount, 4);

        // With the 30 from before, this is more than the level needs, so UpLevel has a level to
        // give.
        DALPetExp.AddEXP(need);
        Assert.NotNull(DALPetExp.UpLevel());
        Host.Step();
        Assert.Equal("1", Label(Hud + "/TopBar/Level/Number").Text);
        // The requirement is asked for again, because it is now that of the new level and the
        // earlier value may no longer apply.
        Assert.Equal(DALPetExp.s_m_expOfLevel / DALPetExp.GetEXPForUplevel(), Find(Hud + "/TopBar/Experience/Fill").GetComponent<UiImage>()!.FillAmount, 4);
    }

    [Fact]
    public void TheCoinCounter_ClosesAFifthOfTheGapEachFrame_UpAndDown_AndStopsAtTheBalance()
    {
        StartGame();
        // The balance is set before a fresh room is opened, so the count below starts from a
        // settled 100.
        DALPetExp.AddCoin(100);
        Scenes.Load(RoomScene.BedRoom);
        StepUntilSettledIn(RoomScene.BedRoom);
        var label = Label(Hud + "/TopBar/Coins/Amount");
        Assert.Equal("100", label.Text);

        DALPetExp.AddCoin(100);
        var shown = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            shown.Add(label.Text);
        }

        // Each frame adds a fifth of what is left: 100 / 5 makes 120, 80 / 5 makes 136, 64 / 5
        // makes 148.8 and 51.2 / 5 makes 159.04. The label rounds, but the fraction is carried on
        // to the next frame.
        Assert.Equal(["120", "136", "149", "159"], shown.Take(4));
        Assert.Equal("200", shown[^1]);
        // From the first frame at the balance the label must stay there, neither overshooting nor
        // falling back.
        var firstAtBalance = shown.IndexOf("200");
        Assert.All(shown.Skip(firstAtBalance), s => Assert.Equal("200", s));

        DALPetExp.AddCoin(1_000_000);
        Host.Step(120);
        Assert.Equal("1,000,200", label.Text);
        DALPetExp.AddCoin(-1_000_100);
        Host.Step();
        // The gap down to 100 is 1,000,100, and a fifth of it is 200,020, which leaves 800,180.
        Assert.Equal("800,180", label.Text);
        Host.Step(120);
        Assert.Equal("100", label.Text);
    }

    [Fact]
    public void TheHud_RaisesTheFirstAlertNeedsTipOncePerVisit_InTheOrderHungerSleepCleanBeauty_AndNoneWhileSheSleeps()
    {
        StartGame();
        // Clean and beauty are both in alert, yet only the clean tip may show, because it comes
        // earlier in the order.
        Meter(DALPetStatus.S_CLEAN).m_value = 5;
        Meter(DALPetStatus.S_BEAUTY).m_value = 5;
        Host.Step();
        Assert.Equal(["CleanTip"], ShownTips());

        // Hunger comes first once it is in alert too, but the clean tip has had its one showing.
        Meter(DALPetStatus.S_HUNGER).m_value = 10;
        Host.Step();
        Assert.Equal(["EatTip"], ShownTips());

        // Five seconds on, the tip fades out and is not raised again while hunger stays in alert.
        Host.StepSeconds(TipBombBoxScirpt.SHOW_SECONDS + 1);
        Assert.Empty(ShownTips());
        // Beauty is still at 5 and has had no showing, but it gets no turn while hunger, earlier
        // in the order, is in alert.
        Host.StepSeconds(3);
        Assert.Empty(ShownTips());
        Assert.Equal(1f, Tip("EatTip").GetComponent<UiImage>()!.Alpha);

        // The next visit raises it again; while she sleeps nothing is raised.
        DALPetInfo.s_m_isSleeping = true;
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        Assert.Empty(ShownTips());
        // The new room's showing was not used up while she slept, so the tip comes as soon as she
        // wakes.
        DALPetInfo.s_m_isSleeping = false;
        Host.Step();
        Assert.Equal(["EatTip"], ShownTips());
    }

    [Fact]
    public void TheSoundSwitch_FlipsTheSoundSetting_AndItsPicture()
    {
        StartGame();
        var speaker = Find(Hud + "/TopBar/Sound/Icon").GetComponent<UiImage>()!;
        Assert.True(DALPetInfo.UseSound);
        Assert.Equal(UIStatusController.SOUND_ON_SPRITE, speaker.SpriteName);
        // The name alone would also match a picture that failed to load, so the sprite itself is
        // checked too.
        Assert.NotNull(speaker.Sprite);

        Tap(Hud + "/TopBar/Sound");
        Assert.False(DALPetInfo.UseSound);
        Assert.Equal(UIStatusController.SOUND_OFF_SPRITE, speaker.SpriteName);
        Assert.NotNull(speaker.Sprite);
        Tap(Hud + "/TopBar/Sound");
        Assert.True(DALPetInfo.UseSound);
        Assert.Equal(UIStatusController.SOUND_ON_SPRITE, speaker.SpriteName);
    }

    [Fact]
    public void AScreenshot_OpensItsPanelWithThePicture_SavesUniqueFilesToTheGallery_SharesTheGame_AndCloses()
    {
        StartGame();
        // A banner has to be up first, or the later check that the screenshot panel hides it would
        // pass without proving anything.
        Assert.True(Host.StepUntil(() => AdSimulator.VisibleBanners.Count > 0, 300));
        var panel = Popup("ScreenShotPanel");

        // Sharing needs a picture first.
        Controller.ShareButtonClick();
        Assert.Empty(ShareSheet.Shared);

        Tap(Hud + "/TopBar/Camera");
        Host.Step();
        Assert.True(panel.ActiveSelf);
        var picture = Controller.tex!;
        Assert.True(picture.IsAlive());
        Assert.Same(picture, panel.Transform.Find("Card/Frame/Picture")!.GameObject.GetComponent<UiImage>()!.Texture);
        Assert.Equal((Screen.Width, Screen.Height), (picture.Width, picture.Height));
        Assert.Empty(AdSimulator.VisibleBanners);

        // The two saves follow each other directly, so their titles could easily be the same. Two
        // files must still result, neither overwriting the other.
        Tap(panel.Transform.Find("Card/Save")!.GameObject);
        Tap(panel.Transform.Find("Card/Save")!.GameObject);
        var files = Directory.GetFiles(Gallery.FolderPath, "*.png");
        Assert.Equal(2, files.Length);
        Assert.All(files, f => Assert.NotNull(Texture2D.LoadFile(f)));
        Assert.All(files, f => Assert.StartsWith("Screenshot-24-06-01-10-00-", Path.GetFileName(f), StringComparison.Ordinal));
        Assert.Matches(@"^Screenshot-24-06-01-10-00-\d\d saved to gallery$", Toast.Current);
        var buttons = panel.Transform.Find("Card/Save")!.GameObject.GetComponent<UiRect>()!.GuiRect;
        // These coordinates grow downwards, so the message's lower edge must not pass the upper
        // edge of the Save button.
        Assert.True(Toast.CurrentBox!.Value.YMax <= buttons.Y, $"the message {Toast.CurrentBox} covers Save and Share at {buttons}");

        Tap(panel.Transform.Find("Card/Share")!.GameObject);
        var shared = Assert.Single(ShareSheet.Shared);
        Assert.Equal(("Share to Friends", "Share via..."), (shared.Subject, shared.ChooserTitle));
        Assert.Equal("I found a Cool talking Game,the link is " + GameInfo.StorePageLink + " ,I Wish play with you.Come join me!", shared.Text);
        ShareSheet.Close();
        Host.Step(2);

        Tap(panel.Transform.Find("Card/Close")!.GameObject);
        Host.Step();
        Assert.False(panel.ActiveSelf);
        Assert.False(picture.IsAlive());
        Assert.Null(Controller.tex);
        Assert.True(Host.StepUntil(() => AdSimulator.VisibleBanners.Count > 0, 60));
        // Closing the panel dropped the picture, so this click must share nothing and the list
        // keeps its one entry.
        Controller.ShareButtonClick();
        Assert.Single(ShareSheet.Shared);
    }

    [Fact]
    public void ScreenshotsTwelveHoursApart_GetTitlesOfTheirOwn()
    {
        // On a twelve-hour clock both times would read 09-30-00 and share a title. The evening one
        // must read 21-30-00.
        var morning = new DateTime(2024, 6, 1, 9, 30, 0, DateTimeKind.Local);
        Assert.NotEqual(UIStatusController.ScreenshotTitle(morning), UIStatusController.ScreenshotTitle(morning.AddHours(12)));
        Assert.Equal("Screenshot-24-06-01-21-30-00", UIStatusController.ScreenshotTitle(morning.AddHours(12)));
    }

    [Fact]
    public void TheSecondScreenshot_LetsTheFirstPictureGo()
    {
        StartGame();
        Tap(Hud + "/TopBar/Camera");
        Host.Step();
        // Kept here because the controller's field will point to the second picture, and only this
        // reference can show that the first was released.
        var first = Controller.tex!;

        // The panel covers the camera button, so the second shot comes from code, with the pointer away from the panel.
        Host.Injected.MoveMouse(new Vector2(-50, -50));
        Host.Step();
        Controller.ShareScreenShot();
        Host.Step(2);
        Assert.False(first.IsAlive());
        Assert.True(Controller.tex.IsAlive());
    }

    [Fact]
    public void ThePromotionButtons_OpenTheirSurfaces_MoreGamesHidingTheBanner_AndSayTheyAreComingWhenASurfaceIsMissing()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => AdSimulator.VisibleBanners.Count > 0, 300));
        Tap(Hud + "/Promotions/MoreGames/Button");
        Host.Step(2);
        Assert.True(MoreAppsHandler.Instance!.IsShowing);
        Assert.Empty(AdSimulator.VisibleBanners);
        Controller.HideMoreAppPanel();
        Assert.False(MoreAppsHandler.Instance.IsShowing);
        Assert.True(Host.StepUntil(() => AdSimulator.VisibleBanners.Count > 0, 60));
        Tap(Hud + "/Promotions/HotGames/Button");
        Assert.True(UIGameShow.instance!.IsShow);
        UIGameShow.instance.Close();

        // With no surface to open, the button may only show a message. The banner must stay, as no
        // panel would be there to bring it back on closing.
        PromotionSurfaces.ShowMoreApp = null;
        PromotionSurfaces.ShowGameShow = null;
        Tap(Hud + "/Promotions/MoreGames/Button");
        Assert.Equal("More games are coming soon!", Toast.Current);
        Host.Step(2);
        Assert.NotEmpty(AdSimulator.VisibleBanners);
        Assert.False(MoreAppsHandler.Instance.IsShowing);
    }

    [Fact]
    public void ThePromotionWindow_NeverOpensInTheFirstRun_AndOnceInTheFirstRoomOfEveryLaterRun()
    {
        var windows = 0;
        StartGame();
        // The first room of the first run leaves this mark, and later runs are told from the first
        // by it.
        Assert.Equal(1, Prefs.GetInt(UIStatusController.FIRST_LOAD_PREF, 0));

        // The window itself was not asked for in the first room; from here on a stand-in counts the asks.
        Assert.False(Logs.Contains(" 图片没有下载完成 "));
        PromotionSurfaces.ShowPromoWindow = hours =>
        {
            Assert.Equal(0f, hours);
            windows++;
        };
        Tap(RoomButton(RoomScene.BedRoom));
        StepUntilSettledIn(RoomScene.BedRoom);
        Assert.Equal(0, windows);

        // The next run starts with the flag set again.
        Commondata.isFirstLoadGame = true;
        // The mark from the first run is still stored, so this counts as a later run. Its first
        // room asks for the window once, and the living room after it must not ask again.
        Scenes.Load(RoomScene.DiningRoom);
        StepUntilSettledIn(RoomScene.DiningRoom);
        Assert.Equal(1, windows);
        Scenes.Load(RoomScene.LivingRoom);
        StepUntilSettledIn(RoomScene.LivingRoom);
        Assert.Equal(1, windows);
    }

    [Fact]
    public void PressingAnyRoomButton_FadesEveryCaptionInOrOut_AndTheReleaseChangesNothing()
    {
        StartGame();
        Host.StepSeconds(1);
        // The dock names its buttons by hot spot, not by scene, so the scene is looked up in Rooms
        // first.
        float Alpha(string scene) => Find("RoomUI/Dock/" + Rooms.Of(scene).HotSpot + "/Label").GetComponent<UiLabel>()!.Alpha;

        // The room the player is in has its caption brought up when the room opens.
        Assert.Equal(1f, Alpha(RoomScene.LivingRoom));
        Assert.Equal(0.7f, Alpha(RoomScene.BedRoom), 3);
        Assert.True(Find(RoomButton(RoomScene.LivingRoom) + "/Current").ActiveInHierarchy);

        var button = Find(RoomButton(RoomScene.LivingRoom)).GetComponent<UiRect>()!.GuiRect.Center;
        // The widget's y is counted from the top of the screen and the mouse's from the bottom, so
        // it is turned over.
        var at = new Vector2(button.X, Screen.Height - button.Y);
        Host.Injected.MoveMouse(at);
        Host.Injected.MouseDown();
        // The button is still held here, so the captions must change on the press alone: the
        // living room's falls from 1 to 0.7 and the bedroom's rises from 0.7 to 1.
        Host.StepSeconds(1);
        Assert.Equal(0.7f, Alpha(RoomScene.LivingRoom), 3);
        Assert.Equal(1f, Alpha(RoomScene.BedRoom), 3);

        Host.Injected.MouseUp();
        Host.StepSeconds(1);
        Assert.Equal(0.7f, Alpha(RoomScene.LivingRoom), 3);
        Assert.Equal(1f, Alpha(RoomScene.CloakRoom), 3);
    }

    [Fact]
    public void TheSleepingSign_FollowsTheSleepingFlag()
    {
        StartGame();
        // The sign starts hidden, so it is reached through its parent and the reference is kept
        // for all three checks.
        var sign = Find(Hud + "/SleepingMask").Transform.Find(SleepingMask.DEFAULT_MASK)!.GameObject;
        Assert.False(sign.ActiveSelf);
        DALPetInfo.s_m_isSleeping = true;
        Host.Step();
        Assert.True(sign.ActiveSelf);
        DALPetInfo.s_m_isSleeping = false;
        Host.Step();
        Assert.False(sign.ActiveSelf);
    }

    [Fact]
    public void TheStatusDisplay_SitsInEveryRoomBelowTheTopBanner()
    {
        StartGame();
        foreach (var room in new[] { RoomScene.LivingRoom, RoomScene.DiningRoom, RoomScene.BedRoom, RoomScene.MakeUpRoom, RoomScene.CloakRoom })
        {
            // The game starts in the living room, so that room is checked as it stands and only
            // the others are loaded.
            if (ActiveScene != room)
            {
                Scenes.Load(room);
                StepUntilSettledIn(room);
            }

            var area = Find(Hud).GetComponent<UiRect>()!.GuiRect;
            Assert.Equal(90f, area.Y, 1);
            Assert.NotNull(GameObject.FindObjectOfType<UIStatusController>());
            Assert.NotNull(TipBombBoxScirpt.instace);
            // Hidden objects count here, because this one need not be showing while she is awake.
            Assert.NotNull(GameObject.FindObjectOfType<FullSleepValue>(includeInactive: true));
        }
    }
}
