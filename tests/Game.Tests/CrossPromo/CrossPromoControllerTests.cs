/*
 * Checks when the cross-promotion window may show, which app it promotes and how its cached
 * descriptor and pictures are renewed. A test first lays out what an earlier run left, with
 * ShownBefore for the preferences and Cached for the files, and scripts the service's replies.
 * StartGame then runs the start-up that reads them, so the arranging has to come first. The
 * results are read from the window, the preferences, the files and the log.
 */
using System.Globalization;
using System.Text;
using Game.SceneBuilders;
using Game.Tests.MoreApp;

namespace Game.Tests.CrossPromo;

public sealed class CrossPromoControllerTests : PromoTest
{
    /// <summary>
    /// Read only after StartGame, since the null-forgiving operator hides a window that does not
    /// exist yet.
    /// </summary>
    private static CrossPromoController Window => CrossPromoController.Instance!;

    /// <summary>
    /// Plain invariant digits, the form in which the last show is stored and from which a test
    /// below parses it back.
    /// </summary>
    private static string Ticks(DateTime at) => at.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>A run after the first: the window was last shown <paramref name="hoursAgo"/> hours ago.</summary>
    private static void ShownBefore(double hoursAgo)
    {
        // Both marks are needed for a later run: with neither set the start counts as the first
        // launch, which shows no window.
        Prefs.SetInt(UIStatusController.FIRST_LOAD_PREF, 1);
        Prefs.SetInt(CrossPromoController.FIRST_SHOW_PREF, 1);
        Prefs.SetString(CrossPromoController.LAST_SHOWED_PREF, Ticks(WallClock.Now.AddHours(-hoursAgo)));
    }

