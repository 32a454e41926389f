using DAL;
using Game.SceneBuilders;
using Game.Tests.SceneBuilders;
using Game.Tests.Scripts.Ads;

namespace Game.Tests.LittleGame;

/// <summary>
/// Base of the tests that walk the real game from the living room to the little-game selector, with
/// the ad networks filling only the rewarded and interstitial units a test names, and her sleep and
/// happiness held still so the values a test sets are the values the gate and the step see.
/// </summary>
public abstract class LittleGameSceneTest : SceneTest
{
    protected static readonly string FirstRewarded = AdSimulator.Ids.FirstRewardedUnitId;
    protected static readonly string SecondRewarded = AdSimulator.Ids.OstrelRewardedPlacement;
    protected static readonly string Interstitial = AdSimulator.Ids.FirstInterstitialUnitId;
    protected static readonly string Video = AdSimulator.Ids.OstrelVideoPlacement;

    protected static DALPetStatus Sleep => DALPetStatus.GetStatusObj_Sleep()!;

    protected static DALPetStatus Happy => DALPetStatus.GetStatusObj_Happy()!;

    protected static LittleGameController Controller => GameObject.FindObjectOfType<LittleGameController>()!;

    protected static LittleGameSelectorUI Buttons => GameObject.FindObjectOfType<LittleGameSelectorUI>()!;

    protected static GameObject Notice => Find(LittleGameSelectorScene.CanvasName).Transform.Find("TooSleepy")!.GameObject;

    protected static GameObject Loading => Find(LittleGameSelectorScene.CanvasName).Transform.Find("Loading")!.GameObject;

    protected static string TilePath(int button) => LittleGameSelectorScene.TilesPath + "/" + LittleGameSelectorScene.Games[button].SceneName;

    /// <summary>How often the second network has been asked for its rewarded placement.</summary>
    protected static int SecondRewardedLoads() =>
        AdSimulator.Journal.Count(e => e.Network == AdNetwork.Ostrel && e.Text == "Load " + SecondRewarded);

    /// <summary>
    /// Boots the game with only <paramref name="fills"/> among the rewarded and scene-change units
    /// filling, waits for the networks' first loads, sets her sleep, and taps the living room's "Games".
    /// </summary>
    protected void OpenSelector(float sleep = 80f, params string[] fills)
    {
        foreach (var unit in new[] { FirstRewarded, SecondRewarded, Interstitial, Video })
        {
            AdSimulator.Settings.UnitLoads[unit] = fills.Contains(unit) ? AdLoadOutcome.Fill : AdLoadOutcome.NoFill;
        }

        StartGame();
        AdsTest.LetTheNetworksLoad(Host);
        Sleep.DecreaseRatio = 0f;
        Happy.DecreaseRatio = 0f;
        Sleep.m_value = sleep;
        Tap("RoomUI/RightColumn/LittleGames/Button");
        StepUntilSettledIn(GameScenes.LittleGameSelector);
    }

    /// <summary>
    /// Ends the rewarded video just asked for as <paramref name="ending"/> says ("second network
    /// watched to the end", "... skipped", "... failed to show", "first network closed early"): a show
    /// that fails is seen through the placement's reload after <paramref name="secondLoadsBefore"/>.
    /// </summary>
    protected void EndTheVideo(string ending, int secondLoadsBefore)
    {
        if (ending.Contains("failed", StringComparison.Ordinal))
        {
            Assert.True(Host.StepUntil(() => SecondRewardedLoads() > secondLoadsBefore, 300));
            Assert.Null(AdSimulator.Current);
            return;
        }

        Assert.True(Host.StepUntil(() => AdSimulator.Current is not null, 60));
        Assert.Equal(ending.StartsWith("second", StringComparison.Ordinal) ? AdNetwork.Ostrel : AdNetwork.First, AdSimulator.Current!.Network);
        if (ending.Contains("to the end", StringComparison.Ordinal))
        {
            Assert.True(Host.StepUntil(() => AdSimulator.Current is not { } ad || ad.IsFinished, 1800));
            AdSimulator.Press(AdButton.Close);
        }
        else
        {
            CloseTheAd();
        }
    }

    /// <summary>Goes back from the selector to her room, whose status display then shows the wallet.</summary>
    protected void BackInHerRoom_TheStatusDisplayShowsTheCoins()
    {
        Tap(LittleGameSelectorScene.CanvasName + "/Banner/Back");
        StepUntilSettledIn(RoomScene.LivingRoom);
        Host.StepSeconds(1);
        Assert.Equal(NowCoinsCountUpdater.Format(DALPetExp.s_m_coinCount), Find("RoomUI/HudArea/TopBar/Coins/Amount").GetComponent<Engine.Ui.UiLabel>()!.Text);
    }

    /// <summary>Waits for the ad on screen to let itself be closed, closes it and, on an early close of a rewarded ad, gives up the reward.</summary>
    protected void CloseTheAd()
    {
        Assert.True(Host.StepUntil(() => AdSimulator.Current is { } ad && (ad.CanClose || ad.CanSkip), 1200), "no ad could be closed");
        Assert.True(AdSimulator.Press(AdButton.Close) || AdSimulator.Press(AdButton.Skip));
        AdSimulator.Press(AdButton.ConfirmClose);
    }
}
