using System.Numerics;
using Engine.Ads;
using Engine.Core;
using Engine.SceneManagement;
using Engine.Ui;
using Game.DevTools.Scripts;
using Game.Ui;

namespace Game.SceneBuilders.DevTools;

/// <summary>
/// "Test_Ads": <see cref="TestOstrelAds"/> on the second network's stand-in, with the game id and video
/// placement of the ad settings, and a button for each of its operations; what the network answers
/// shows in the log strip.
/// </summary>
public static class TestAdsScene
{
    public const string CardPath = TestSceneFrame.Canvas + "/Harness";

    public static void Build(Scene scene)
    {
        var root = TestSceneFrame.Begin("Second ad network", "Loads and shows the network's ads straight on its SDK; every answer is logged below");
        var ids = AdSimulator.Ids;
        var test = new GameObject("TestOstrelAds").AddComponent<TestOstrelAds>(t =>
        {
            t._gameId = ids.OstrelGameId;
            t._adUnitId = ids.OstrelVideoPlacement;
        });
        var card = Kit.Card(root, "Harness", new Vector2(600, 520)).Pin(Anchor.Top, 0, 200);
        var c = card.Transform;
        var size = new Vector2(360, 84);
        Layout.Column(card, new Stack(22) { Padding = new Inset(36, 0) },
            Kit.Text(c, "Caption", "Game " + ids.OstrelGameId + ", ad unit " + ids.OstrelVideoPlacement, Theme.Label, 540, 36),
            UiFactory.Button(c, "Load", "Load the ad", size, Theme.Info, test.LoadAd),
            UiFactory.Button(c, "Show", "Show the ad", size, Theme.Primary, test.ShowAd),
            UiFactory.Button(c, "ShowRewarded", "Show a rewarded ad", size, Theme.Success, test.ShowOstrelRewardAds));
        TestSceneFrame.End();
    }
}