    /// <summary>The cache an earlier run left: the descriptor, accepted today, and the pictures named.</summary>
    private static void Cached(string descriptor, params string[] pictures)
    {
        Cache(PromoFiles.FullDescriptor, Encoding.UTF8.GetBytes(descriptor));
        foreach (var picture in pictures)
        {
            Cache(PromoFiles.FullPicture(picture), Png(Color.FromHex("#5B3FB8")));
        }

        // Today's date means that no new descriptor is due. A test that wants the download must
        // overwrite this preference after calling Cached, not before.
        Prefs.SetString(CrossPromoController.UPDATE_DAY_PREF, WallClock.Now.ToString(CrossPromoController.DayFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The limit is inclusive: 11.9 hours refuses and exactly 12 allows. A last show in the future
    /// refuses too, while a text that is no number counts as never shown. "last" is only a marker,
    /// which the test replaces with ticks reckoned from the clock at that moment.
    /// </summary>
    public static TheoryData<string, int, string?, double, bool> ShowTimes => new()
    {
        { "never shown", 0, null, 0, true },
        { "within 12 h", 1, "last", -11.9, false },
        { "12 h after", 1, "last", -12, true },
        { "clock set back", 1, "last", 3, false },
        { "unreadable time", 1, "soon", 0, true },
    };

    [Theory]
    [MemberData(nameof(ShowTimes))]
    public void CanShowAds_FollowsTheFirstShowAndTheTimeOfTheLast(string when, int firstShown, string? stored, double hoursFromNow, bool can)
    {
        Prefs.SetInt(CrossPromoController.FIRST_SHOW_PREF, firstShown);
        if (stored is not null)
        {
            Prefs.SetString(CrossPromoController.LAST_SHOWED_PREF, stored == "last" ? Ticks(WallClock.Now.AddHours(hoursFromNow)) : stored);
        }

        Assert.True(can == CrossPromoController.CanShowAds(12), when);
    }

    /// <summary>
    /// The cached descriptor has version 2, so 3 replaces it, while an equal or lower version
    /// leaves the file, its pictures and the stored day as they were.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(1, false)]
    public void OnlyAHigherVersion_ReplacesTheCachedDescriptor_AndDropsItsPictures(int version, bool replaced)
    {
        var cached = Descriptor(2, Apps(3, "full"));
        Cached(cached, "full0", "full1");
        // An old day makes the update due; Cached has just written today's.
        Prefs.SetString(CrossPromoController.UPDATE_DAY_PREF, "2024-05-01");
        var offered = Descriptor(version, Apps(3, "next"));
        Service.On("GET", FullPath, FakeReply.Ok(offered, "application/json"));
        ServeIcons("next0");
        StartGame();
        Assert.True(Host.WaitFor(() => Requests(FullPath) == 1 && !WebRequest.AnyRunning));
        // The reply has arrived by now, but the game needs a few more frames to act on it.
        Host.Step(3);

        Assert.Equal(replaced ? offered : cached, File.ReadAllText(PromoFiles.FullDescriptor));
        Assert.Equal(!replaced, File.Exists(PromoFiles.FullPicture("full0")));
        Assert.Equal(replaced, File.Exists(PromoFiles.FullPicture("next0")));
        // The day moves only when a descriptor is accepted, so after a refused offer the old day
        // stays and the next start asks again.
        Assert.Equal(replaced ? WallClock.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) : "2024-05-01", Prefs.GetString(CrossPromoController.UPDATE_DAY_PREF));
    }

    /// <summary>
    /// With three apps, index 0 promotes a0 and stores 1, and index 2 promotes a2 and wraps to 0. A
    /// stored 7 lies past the end: a0 is promoted and 0 is stored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "app.test.a0")]
    [InlineData(2, 0, "app.test.a2")]
    [InlineData(7, 0, "app.test.a0")]
    public void AShow_PromotesTheAppAtTheRotation_AndMovesItOnWrappingAfterTheLast(int index, int next, string promoted)
    {
        ShownBefore(13);
        Prefs.SetInt(CrossPromoController.INDEX_PREF, index);
        Cached(Descriptor(1, Apps(3)), "icon0", "icon1", "icon2");
        StartGame();
        Assert.True(Window.IsPromoWindowShow());
        Assert.Equal(promoted, CrossPromoController._curPromoPkg);
        // The default of -1 tells an index that was never written from a stored 0.
        Assert.Equal(next, Prefs.GetInt(CrossPromoController.INDEX_PREF, -1));
    }

    [Fact]
    public void ARun13HoursLater_ShowsTheWindow_BothButtonsOpenTheStorePage_AndTheTimeIsRecorded()
    {
        ShownBefore(13);
        Cached(Descriptor(1, Apps(2)), "icon0");
        StartGame();
        Assert.True(Window.IsPromoWindowShow());
        var shownAt = new DateTime(long.Parse(Prefs.GetString(CrossPromoController.LAST_SHOWED_PREF), CultureInfo.InvariantCulture));
        // The preference held a time 13 hours back, so a value no earlier than the start of the
        // test proves that the show rewrote it.
        Assert.InRange(shownAt, EngineTest.StartOfTest, WallClock.Now);
        Host.StepSeconds(0.4f);

        const string Card = PromoWindow.Name + "/" + PromoWindow.CanvasName + "/" + PromoWindow.WindowName + "/Card";
        Tap(Card + "/Play");
        Tap(Card + "/OK");
        // Two equal entries, one for each button, so neither tap was lost or counted twice.
        Assert.Equal(["market://details?id=app.test.a0", "market://details?id=app.test.a0"], UrlOpener.Requests.Select(static r => r.Requested));
        Tap(Card + "/Close");
        Assert.False(Window.IsPromoWindowShow());

        // The window shows once a run: the next room asks for nothing.
        Scenes.Load(RoomScene.DiningRoom);
        StepUntilSettledIn(RoomScene.DiningRoom);
        Assert.False(Window.IsPromoWindowShow());
    }

    [Fact]
    public void ARunWithin12Hours_PreparesNothing_AndTheRoomsRequestOnlyLogs()
    {
        ShownBefore(2);
        Cached(Descriptor(1, Apps(3)), "icon0");
        StartGame();
        Assert.False(Window.IsPromoWindowShow());
        Assert.Contains("----------------No show time---------------", Logs.Messages.Select(static m => m.Text));
        // The picture of the first app is in the cache, yet the room's request finds nothing
        // ready, because the time check stopped the preparation before it.
        Assert.Contains(" 图片没有下载完成 ", Logs.Messages.Select(static m => m.Text));
        Assert.Equal(0, Requests(FullPath));
    }

    [Fact]
    public void TheFirstLaunch_DownloadsAndPreparesTheFirstApp_ButShowsNoWindow()
    {
        Service.On("GET", FullPath, FakeReply.Ok(Descriptor(1, Apps(3)), "application/json"));
        // Only the first app's picture is served, which shows that an ad counts as loaded without
        // the pictures of the other two.
        ServeIcons("icon0");
        StartGame();
        Assert.True(Host.WaitFor(() => CrossPromoController.AdLoaded));
        Assert.True(File.Exists(PromoFiles.FullPicture("icon0")));
        Assert.True(File.Exists(PromoFiles.FullDescriptor));
        Assert.False(Window.IsPromoWindowShow());
    }

    [Fact]
    public void APictureThatFails_MovesTheRotationOn_AndAnUnreadableDayCountsAsDue()
    {
        ShownBefore(13);
        // The descriptor is cached without pictures, so the start has to fetch icon0, which the
        // service answers with an error.
        Cached(Descriptor(1, Apps(3)));
        Prefs.SetString(CrossPromoController.UPDATE_DAY_PREF, "not a date");
        Service.On("GET", "/image/icon0", FakeReply.Status(500));
        Service.On("GET", FullPath, FakeReply.Ok(Descriptor(1, Apps(3)), "application/json"));
        StartGame();
        Assert.True(Host.WaitFor(() => Requests(FullPath) == 1 && !WebRequest.AnyRunning));
        Assert.False(CrossPromoController.AdLoaded);
        // No index was stored, so the rotation began at 0; the failure moves it to 1, and the next
        // start tries another app instead of meeting the same broken picture.
        Assert.Equal(1, Prefs.GetInt(CrossPromoController.INDEX_PREF, -1));
    }

    [Fact]
    public void ACachedDescriptorThatDoesNotParse_IsKeptAside_AndDownloadedAgain()
    {
        Cache(PromoFiles.FullDescriptor, "not json"u8.ToArray());
        Service.On("GET", FullPath, FakeReply.Ok(Descriptor(1, Apps(2)), "application/json"));
        ServeIcons("icon0");
        StartGame();
        Assert.True(Host.WaitFor(() => CrossPromoController.AdLoaded));
        // The broken file is renamed rather than overwritten, and just one such copy may appear.
        Assert.Single(Directory.GetFiles(PromoFiles.Root, PromoFiles.FULL_APPS_FILENAME + ".unreadable-*"));
        Assert.Contains("app.test.a1", File.ReadAllText(PromoFiles.FullDescriptor), StringComparison.Ordinal);
    }
}
