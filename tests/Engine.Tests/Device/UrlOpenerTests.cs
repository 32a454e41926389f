/*
 * Checks which addresses may leave the program and how they are handed to the desktop's opener. A
 * fake launcher, installed before each test, records program starts instead of making them and
 * lets a test choose failure or an exit code. UrlOpener.Open reports an outcome, while
 * StartViewIntent throws when the address is refused or can't be started. Both share static
 * settings such as the store page address, which tests set before opening anything.
 */
namespace Engine.Tests.Device;

public sealed class UrlOpenerTests : EngineTest
{
    private readonly FakeLauncher _launcher = new();

    public UrlOpenerTests() => DesktopPrograms.Launcher = _launcher;

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("intent://scan/#Intent;scheme=zxing;end")]
    [InlineData("ftp://example.com/file")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData("--help")]
    [InlineData("market://details?id=../../etc")]
    [InlineData("market://details?id=com.example.app;touch /tmp/x")]
    [InlineData("market://search?q=pet")]
    public void AddressesThatAreNotWebOrStorePages_AreRefused_AndNothingIsStarted(string url)
    {
        // A store address is set so that the market links in the list are refused for their own
        // form and not for lack of this setting.
        UrlOpener.StorePageAddress = "https://store.example/details?id=";

        Assert.Equal(UrlOpenOutcome.Refused, UrlOpener.Open(url));
        Assert.Throws<UrlOpenException>(() => UrlOpener.StartViewIntent(url));
        Assert.Empty(_launcher.Started);
        // Index 0 is the record of the Open call, the first request made.
        Assert.Equal(UrlOpenOutcome.Refused, UrlOpener.Requests[0].Outcome);
    }

    /// <summary>
    /// The second row shows that only the backtick is rewritten, as %60; the quote, semicolon and
    /// $( ) pass unchanged. In the third, the store link's id is appended to the configured
    /// address.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?a=1&b=2", "https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com/it's;$(reboot)`id`", "http://example.com/it's;$(reboot)%60id%60")]
    [InlineData("market://details?id=com.example.game_2", "https://store.example/details?id=com.example.game_2")]
    public void WebAndStoreAddresses_ReachTheOpenerAsItsOneAndOnlyArgument(string url, string expected)
    {
        UrlOpener.StorePageAddress = "https://store.example/details?id=";

        Assert.Equal(UrlOpenOutcome.Opened, UrlOpener.Open(url));

        var (program, arguments) = Assert.Single(_launcher.Started);
        Assert.Equal(UrlOpener.Opener, program);
        // One list element means that characters such as & and ; did not split the address into
        // further arguments.
        Assert.Equal([expected], arguments);
        Assert.Equal(new UrlOpenRecord(url, expected, UrlOpenOutcome.Opened), UrlOpener.Requests[0]);
    }

    [Fact]
    public void AStorePage_WithNoStoreAddressConfigured_IsOnlyLogged()
    {
        Assert.Equal(UrlOpenOutcome.Logged, UrlOpener.Open("market://details?id=com.example.app"));
        // Doesn't throw: a request that was only logged is not treated as a failure by
        // StartViewIntent.
        UrlOpener.StartViewIntent("market://details?id=com.example.app");

        Assert.Empty(_launcher.Started);
        Assert.True(Logs.Contains("market://details?id=com.example.app"));
    }

    [Fact]
    public void AFailedStart_IsReported_AndADeviceWithoutAnOpenerCanBeSimulated()
    {
        _launcher.StartSucceeds = false;
        Assert.Equal(UrlOpenOutcome.Failed, UrlOpener.Open("https://example.com"));
        Assert.Throws<UrlOpenException>(() => UrlOpener.StartViewIntent("https://example.com"));

        _launcher.StartSucceeds = true;
        UrlOpener.SimulateNoHandler = true;
        Assert.Throws<UrlOpenException>(() => UrlOpener.StartViewIntent("https://example.com"));
        // The fake counts failed starts too, so the first two calls make two. The third never
        // reached the launcher, because SimulateNoHandler stops it earlier even though starting
        // would now succeed.
        Assert.Equal(2, _launcher.Started.Count);
    }

    [Fact]
    public void AHeadlessRunWithoutALauncher_StartsNothing()
    {
        DesktopPrograms.Launcher = null;
        // Reading the property back gives null, so a headless run does not fall back to a launcher
        // that starts real programs.
        Assert.Null(DesktopPrograms.Launcher);
        Assert.Equal(UrlOpenOutcome.Logged, UrlOpener.Open("https://example.com"));
    }

    /// <summary>A request, how the opener fares (no launcher, fails to start, or its exit code), and what the toast says (null: none).</summary>
    public static TheoryData<string, string, string?> Answers => new()
    {
        { "javascript:alert(1)", "exits 0", "This link cannot be opened." },
        { "market://details?id=com.example.app", "exits 0", "The store cannot be opened here: no store web address is set." },
        { "https://example.com/", "no desktop", "Pages do not open in this run: https://example.com/" },
        { "https://example.com/", "fails to start", "No program here can open web pages (xdg-open is needed): https://example.com/" },
        { "https://example.com/", "exits 3", "No program here could open https://example.com/" },
        { "https://example.com/", "exits 0", null },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void ARequestThatOpensNothing_SaysSoOnScreen_AndOneThatOpensSaysNothing(string url, string opener, string? toast)
    {
        // The opener text is a small script: "no desktop" removes the launcher, "fails to start"
        // makes it report failure, and "exits N" lets it start and later end with code N.
        DesktopPrograms.Launcher = opener == "no desktop" ? null : _launcher;
        _launcher.StartSucceeds = opener != "fails to start";

        UrlOpener.Open(url);
        // Refused and store rows also say "exits 0" but start nothing, so Ends is empty and there
        // is no callback to run.
        if (opener.StartsWith("exits ", StringComparison.Ordinal) && _launcher.Ends.Count > 0)
        {
            // Plays the end of the started program: "exits 3" without its first six characters
            // parses to 3, which the opener's callback receives as the exit code.
            _launcher.Ends[0]!(int.Parse(opener["exits ".Length..], System.Globalization.CultureInfo.InvariantCulture));
        }

        Host.Step();
        Assert.Equal(toast, Toast.Current);
    }

    [Fact]
    public void TheSystemLauncher_NeverUsesAShell_AndPassesArgumentsAsAList()
    {
        // Only builds the start description, so it can be inspected without running a program.
        var info = SystemProcessLauncher.BuildStartInfo(UrlOpener.Opener, ["https://example.com/it's $(x)"]);

        Assert.False(info.UseShellExecute);
        Assert.Equal(UrlOpener.Opener, info.FileName);
        // The address must travel in ArgumentList, where each string reaches the program as one
        // argument. Arguments would be a single command line that is split at spaces and quotes.
        Assert.Equal(string.Empty, info.Arguments);
        Assert.Equal(["https://example.com/it's $(x)"], info.ArgumentList);
    }
}
