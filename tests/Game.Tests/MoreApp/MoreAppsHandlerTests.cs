/*
 * Runs the game against the loopback service and checks when the more-games page shows its shipped
 * rows, its cached descriptor or a fresh download. Each test prepares scripted replies, cache
 * files, preferences or the clock first and calls StartGame afterwards, since the page decides by
 * what it finds then. The tests wait until rows or request counts reach the expected state, and
 * then compare the rows with the files of PromoFiles, the stored day and the number of requests.
 * The last test follows the path from the page to the panel with all games.
 */
using System.Text;
using Game.SceneBuilders;

namespace Game.Tests.MoreApp;

public sealed class MoreAppsHandlerTests : PromoTest
{
    /// <summary>
    /// Looked up at every use, so after a scene change it gives the instance that is current then.
    /// </summary>
    private static MoreAppsHandler Page => MoreAppsHandler.Instance!;

    /// <summary>
    /// Titles are read from the labels on screen, in list order, so a comparison covers what the
    /// player sees and not just the parsed data.
    /// </summary>
    private static string[] Rows() =>
        [.. Page.listView!.Rows.Select(static r => r.Transform.Find("Name")!.GameObject.GetComponent<Engine.Ui.UiLabel>()!.Text)];

    private static string[] Shipped => [.. PromoSettings.Games.Select(static g => g.Title)];

    /// <summary>
    /// The service counts a request before the game has dealt with the reply, so the wait also
    /// needs all requests to be over. The count is cumulative over the test, which is why a second
    /// visit waits for 2.
    /// </summary>
    private void WaitForDescriptorRequests(int count) =>
        Assert.True(Host.WaitFor(() => Requests(MorePath) >= count && !WebRequest.AnyRunning), "the page asked " + Requests(MorePath) + " times");

    /// <summary>The cache a former run on <paramref name="day"/> left: the descriptor and every icon.</summary>
    private static void CacheFromDay(string descriptor, DateTime day, params string[] icons)
    {
        Cache(PromoFiles.MoreDescriptor, Encoding.UTF8.GetBytes(descriptor));
        foreach (var icon in icons)
        {
            Cache(PromoFiles.MorePicture(icon), Png(Color.FromHex("#2F8FD8")));
        }

        // Only the day is stored and not the year, because the daily check looks at the day of the
        // year alone.
        Prefs.SetInt(MoreAppsHandler.UPDATE_DAY_PREF, day.DayOfYear);
    }

    [Fact]
    public void AFirstRunOffline_KeepsTheShippedRows_WritesNothing_AndTheNextRoomTriesAgain()
    {
        Service.On("GET", MorePath, FakeReply.Status(503));
        StartGame();
        WaitForDescriptorRequests(1);
        Assert.Equal(Shipped, Rows());
        Assert.False(File.Exists(PromoFiles.MoreDescriptor));
        // With neither a file nor a day stored, nothing marks the check as done, and that is what
        // lets the next room ask again.
        Assert.False(Prefs.HasKey(MoreAppsHandler.UPDATE_DAY_PREF));
        Assert.Contains(Logs.Warnings, static e => e.StartsWith("MoreAppsPage: OstrelWebRequest error: ", StringComparison.Ordinal));

        Scenes.Load(RoomScene.DiningRoom);
        StepUntilSettledIn(RoomScene.DiningRoom);
        WaitForDescriptorRequests(2);
        Assert.False(File.Exists(PromoFiles.MoreDescriptor));
    }

