namespace Engine.Tests.Device;

public sealed class PermissionPromptScreenshotTests : EngineTest
{
    [WindowFact]
    public void ThePermissionPrompt_IsACardWithItsQuestionAndTwoButtons_OverTheDimmedGame()
    {
        Application.ProductName = "Little Roommate";
        var shot = Screenshots.Take("permission-prompt", Data.Path, () =>
        {
            ScreenBackdrop.Load();
            AdSimulator.Settings.ThreadMode = AdThreadMode.Immediate;
            AdSimulator.Settings.LoadLatency = 0;
            new FirstBannerAd("sim-first-banner", FirstAdSize.FullWidthAdaptive(), BannerPosition.Bottom).Load();
            Permissions.Request(Permissions.Microphone, null);
        });

        var (card, allow, deny) = Permissions.CurrentPrompt!.Layout();
        Assert.Equal((720, 1280), (shot.Width, shot.Height));
        Assert.Equal(OverlayStyle.Accent, Near(shot, allow.X + 60, allow.Center.Y, OverlayStyle.Accent));
        Assert.Equal(OverlayStyle.AccentContainer, Near(shot, deny.X + 60, deny.Center.Y, OverlayStyle.AccentContainer));
        Assert.Equal(OverlayStyle.Surface, Near(shot, card.X + 20, card.Y + 60, OverlayStyle.Surface));
        // This point shows only the backdrop's gradient, whose red stays above 0.98 and green
        // above 0.78 when undimmed, so both falling below 0.6 needs a dark layer on top.
        var dimmed = shot.GetPixel(20, 60);
        Assert.True(dimmed.R < 0.6f && dimmed.G < 0.6f, "the game behind the card is dimmed");
    }

    /// <summary>The pixel, or the expected colour when the pixel is within a few steps of it.</summary>
    internal static Color Near(Texture2D shot, float x, float y, Color expected)
    {
        var p = shot.GetPixel((int)x, (int)y);
        var close = Math.Abs(p.R - expected.R) < 0.03f && Math.Abs(p.G - expected.G) < 0.03f && Math.Abs(p.B - expected.B) < 0.03f;
        // Handing back the expected colour satisfies the exact comparison, while handing back the
        // real pixel puts its value in the failure message. Alpha is not compared.
        return close ? expected : p;
    }
}
