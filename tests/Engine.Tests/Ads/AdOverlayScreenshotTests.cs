/*
 * Takes a screenshot of an interstitial over a backdrop and samples its pixels, finding the
 * buttons through AdOverlay.Layout so that those checks move with the layout.
 */
using Engine.Tests.Device;

namespace Engine.Tests.Ads;

public sealed class AdOverlayScreenshotTests : EngineTest
{
    [WindowFact]
    public void AnInterstitial_CoversTheWholeScreen_WithItsCountdownCloseButtonAndProgress()
    {
        var shot = Screenshots.Take("interstitial", Data.Path, () =>
        {
            ScreenBackdrop.Load();
            // Immediate mode runs the load callback inside Load, so the ad is already showing when
            // Current is used below.
            AdSimulator.Settings.ThreadMode = AdThreadMode.Immediate;
            FirstInterstitialAd.Load("sim-first-interstitial", (ad, _) => ad!.Show());
            // Setting the clock past the 2 s default close delay enables the close button without
            // stepping frames.
            AdSimulator.Current!.Elapsed = 2.4f;
        });

        var (close, _, cta, _, _, _) = AdOverlay.Layout();
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        var white = PermissionPromptScreenshotTests.Near(shot, 360, 1280 * 0.33f - 110, Color.White);
        Assert.Equal(Color.White, white);
        Assert.Equal(Color.White, PermissionPromptScreenshotTests.Near(shot, cta.X + 30, cta.Center.Y, Color.White));
        var top = shot.GetPixel(360, 4);
        Assert.True(top.G > top.R + 0.3f, "the first network's teal fills the top of the screen");
        Assert.True(shot.GetPixel((int)close.Center.X, (int)close.Center.Y + 2).R > 0.8f, "the enabled close cross is drawn in white");
    }
}