    [Fact]
    public void AFirstRunOnline_WritesTheFileAndBothDates_GetsEveryIconOnce_ReplacesTheRows_AndARowOpensItsStorePage()
    {
        var descriptor = Descriptor(3, Apps(3));
        Service.On("GET", MorePath, FakeReply.Ok(descriptor, "application/json"));
        ServeIcons("icon0", "icon1", "icon2");
        StartGame();
        // The row count alone could already be true of the shipped list, so the first title
        // confirms that the downloaded rows are in place.
        Assert.True(Host.WaitFor(() => Page.listView!.Count == 3 && Rows()[0] == "App 0"));

        Assert.Equal(["App 0", "App 1", "App 2"], Rows());
        Assert.Equal(descriptor, File.ReadAllText(PromoFiles.MoreDescriptor));
        Assert.Equal(WallClock.Now.DayOfYear, Prefs.GetInt(MoreAppsHandler.UPDATE_DAY_PREF));
        Assert.Equal(WallClock.Now.Year, Prefs.GetInt(MoreAppsHandler.UPDATE_YEAR_PREF));
        // One request per icon shows that none is fetched twice, and loading each picture shows
        // that the stored bytes can be decoded.
        Assert.All(new[] { "icon0", "icon1", "icon2" }, i =>
        {
            Assert.Equal(1, Requests("/image/" + i));
            Assert.NotNull(PromoFiles.LoadPicture(PromoFiles.MorePicture(i), "test"));
        });

        // More games from the status display, and a row's button.
        Tap("RoomUI/HudArea/Promotions/MoreGames/Button");
        Assert.True(Page.IsShowing);
        // Gives the page time to open before one of its rows is tapped.
        Host.StepSeconds(0.4f);
        Tap(Page.listView!.Rows[1].Transform.Find("Get")!.GameObject);
        Assert.Equal("market://details?id=app.test.a1", UrlOpener.Requests[^1].Requested);
    }

    [Fact]
    public void ALaterDaysNewVersion_DropsTheIconsTheListNoLongerHas_ReplacesTheFile_GetsEveryIconAgain_AndRebuildsTheRows()
    {
        // The cache holds version 1 from yesterday, so the daily check is due and the served
        // version 2 counts as new.
        CacheFromDay(Descriptor(1, Apps(3)), WallClock.Now.AddDays(-1), "icon0", "icon1", "icon2");
        var newer = Descriptor(2, [("New A", "app.test.na", "icon0"), ("New B", "app.test.nb", "fresh")]);
        Service.On("GET", MorePath, FakeReply.Ok(newer, "application/json"));
        ServeIcons("icon0", "fresh");
        StartGame();
        Assert.True(Host.WaitFor(() => Rows().SequenceEqual(["New A", "New B"])));

        Assert.Equal(newer, File.ReadAllText(PromoFiles.MoreDescriptor));
        Assert.False(File.Exists(PromoFiles.MorePicture("icon2")));
        // icon0 was in the cache and is in the new list too, yet it is requested again: a new
        // version renews the pictures it keeps.
        Assert.Equal(1, Requests("/image/icon0"));
        Assert.Equal(1, Requests("/image/fresh"));
        Assert.Equal(WallClock.Now.DayOfYear, Prefs.GetInt(MoreAppsHandler.UPDATE_DAY_PREF));
    }

    [Fact]
    public void TheSameVersion_WritesNothing_AndTheStoredDayStays()
    {
        var cached = Descriptor(1, Apps(2));
        var yesterday = WallClock.Now.AddDays(-1);
        CacheFromDay(cached, yesterday, "icon0", "icon1");
        // The write time reveals a rewrite with identical bytes, which comparing the text would
        // miss.
        var written = File.GetLastWriteTimeUtc(PromoFiles.MoreDescriptor);
        // The served list differs in length and icons but has the same version, so the test shows
        // that the version number alone decides.
        Service.On("GET", MorePath, FakeReply.Ok(Descriptor(1, Apps(3, "other")), "application/json"));
        StartGame();
        WaitForDescriptorRequests(1);
        // Further steps give a wrongly started icon download or file write the chance to show up
        // before the checks.
        Host.Step(5);

        Assert.Equal(["App 0", "App 1"], Rows());
        Assert.Equal(cached, File.ReadAllText(PromoFiles.MoreDescriptor));
        Assert.Equal(written, File.GetLastWriteTimeUtc(PromoFiles.MoreDescriptor));
        Assert.Equal(yesterday.DayOfYear, Prefs.GetInt(MoreAppsHandler.UPDATE_DAY_PREF));
        Assert.DoesNotContain(Service.Received, static r => r.Path.StartsWith("/image/", StringComparison.Ordinal));
    }

