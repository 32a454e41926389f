using System.Collections;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneManagement;
using Engine.Ui;

namespace Game;

/// <summary>
/// The loading scene: it loads the room the player was last in (the living room the first time) in the
/// background, moving its bar by a hundredth a frame, and offers an interstitial each time the bar has
/// caught up with a load past 0.3.
/// </summary>
public sealed class LoadingGameScene : Component
{
    public string DefaultSceneName = Rooms.Default;

    /// <summary>The bar shown while loading.</summary>
    public UiProgressBar? mLoadingProgressBar;

    /// <summary>Shows the name of the room being loaded, when the scene has such a label.</summary>
    public UiLabel? RoomLabel;

    public int fps = 1;

    public AsyncSceneLoad? op;

    private string WillLoadSceneName = string.Empty;

    /// <summary>The room being loaded.</summary>
    public string SceneBeingLoaded => WillLoadSceneName;

    protected override void Start()
    {
        WillLoadSceneName = RoomToOpen(DefaultSceneName);
        if (!string.IsNullOrEmpty(DALPetInfo.s_m_currentScene) && WillLoadSceneName != DALPetInfo.s_m_currentScene)
        {
            // A stored name the game does not know would leave the bar waiting for ever.
            Log.Warning("LoadingGameScene: the stored scene '" + DALPetInfo.s_m_currentScene + "' is not one of the game's scenes; " + DefaultSceneName + " is loaded instead");
        }

        if (RoomLabel.IsAlive())
        {
            RoomLabel.TermKey = WillLoadSceneName;
        }

        StartRoutine(LoadScene());
    }

    /// <summary>The room the player was last in, or <paramref name="defaultScene"/> when none is stored or the stored one is unknown.</summary>
    public static string RoomToOpen(string defaultScene)
    {
        var stored = DALPetInfo.s_m_currentScene;
        return string.IsNullOrEmpty(stored) || !Scenes.IsRegistered(stored) ? defaultScene : stored;
    }

    private IEnumerator LoadScene()
    {
        op = Scenes.LoadAsync(WillLoadSceneName);
        op.AllowSceneActivation = false;

        // The bar steps a hundredth a frame, so its frames are not held to the frame rate.
        op.Unpaced = true;
        var shown = 0f;
        while (op.Progress < 0.9f)
        {
            var target = op.Progress;
            while (shown < target)
            {
                shown += 0.01f;
                SetBar(shown);
                yield return WaitEndOfFrame.Instance;
            }

            if (op.Progress > 0.3f)
            {
                OfferInterstitial();
            }

            yield return WaitEndOfFrame.Instance;
        }

        while (shown < 1f)
        {
            shown += 0.01f;
            SetBar(shown);
            yield return WaitEndOfFrame.Instance;
        }

        op.AllowSceneActivation = true;
    }

    private void SetBar(float value)
    {
        if (mLoadingProgressBar.IsAlive())
        {
            mLoadingProgressBar.Value = value;
        }
    }

    private static void OfferInterstitial()
    {
        var ads = MobileAdsManager.Instance;
        if (Commondata.IsCanShowAds && ads.IsAlive() && ads.IsInterstitialReady)
        {
            ads.ShowInterstitialAds(string.Empty);
        }
    }
}
