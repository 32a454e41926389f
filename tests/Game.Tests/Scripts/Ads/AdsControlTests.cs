/*
 * Tests AdsControl, the component through which a scene shows and hides its banner. Each test
 * builds the switch with or without a MobileAdsManager, steps the host so that the scene starts,
 * and reads the banners on screen from AdSimulator. The order of manager, network loading and
 * switch differs between tests, because a banner may load before or after the scene asks for it.
 */
namespace Game.Tests.Scripts.Ads;

public sealed class AdsControlTests : AdsTest
{
    private static AdsControl Switch(bool isBanner, ScreenAnchor anchor) =>
        new GameObject("AdsControl").AddComponent<AdsControl>(a =>
        {
            a.is_Banner = isBanner;
            a.bannerAnchor = anchor;
        });

    [Theory]
    [InlineData(true, ScreenAnchor.UpperCenter, "top")]
    [InlineData(true, ScreenAnchor.LowerCenter, "bottom")]
    [InlineData(true, ScreenAnchor.MiddleLeft, "none")]
    [InlineData(false, ScreenAnchor.UpperCenter, "none")]
    public void ASceneSwitch_ShowsItsBannerWhenTheSceneStarts_AndHidesBothWhenTheSceneGoes(bool isBanner, ScreenAnchor anchor, string shown)
    {
        Fill(Ids.FirstBannerUnitId);
        CreateManager();
        LetTheNetworksLoad();
        var ads = Switch(isBanner, anchor);
        Host.Step();

        // Only the two centred anchors map to a banner; MiddleLeft gives none even though
        // is_Banner is set.
        var visible = AdSimulator.VisibleBanners;
        Assert.Equal(shown, visible.Count == 0 ? "none" : visible[0].AtTop ? "top" : "bottom");
        Assert.Same(ads, AdsControl.instace);

        // A panel over the screen hides the banner and shows it again through the switch.
        ads.HideBanner();
        Assert.Empty(AdSimulator.VisibleBanners);
        ads.ShowBanner();
        Assert.Equal(visible, AdSimulator.VisibleBanners);

        Scenes.Load(Next);
        Host.Step();
        Assert.Empty(AdSimulator.VisibleBanners);
        // The static field is still readable after the scene change, but the switch it refers to
        // is no longer alive.
        Assert.False(AdsControl.instace.IsAlive());
    }

    [Fact]
    public void ASceneThatStartsBeforeAnyBannerExists_ShowsItsBannerOnceLoaded()
    {
        Fill(Ids.FirstBannerUnitId);
        CreateManager();
        Switch(true, ScreenAnchor.LowerCenter);
        Host.Step();
        Assert.Empty(AdSimulator.VisibleBanners);

        // No second call to show is made: the earlier request is remembered and takes effect when
        // the banner arrives.
        LetTheNetworksLoad();
        Assert.Equal([(AdNetwork.First, Ids.FirstBannerUnitId, false)], AdSimulator.VisibleBanners);
    }

    [Fact]
    public void WithoutAManager_TheSwitchDoesNothing_AndItsAdButtonIsHidden()
    {
        var button = new GameObject("AdButton");
        new GameObject("AdsControl").AddComponent<AdsControl>(a => a._buttonads = button);
        Host.Step();
        Assert.False(button.ActiveSelf);
        Assert.Empty(AdSimulator.VisibleBanners);
        Assert.Empty(Logs.Errors);
    }
}
