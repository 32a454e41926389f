using System.Collections;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The start-up scene: it keeps the screen awake, asks for the microphone and then the camera permission, loads the loading
/// scene (build index 1) in the background behind its bar, and lets it in once the bar is full. Once
/// the bar passes 0.3 it asks for at most one interstitial.
/// </summary>
public class LoadSceneScript : Component
{
    public const int LOADING_SCENE_INDEX = 1;

    /// <summary>The bar shown while loading; its value runs from 0 to 1.</summary>
    public UiProgressBar? LoadingProgressBar;

    /// <summary>Bar movement in value units per second.</summary>
    public float ProgressBarSpeed = 2f;

    protected float _fillTarget;

    public AsyncSceneLoad? _asyncOperation;
    public bool isShowAds;
    public bool isRequestMicrophonePermission;
    public bool isRequestCameraPermission;
    public bool isLoading;

    /// <summary>Moves <paramref name="from"/> toward <paramref name="to"/> by <paramref name="amount"/> without passing it, in either direction.</summary>
    public static float Approach(float from, float to, float amount) =>
        from < to ? MathF.Min(from + amount, to) : MathF.Max(from - amount, to);

    /// <summary>Starts the background load (the permission flow starts it by itself).</summary>
    public void LoadGame() => StartRoutine(LoadAsynchronously());

    protected override void OnCreate()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        if (Permissions.IsGranted(Permissions.Microphone))
        {
            isRequestMicrophonePermission = true;
            RequestCamera();
            return;
        }

        Permissions.Request(Permissions.Microphone, (_, granted) =>
        {
            if (!this.IsAlive())
            {
                return;
            }

            if (granted)
            {
                Log.Info("RECORD_AUDIO permission granted!");
            }
            else
            {
                Log.Warning("RECORD_AUDIO permission not granted.");
            }

            isRequestMicrophonePermission = true;
            RequestCamera();
        });
    }

    protected override void Update()
    {
        if (isRequestMicrophonePermission && isRequestCameraPermission)
        {
            isRequestMicrophonePermission = false;
            isRequestCameraPermission = false;
            LoadGame();
        }

        if (LoadingProgressBar.IsAlive())
        {
            LoadingProgressBar.Value = Approach(LoadingProgressBar.Value, _fillTarget, Time.DeltaTime * ProgressBarSpeed);
        }

        if (isLoading && !isShowAds && BarValue > 0.3f && Commondata.IsCanShowAds)
        {
            var ads = MobileAdsManager.Instance;
            if (ads.IsAlive() && (ads.IsInterstitialReady || ads.IsOstrelAdReady))
            {
                isShowAds = true;
                ads.ShowInterstitialAds(string.Empty);
            }
        }
    }

    protected virtual IEnumerator LoadAsynchronously()
    {
        isLoading = true;
        if (LoadingProgressBar.IsAlive())
        {
            LoadingProgressBar.Value = 0f;
        }

        var op = Scenes.LoadAsync(LOADING_SCENE_INDEX);
        _asyncOperation = op;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            if (op.Progress < 0.9f)
            {
                _fillTarget = op.Progress;
            }
            else
            {
                _fillTarget = 1f;
                if (BarValue >= _fillTarget)
                {
                    op.AllowSceneActivation = true;
                }
            }

            yield return null;
        }
    }

    private float BarValue => LoadingProgressBar.IsAlive() ? LoadingProgressBar.Value : _fillTarget;

    private void RequestCamera()
    {
        if (Permissions.IsGranted(Permissions.Camera))
        {
            isRequestCameraPermission = true;
            return;
        }

        Permissions.Request(Permissions.Camera, (_, granted) =>
        {
            if (!this.IsAlive())
            {
                return;
            }

            if (granted)
            {
                Log.Info("CAMERA permission granted!");
            }
            else
            {
                Log.Warning("CAMERA permission not granted.");
            }

            isRequestCameraPermission = true;
        });
    }
}
