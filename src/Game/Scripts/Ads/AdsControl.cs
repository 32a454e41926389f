using Engine.Core;

namespace Game;

/// <summary>
/// The banner switch of a scene: whether the scene has a banner and at which edge. It shows the banner
/// when its scene starts and hides it when the scene goes; panels that cover the screen hide and show
/// the banner through it without knowing which one the scene uses.
/// </summary>
public sealed class AdsControl : Component
{
    /// <summary>The switch of the current scene (the one created last); it may have been destroyed since.</summary>
    public static AdsControl? instace;

    public bool is_Banner = true;

    /// <summary>Upper centre for the top banner, lower centre for the bottom one; any other anchor shows none.</summary>
    public ScreenAnchor bannerAnchor = ScreenAnchor.UpperCenter;

    /// <summary>An advertising button of the scene, hidden when the scene starts.</summary>
    public GameObject? _buttonads;

    public void ShowBanner()
    {
        if (is_Banner && MobileAdsManager.Instance.IsAlive())
        {
            MobileAdsManager.Instance.ShowBannerAds(bannerAnchor);
        }
    }

    public void HideBanner()
    {
        if (is_Banner && MobileAdsManager.Instance.IsAlive())
        {
            MobileAdsManager.Instance.HideBannerAds();
        }
    }

    protected override void OnCreate() => instace = this;

    protected override void Start()
    {
        if (_buttonads.IsAlive())
        {
            _buttonads.SetActive(false);
        }

        ShowBanner();
    }

    protected override void OnDestroy() => HideBanner();

    internal static void ResetForTests() => instace = null;
}
