/*
 * Drives the promotion carousel in the running room scene, by taps on its buttons and by direct
 * calls. There are several ways to open it, and they differ: Show1 opens it outright,
 * WaitToShowGame leaves it to a random draw, and Show refuses while the pointer is over the canvas
 * UI. The entry button also hides the top banner, which closing brings back. Other tests follow
 * the paging, the store links and the order in which the back key closes what lies on top.
 * StartGame comes first in every test, because the carousel instance is looked up in the started
 * game.
 */
using Engine.Ui;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;

namespace Game.Tests.GameShow;

public sealed class UIGameShowTests : SceneTest
{
    private static UIGameShow Show => UIGameShow.instance!;

    /// <summary>
    /// This is the ads manager's wish for a banner, so no real advert has to be loaded.
    /// </summary>
    private static bool BannerWanted => MobileAdsManager.Instance!.showTopBanner;

    /// <summary>
    /// The arrow gives the sign of the start position and the distance varies by page: 800 for
    /// pages 0 and 2, 960 for pages 3 and 4. With five pages, left from 0 wraps to 4 and right from
    /// 4 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Left", 4, -960f)]
    [InlineData(4, "Right", 0, 800f)]
    [InlineData(2, "Right", 3, 960f)]
    [InlineData(3, "Left", 2, -800f)]
    public void Paging_WrapsAround_AndSlidesThePageInFromItsSide(int from, string arrow, int to, float startX)
    {
        StartGame();
        Show.Show1();
        Show.current_tag = from;
        Tap(RoomPromotions.CanvasName + "/" + RoomPromotions.CarouselName + "/Carousel/Card/" + arrow);

        Assert.Equal(to, Show.current_tag);
        var page = Show.sprite_bg[to];
        var slide = page.GetComponent<UiTweenPosition>()!;
        Assert.Equal(new System.Numerics.Vector3(startX, 0, 0), slide.From);
        Assert.True(slide.Enabled);
        Assert.Equal(UIGameShow.PageDepth, page.Depth);
        // The other pages lie one step lower, so the incoming page slides over them.
        Assert.All(Show.sprite_bg.Where(p => p != page), static p => Assert.Equal(UIGameShow.PageDepth - 1, p.Depth));
        Assert.Equal(
            [.. Enumerable.Range(0, 5).Select(i => i == to ? Game.Art.PromoPictures.DotCurrent : Game.Art.PromoPictures.Dot)],
            Show.sprite_down_point.Select(static d => d.SpriteName));

        // Half a second is enough for the slide to end, with the page at rest in the centre.
        Host.StepSeconds(0.5f);
        Assert.Equal(System.Numerics.Vector3.Zero, page.Transform.LocalPosition);
    }

    [Fact]
    public void TheEntryButton_OpensItAndHidesTheBanner_TheDrawLeavesTheBanner_AndClosingShowsItAgain()
    {
        StartGame();
        Assert.True(BannerWanted);

        Show.WaitToShowGame();
        Assert.False(Commondata.is_game_show);
        // The draw may go either way, so the banner is checked if it opened, and the carousel is
        // closed again to give the next part a known start.
        if (Show.IsShow)
        {
            Assert.True(BannerWanted);
            Show.Close();
        }

        Show.Show1();
        Assert.True(Show.IsShow && Show.obj!.ActiveSelf);
        Assert.True(BannerWanted);
        Show.Close();
        Assert.False(Show.obj!.ActiveSelf);

        Tap(Hud("HotGames/Button"));
        Assert.True(Show.IsShow && Show.obj.ActiveSelf);
        Assert.False(BannerWanted);
        Tap(RoomPromotions.CanvasName + "/" + RoomPromotions.CarouselName + "/Carousel/Card/Close");
        // Both flags must be false: the carousel's own state and the activity of its object.
        Assert.False(Show.IsShow || Show.obj.ActiveSelf);
        Assert.True(BannerWanted);
    }

    [Fact]
    public void TheOneInThreeDraw_OpensItInAboutAThirdOfFirstRooms()
    {
        StartGame();
        var opened = 0;
        for (var i = 0; i < 300; i++)
        {
            // Closing first makes IsShow tell of this draw alone, not of an earlier one.
            Show.Close();
            Show.WaitToShowGame();
            opened += Show.IsShow ? 1 : 0;
        }

        // At one in three, 300 draws open it about 100 times with a standard deviation near 8, so
        // 70 to 130 leaves more than three deviations on either side.
        Assert.InRange(opened, 70, 130);
    }

    [Fact]
    public void AnEntryTapThatLandsOnTheCanvasUi_DoesNotOpenIt()
    {
        StartGame();
        AdsVedio.instace!.Show();
        Host.Injected.MoveMouse(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // The flag for the pointer being over the UI is refreshed by a frame, so a step is needed
        // after the mouse moves, and again after the dialog closes.
        Host.Step();
        Assert.True(Commondata.IsMouseOveQuor);
        Show.Show();
        Assert.False(Show.IsShow);

        AdsVedio.instace.Close1();
        Host.Step();
        Show.Show();
        Assert.True(Show.IsShow);
    }

    [Fact]
    public void Download_OpensTheCurrentPagesStorePage_AFailingStoreLogsTheError_AndAPageBeyondThePackagesDoesNothing()
    {
        StartGame();
        Show.Show1();
        // The carousel opens at page 0, so one step right selects the game at index 1.
        Show.Right();
        var download = RoomPromotions.CanvasName + "/" + RoomPromotions.CarouselName + "/Carousel/Card/Download";
        Tap(download);
        Assert.Equal("market://details?id=" + PromoSettings.Games[1].Package, UrlOpener.Requests[^1].Requested);

        UrlOpener.SimulateNoHandler = true;
        Tap(download);
        Assert.Contains(UIGameShow.StoreError, Logs.Errors);
        Assert.True(Show.IsShow);

        UrlOpener.SimulateNoHandler = false;
        var requests = UrlOpener.Requests.Count;
        // With two packages left, page 3 has no entry, and DownLoad must return without an index
        // error or a request.
        Show.packageNames = Show.packageNames[..2];
        Show.current_tag = 3;
        Show.DownLoad();
        Assert.Equal(requests, UrlOpener.Requests.Count);
    }

    [Fact]
    public void TheBackKey_ClosesTheMoreAppsPanel_ThenTheCarousel_ThenThePage_BeforeItQuits()
    {
        // The layers are opened from the bottom up: the page, the panel and the carousel. Each
        // press of the back key may close one of them, and the game quits when none is left.
        StartGame();
        Tap(Hud("MoreGames/Button"));
        Assert.True(MoreAppsHandler.Instance!.IsShowing);
        global::Game.MoreApp.instance!.showMoreAppPanel();
        Show.Show1();
        Host.StepSeconds(0.6f);

        Back();
        Assert.False(global::Game.MoreApp.instance.IsShow);
        Assert.True(Show.IsShow);
        Back();
        Assert.False(Show.IsShow);
        Assert.True(MoreAppsHandler.Instance!.IsShowing);
        Back();
        Assert.False(MoreAppsHandler.Instance.IsShowing);
        Assert.False(Application.IsQuitRequested);
        Back();
        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>
    /// Runs 1.1 seconds of frames after the key, so the assertions see its full effect before the
    /// next press.
    /// </summary>
    private void Back()
    {
        Host.PressKey(Key.Escape);
        Host.StepSeconds(1.1f);
    }

    private static string Hud(string path) => "RoomUI/HudArea/Promotions/" + path;
}
