/*
 * Checks what happens to promotion descriptors with unfit icon names, package ids, versions,
 * titles or overall shape. The theories and the title test hand text straight to
 * PromoDescriptor.Parse and look at its items, version, exceptions and log warnings. The last test
 * puts similar entries on the loopback service of PromoTest, runs the game until both promotion
 * surfaces have loaded, and compares the files outside the promotion folder before and after.
 * Replies have to be scripted before StartGame, because the game may ask for them as soon as it
 * runs.
 */
using System.Text.Json;

namespace Game.Tests.MoreApp;

public sealed class HostileDescriptorTests : PromoTest
{
    /// <summary>
    /// Made of plain letters, so its length of 300 is the only thing that can get it refused.
    /// </summary>
    private static readonly string Long = new('a', 300);

    /// <summary>
    /// Columns are icon, package and whether the entry stays. The first seven rows spoil only the
    /// icon and the next three only the package, so each refusal has a single cause.
    /// </summary>
    public static TheoryData<string, string, bool> Entries => new()
    {
        { "../x", "app.test.ok", false },
        { "/etc/passwd", "app.test.ok", false },
        { "a/b", "app.test.ok", false },
        { "a\\b", "app.test.ok", false },
        { "..", "app.test.ok", false },
        { string.Empty, "app.test.ok", false },
        { Long, "app.test.ok", false },
        { "ok", "x;rm -rf ~", false },
        { "ok", "a'b", false },
        { "ok", "nodots", false },
        { "pe", "app.test.ok", true },
        { "adsFull.json", "app.test.ok", true },
        { "icon-1_b.jpg", "app.test.ok", true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntry_WhoseIconIsNoPlainNameOrWhosePackageIsNoPackageId_IsLeftOutWithALogLine(string icon, string package, bool kept)
    {
        // The good entry comes first to show that a bad neighbour is dropped alone, and it puts
        // the odd one at index 1, the number the warning below must carry.
        var descriptor = PromoDescriptor.Parse(Descriptor(1, ("Good", "app.test.good", "good"), ("Odd", package, icon)), "Test");
        Assert.Equal(kept ? ["Good", "Odd"] : ["Good"], descriptor.Items.Select(static i => i.AppTitle));
        Assert.Equal(descriptor.Items.Count, descriptor.AppsCount);
        Assert.Equal(!kept, Logs.Warnings.Any(static w => w.StartsWith("Test: the descriptor's entry 1 ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// ThrowsAny is needed because System.Text.Json reports broken text, as in the last case, with
    /// a type derived from JsonException, which an exact type check would refuse.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": 2}")]
    [InlineData("[]")]
    [InlineData("{\"games\": {}}")]
    [InlineData("{\"Version\": 1, \"games\": [")]
    public void ADocumentWithoutAListOfGames_DoesNotParse(string text) =>
        Assert.ThrowsAny<JsonException>(() => PromoDescriptor.Parse(text, "Test"));

    /// <summary>
    /// A version given as text, as a fraction or not at all reads as 0 without an exception. In the
    /// last case 9 survives although both entries, a bare number and an object with a numeric name,
    /// are dropped.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\": \"7\", \"games\": []}", 0)]
    [InlineData("{\"Version\": 2.5, \"games\": []}", 0)]
    [InlineData("{\"games\": []}", 0)]
    [InlineData("{\"Version\": 9, \"games\": [1, {\"name\": 3}]}", 9)]
    public void AVersionThatIsNoWholeNumber_CountsAsZero_AndEntriesThatAreNoAppsAreLeftOut(string text, int version)
    {
        var descriptor = PromoDescriptor.Parse(text, "Test");
        Assert.Equal(version, descriptor.Version);
        Assert.Empty(descriptor.Items);
    }

    [Fact]
    public void ATitle_IsPlainTextOfAtMostSixtyCharacters()
    {
        // Control characters are removed, not turned into spaces, so the start becomes "Linebreak
        // " with 10 characters. The 80 letters after it push the title past the limit and force a
        // cut.
        var title = "Line\nbreak\u0007 " + new string('x', 80) + "😀";
        var descriptor = PromoDescriptor.Parse(Descriptor(1, (title, "app.test.t", "t")), "Test");
        var shown = descriptor.Items[0].AppTitle;
        Assert.True(shown.Length <= PromoDescriptor.MaxTitleLength);
        Assert.StartsWith("Linebreak xxx", shown, StringComparison.Ordinal);
        Assert.DoesNotContain(shown, static c => char.IsControl(c));
    }

    [Fact]
    public void HostileDescriptors_ReachNoFileOutsideThePromotionFolder_NeitherCache_NorAnyStorePage()
    {
        // Five entries fail by icon and two by package, which leaves Wallet, Cache and Good. The
        // icons of the first two are acceptable names that also occur as file names elsewhere.
        var hostile = new (string, string, string)[]
        {
            ("Climb", "app.test.c", "../x"), ("Root", "app.test.r", "/etc/passwd"), ("Nested", "app.test.n", "a/b"),
            ("Empty", "app.test.e", string.Empty), ("Long", "app.test.l", Long), ("Shell", "x;rm -rf ~", "shell"),
            ("Quote", "a'b", "quote"), ("Wallet", "app.test.w", "pe"), ("Cache", "app.test.f", "adsFull.json"),
            ("Good", "app.test.good", "good"),
        };
        var text = Descriptor(5, hostile);
        Service.On("GET", MorePath, FakeReply.Ok(text, "application/json"));
        Service.On("GET", FullPath, FakeReply.Ok(text, "application/json"));
        // The refused entries shell and quote get pictures too, so letting them through would
        // succeed visibly instead of ending in a failed download.
        ServeIcons("pe", "adsFull.json", "good", "shell", "quote");
        StartGame();
        // Taken after the start, so files written by StartGame itself do not count as changes.
        var before = OutsidePromo();
        var passwd = File.Exists("/etc/passwd") ? File.ReadAllBytes("/etc/passwd") : null;

        // The folder above the data folder is the machine's temporary folder, which others may use too.
        var climbed = Path.Join(Data.Path, "..", "x");
        var climbedBefore = File.Exists(climbed) ? File.ReadAllBytes(climbed) : null;
        // All three conditions are needed: the page and the promotion window load separately, and
        // a request may still be writing its picture when the rows are there.
        Assert.True(Host.WaitFor(() => MoreAppsHandler.Instance!.listView!.Count == 3 && CrossPromoController.AdLoaded && !WebRequest.AnyRunning));
        Host.Step(5);

        // The page shows the three plain entries, and their pictures are in their own folders.
        Assert.Equal(["Wallet", "Cache", "Good"], MoreAppsHandler.Instance!.listView!.Rows.Select(static r => r.Transform.Find("Name")!.GameObject.GetComponent<Engine.Ui.UiLabel>()!.Text));
        // The same icon name is stored as "more/pe.png" for the page and as "full/pe" for the
        // window, so the two never share a file.
        Assert.True(File.Exists(Path.Join(PromoFiles.Root, "more", "pe.png")));
        Assert.True(File.Exists(Path.Join(PromoFiles.Root, "full", "pe")));
        // Both stored descriptors must equal the served text, even though one entry's icon is
        // called "adsFull.json".
        Assert.Equal(text, File.ReadAllText(PromoFiles.FullDescriptor));
        Assert.Equal(text, File.ReadAllText(PromoFiles.MoreDescriptor));

        // Nothing outside the promotion folder changed, and no request left the image path.
        var after = OutsidePromo();
        Assert.Equal(before.Keys.Order(StringComparer.Ordinal), after.Keys.Order(StringComparer.Ordinal));
        // The preferences and the log may change while the game runs, so their bytes are exempt,
        // but the key comparison above still demands that they exist.
        Assert.All(before, f => Assert.True(f.Value.SequenceEqual(after[f.Key]) || f.Key.EndsWith("prefs.json", StringComparison.Ordinal) || f.Key.EndsWith("log.txt", StringComparison.Ordinal), f.Key + " changed"));
        Assert.StartsWith("/*glt*/", File.ReadAllText(StateFile("/pe")), StringComparison.Ordinal);
        // Two nulls compare equal, which covers the usual case of no such file before or after.
        Assert.Equal(climbedBefore, File.Exists(climbed) ? File.ReadAllBytes(climbed) : null);
        if (passwd is not null)
        {
            Assert.Equal(passwd, File.ReadAllBytes("/etc/passwd"));
        }

        Assert.All(Service.Received.Where(static r => r.Path.StartsWith("/image/", StringComparison.Ordinal)), static r => Assert.Matches(@"\A/image/(pe|adsFull\.json|good)\z", r.Path));
        Assert.Empty(UrlOpener.Requests);
    }
}
