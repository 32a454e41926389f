/*
 * Checks where a game window is put on a monitor. The table feeds WindowPlacement.Fit bare
 * rectangles, so sizes and negative origins can be tried without a display, and the last test
 * opens a window through the host and reads back the monitor and placement it used. Both hold the
 * result to the same rules: wholly inside the monitor, and centred to within a pixel.
 */
namespace Engine.Tests.Hosting;

public sealed class WindowPlacementTests : EngineTest
{
    /// <summary>Monitors as x, y, width, height, and the window's height there (the virtual screen is 720 × 1280).</summary>
    public static TheoryData<int, int, int, int, int> Monitors => new()
    {
        { 0, 0, 640, 480, 432 },
        { 0, 0, 800, 600, 540 },
        { 0, 0, 1280, 1400, 1260 },
        { 0, 0, 1366, 768, 691 },
        { 0, 0, 1920, 1080, 972 },
        { 0, 0, 3840, 2160, 1280 },
        { 1920, 0, 1080, 1920, 1280 },
        { -1280, 200, 1280, 1024, 921 },
        { 0, 0, 480, 1800, 810 },
        { 0, 0, 160, 120, 108 },
    };

    /// <summary>
    /// The height is nine tenths of the monitor's, rounded down (1024 gives 921), until a limit
    /// bites: 2160 would give 1944 but stops at the screen's own 1280, and on the 480 x 1800
    /// monitor the width is what holds the window to 810.
    /// </summary>
    [Theory]
    [MemberData(nameof(Monitors))]
    public void TheWindow_LiesWhollyOnItsMonitor_CentredThere_AsTallAsFits_InTheScreensShape(int x, int y, int width, int height, int windowHeight)
    {
        var monitor = new PixelRect(x, y, width, height);

        var place = WindowPlacement.Fit(monitor, 720, 1280)!.Value;

        Assert.True(monitor.Contains(place), $"{place} is not inside the monitor {monitor}");
        // The left margin less the right one; an odd number of spare pixels cannot be halved,
        // hence the one pixel of play.
        Assert.InRange((place.X - monitor.X) - (monitor.Right - place.Right), -1, 1);
        Assert.InRange((place.Y - monitor.Y) - (monitor.Bottom - place.Bottom), -1, 1);
        Assert.Equal(windowHeight, place.Height);
        // Whole-number arithmetic, multiplied first: 972 * 720 / 1280 gives 546.
        Assert.InRange(place.Width - place.Height * 720 / 1280, -1, 1);
    }

    [Fact]
    public void AMonitorOfNoSize_GivesNoPlace()
    {
        Assert.Null(WindowPlacement.Fit(new PixelRect(0, 0, 0, 0), 720, 1280));
    }

    [WindowFact]
    public void TheGamesWindow_OpensWhollyOnTheScreen_InItsMiddle()
    {
        Scenes.Register("empty", static _ => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>());
        var host = new WindowHost();

        Assert.True(host.Run(new WindowRunOptions { Title = "placement", FrameLimit = 3 }, static () => Scenes.LoadNow("empty")));

        var (monitor, place) = (host.Monitor, host.Placement);
        Assert.True(monitor.Width > 0 && monitor.Contains(place), $"the window {place} is not wholly on the screen {monitor}");
        Assert.InRange((place.X - monitor.X) - (monitor.Right - place.Right), -1, 1);
        Assert.InRange((place.Y - monitor.Y) - (monitor.Bottom - place.Bottom), -1, 1);
    }
}