    /// <summary>
    /// The page asks only when the stored day number is lower than today's. Stored 9 on day 10 asks
    /// once, 10 on day 10 does not, and neither does 350 on day 10, since the year plays no part.
    /// </summary>
    [Theory]
    [InlineData(350, 10, false)]
    [InlineData(9, 10, true)]
    [InlineData(10, 10, false)]
    public void TheDailyCheck_ComparesTheDayOfTheYearOnly(int storedDay, int today, bool checks)
    {
        // Day 1 of the year plus today - 1 days gives that day number: for 10, nine days are
        // added.
        WallClock.Set(new DateTime(2025, 1, 1, 9, 0, 0, DateTimeKind.Local).AddDays(today - 1));
        // A readable descriptor and its icon must both be present, or a missing cache could cause
        // a request whatever the stored day.
        Cache(PromoFiles.MoreDescriptor, Encoding.UTF8.GetBytes(Descriptor(1, Apps(1))));
        Cache(PromoFiles.MorePicture("icon0"), Png(Color.White));
        Prefs.SetInt(MoreAppsHandler.UPDATE_DAY_PREF, storedDay);
        Service.On("GET", MorePath, FakeReply.Ok(Descriptor(1, Apps(1)), "application/json"));
        StartGame();
        Host.WaitFor(() => !WebRequest.AnyRunning);
        Host.Step(5);
        Assert.Equal(checks ? 1 : 0, Requests(MorePath));
        Assert.Equal(["App 0"], Rows());
    }

    [Fact]
    public void AnIconThatFails_LeavesItsAppOut_AndPutsThePromotionWindowsRotationBackToItsFirstApp()
    {
        // Starts at 2 so that the reset to 0 is a visible change.
        Prefs.SetInt(CrossPromoController.INDEX_PREF, 2);
        Service.On("GET", MorePath, FakeReply.Ok(Descriptor(1, Apps(3)), "application/json"));
        ServeIcons("icon0", "icon2");
        Service.On("GET", "/image/icon1", FakeReply.Status(404));
        StartGame();
        Assert.True(Host.WaitFor(() => Rows().SequenceEqual(["App 0", "App 2"]) && !WebRequest.AnyRunning));
        // The default of -1 tells a stored 0 from a key that is missing.
        Assert.Equal(0, Prefs.GetInt(CrossPromoController.INDEX_PREF, -1));
        // The whole message has to match letter for letter, so changing the logged text means
        // changing it here.
        Assert.Contains("MoreAppsPage: Failded to load image", Logs.Warnings);
    }

    [Fact]
    public void ACachedDescriptorThatDoesNotParse_IsKeptAside_AndDownloadedAgain()
    {
        // Cut off in the middle of the list, as a half-written file would be.
        Cache(PromoFiles.MoreDescriptor, "{\"Version\": 1, \"games\": [ {"u8.ToArray());
        Service.On("GET", MorePath, FakeReply.Ok(Descriptor(4, Apps(1)), "application/json"));
        ServeIcons("icon0");
        StartGame();
        Assert.True(Host.WaitFor(() => Rows().SequenceEqual(["App 0"])));
        Assert.Single(Directory.GetFiles(PromoFiles.Root, PromoFiles.MORE_APPS_FILENAME + ".unreadable-*"));
        // The serializer writes no blanks, hence no space after the colon. Finding version 4 shows
        // that the download took the place of the broken text.
        Assert.Contains("\"Version\":4", File.ReadAllText(PromoFiles.MoreDescriptor), StringComparison.Ordinal);
    }

    [Fact]
    public void ThePanelBehindAllGames_ListsTheShippedPictures_AndARowOpensItsPackagesStorePage()
    {
        // With no descriptor to download, the shipped games stay the ones on offer.
        Service.On("GET", MorePath, FakeReply.Status(503));
        StartGame();
        Tap("RoomUI/HudArea/Promotions/MoreGames/Button");
        Host.StepSeconds(0.4f);
        Tap(RoomPromotions.CanvasName + "/" + RoomPromotions.PageName + "/Page/Card/All");
        // The panel moves into place, and the exact position check below holds only once that
        // movement has ended.
        Host.StepSeconds(0.6f);

        var panel = Game.MoreApp.instance!;
        Assert.True(panel.IsShow);
        Assert.Equal(panel.showPos, panel.Transform.LocalPosition);
        Assert.Equal(Shipped, panel.items.Select(static i => i.appname));
        Assert.Equal(PromoSettings.Games.Select(static g => g.Package), panel.items.Select(static i => i.packagename));

        // Index 2 can be compared with PromoSettings.Games because the lines above showed both
        // lists to be in the same order.
        Tap(panel.items[2].installbutton!.GameObject);
        Assert.Equal("market://details?id=" + PromoSettings.Games[2].Package, UrlOpener.Requests[^1].Requested);
        panel.closeMoreAppPanel();
        Host.StepSeconds(0.6f);
        Assert.Equal(panel.closePos, panel.Transform.LocalPosition);
    }
}
