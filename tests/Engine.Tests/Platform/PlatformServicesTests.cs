/*
 * Checks what fonts, pictures and the clipboard do with the installed platform, with a fake one
 * and with none. The platform is shared static state: a test swaps it through
 * PlatformServices.Install before it touches the service, and Dispose puts the Raylib platform
 * back for whatever runs next. Glyphs and pictures fail without a platform, whereas the clipboard
 * falls back to a text it remembers itself.
 */
namespace Engine.Tests.Platform;

public sealed class PlatformServicesTests : EngineTest
{
    /// <summary>
    /// The work is wrapped in actions so that it runs inside Assert.Throws, after the platform is
    /// removed, and not while the rows are built. The bytes in the last row start like a PNG but
    /// hold no picture; the error must still be about the platform.
    /// </summary>
    public static TheoryData<string, Action> WorkThatNeedsAPlatform() => new()
    {
        { "measuring a font", static () => Font.LoadFile(Path.Combine(AppPaths.EngineAssetsPath, "Fonts", "DejaVuSans.ttf")) },
        { "writing a PNG picture", static () => new Texture2D(2, 2).EncodeToPng() },
        { "reading a PNG picture", static () => Texture2D.Decode([0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0]) },
    };

    [Theory]
    [MemberData(nameof(WorkThatNeedsAPlatform))]
    public void WithoutAPlatform_GlyphsAndPictures_FailSayingOneMustBeInstalled(string what, Action work)
    {
        PlatformServices.Install(null);

        // Accepts exactly this exception type; a derived one would fail the test.
        var error = Assert.Throws<InvalidOperationException>(work);

        Assert.True(error.Message.Contains("no platform is installed", StringComparison.Ordinal), what + ": " + error.Message);
    }

    [Fact]
    public void WithoutAPlatform_AWindowRunsClipboard_OnlyRemembers_AndSaysSoOnce()
    {
        PlatformServices.Install(null);
        // Outside headless mode the clipboard would turn to the system's, so this is the case
        // where the missing platform is worth a warning. Two writes and a read must log it just
        // once.
        Application.IsHeadless = false;

        Clipboard.Text = "first";
        Clipboard.Text = "second";

        Assert.Equal("second", Clipboard.Text);
        Assert.Single(Logs.Warnings, w => w.Contains("no platform is installed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The system clipboard is reached only when the run is not headless and the clipboard says it
    /// is available; each of the other rows breaks one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void TheClipboard_IsTheSystemsWhileAWindowHasOne_ElseARememberedText(bool headless, bool windowOpen, bool reachesSystem)
    {
        var system = new FakeClipboard { IsAvailable = windowOpen };
        PlatformServices.Install(new FakePlatform(system));
        Application.IsHeadless = headless;

        Clipboard.Text = "shared";
        // When the system is not reached, the fake still holds its initial empty text.
        Assert.Equal(reachesSystem ? "shared" : "", system.Text);

        // Changes the system's text behind the engine's back. A connected clipboard must read it
        // afresh, and a disconnected one must return the text it remembered.
        system.Text = "copied in another program";
        Assert.Equal(reachesSystem ? "copied in another program" : "shared", Clipboard.Text);
    }

    [Fact]
    public void APicture_ComesBackFromPngPixelForPixel_WithoutAWindow()
    {
        // Unequal sides would reveal swapped dimensions, and the two pixels set in opposite
        // corners a flipped picture. The half-transparent blue also shows whether alpha survives.
        var picture = new Texture2D(3, 2);
        picture.SetPixel(0, 0, new Color(1, 0, 0));
        picture.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));
        picture.Apply();

        var back = Texture2D.Decode(picture.EncodeToPng());

        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(picture.Pixels.ToArray(), back.Pixels.ToArray());
    }

    /// <summary>
    /// Runs after each test, also after those that never changed the platform, and restores it
    /// before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        RaylibPlatform.Install();
        base.Dispose();
    }

    private sealed class FakeClipboard : ISystemClipboard
    {
        public bool IsAvailable { get; set; }

        public string Text { get; set; } = string.Empty;
    }

    /// <summary>
    /// Offers only a clipboard. The other services throw, so a clipboard test that strayed into
    /// them would fail at once.
    /// </summary>
    private sealed class FakePlatform(ISystemClipboard clipboard) : IPlatform
    {
        public IGlyphReader Glyphs => throw new NotSupportedException();

        public IImageCodec Images => throw new NotSupportedException();

        public ISystemClipboard Clipboard { get; } = clipboard;

        public ISoundDevice Sound => throw new NotSupportedException();
    }
}
