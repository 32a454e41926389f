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
        var stored = DALPetInfo.s_m_currentScene;
        if (string.IsNullOrEmpty(stored))
        {
            stored = DefaultSceneName;
        }
        else if (!Scenes.IsRegistered(stored))
        {
            // A stored name the game does not know would leave the bar waiting for ever.
            Log.Warning("LoadingGameScene: the stored scene '" + stored + "' is not one of the game's scenes; " + DefaultSceneName + " is loaded instead");
            stored = DefaultSceneName;
        }

        WillLoadSceneName = stored;
        if (RoomLabel.IsAlive())
        {
            RoomLabel.TermKey = WillLoadSceneName;
        }

        StartRoutine(LoadScene());
    }

    private IEnumerator LoadScene()
    {
        op = Scenes.LoadAsync(WillLoadSceneName);
        op.AllowSceneActivation = false;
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
