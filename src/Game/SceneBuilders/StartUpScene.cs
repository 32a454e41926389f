using System.Numerics;
using Engine.Ads;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.Art;

namespace Game.SceneBuilders;

/// <summary>
/// Build index 0, where the game starts: the boot object (first, so no store is used before it holds
/// the databases), the card that tells of data that could not be loaded or saved, the advertising
/// manager, the chat object, the promotion window, and the title screen with the loading bar of
/// <see cref="LoadSceneScript"/>.
/// </summary>
public static class StartUpScene
{
    public const string BarName = "LoadingBar";

    public static void Build(Scene scene)
    {
        new GameObject("InitController").AddComponent<InitController>();
        new GameObject("DataNotice").AddComponent<DataNotice>();
        new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>(Configure);
        ChatObject.Build();
        PromoWindow.Build();

        var canvas = UiFactory.Canvas("StartUpUI", UiCanvasKind.Toolkit);
        var root = canvas.Transform;
        ScreenBackdrop.Build(root, Color.FromHex("#FFD3E2"), Palette.Cream, UiSkin.Primary);
        Logo(root);

        var bar = LoadingBar(root, "StartUp_loading", new Vector2(0, -390));
        new GameObject("LoadSceneScript").AddComponent<LoadSceneScript>(l => l.LoadingProgressBar = bar);
    }

    /// <summary>The ad settings (unit ids, game id, placements, start date) come from the settings file.</summary>
    private static void Configure(MobileAdsManager m)
    {
        var ids = AdSimulator.Ids;
        m.BannerId = ids.FirstBannerUnitId;
        m.InterstitalId = ids.FirstInterstitialUnitId;
        m.RewardAdId = ids.FirstRewardedUnitId;
        m.OstrelGameId = ids.OstrelGameId;
        m._adUnitId = ids.OstrelVideoPlacement;
        m._adUnitRewardId = ids.OstrelRewardedPlacement;
        m._adUnitBannerId = ids.OstrelBannerPlacement;
        m.today = ids.NoAdsBefore;
    }

    /// <summary>The game's name over a house with a heart, as the title screen shows it.</summary>
    internal static void Logo(Transform root)
    {
        var halo = UiFactory.Image(root, "Halo", UiSkin.CircleSprite, new Vector2(330, 330), new Color(1, 1, 1, 0.75f));
        halo.Rect.AnchoredPosition = new Vector2(0, 230);
        var house = UiFactory.Icon(halo.Transform, "House", "home", 230);
        house.Rect.AnchoredPosition = new Vector2(0, 8);
        var heart = UiFactory.Icon(halo.Transform, "Heart", "heart", 92);
        heart.Rect.AnchoredPosition = new Vector2(0, -22);
        var sparkle = UiFactory.Icon(halo.Transform, "Sparkle", "sparkle", 84);
        sparkle.Rect.AnchoredPosition = new Vector2(122, 112);

        var title = UiFactory.Label(root, "Title", GameInfo.ProductName, 64, UiSkin.Text, bold: true);
        title.Rect.Size = new Vector2(680, 90);
        title.Rect.AnchoredPosition = new Vector2(0, 0);
        title.WordWrap = false;
        title.Effect = UiTextEffect.Shadow;
        title.EffectColor = new Color(1, 1, 1, 0.9f);
        title.EffectDistance = new Vector2(0, -3);

        var tagline = UiFactory.Label(root, "Tagline", "StartUp_tagline", 30, (UiSkin.Primary * 0.85f) with { A = 1 }, bold: true);
        tagline.Rect.Size = new Vector2(640, 48);
        tagline.Rect.AnchoredPosition = new Vector2(0, -70);
        tagline.WordWrap = false;
        tagline.TermKey = "StartUp_tagline";
    }

    /// <summary>A bar on a cream card with its caption above it.</summary>
    internal static UiProgressBar LoadingBar(Transform root, string captionTerm, Vector2 at)
    {
        var card = UiFactory.Panel(root, "LoadingCard", new Vector2(600, 196), new Color(1, 1, 1, 0.9f));
        card.Type = UiImageType.Sliced;
        card.Rect.AnchoredPosition = at;
        var caption = UiFactory.Label(card.Transform, "Caption", captionTerm, 28, UiSkin.Text, bold: true);
        caption.Rect.Size = new Vector2(520, 44);
        caption.Rect.AnchoredPosition = new Vector2(0, 42);
        caption.WordWrap = false;
        caption.TermKey = captionTerm;
        var bar = UiFactory.ProgressBar(card.Transform, BarName, new Vector2(500, 36), UiSkin.Primary, 0f);
        bar.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -12);
        return bar;
    }
}
