using System.Collections;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.InputDevices;
using Engine.Localization;
using Engine.Routines;
using Engine.SceneManagement;
using Engine.Timing;
using Engine.Ui;

namespace Game.LittleGame.Selector;

/// <summary>
/// The little-game selector: asks for a game by its button number, refuses it while her sleep is at or
/// below its alert value (showing the notice, which offers a rewarded video that refills sleep by 100
/// and asks again), and otherwise shows the loading panel for three seconds of game time and loads the
/// game's scene, with the play clock started. The back button and the back key (which first closes an
/// open notice) leave by the rooms' back step (the default room when there is no history), once. The
/// two promotion buttons open store pages.
/// </summary>
public sealed class LittleGameController : Component
{
    public const float LOADING_SECONDS = 3f;

    public const float SLEEP_REFILL = 100f;

    public const string STORE_PAGE_PREFIX = "market://details?id=";

    /// <summary>The scene of each game button, by button number (scene data).</summary>
    public string[] SceneNames = [];

    public int CurrentGameIndex;

    /// <summary>The loading panel, shown during the wait (scene data).</summary>
    public GameObject? _loadbg;

    /// <summary>The notice shown while she is too sleepy to play (scene data).</summary>
    public GameObject? _lablenostrenth;

    /// <summary>The notice's "Watch a video" button, greyed while no rewarded video is ready (scene data).</summary>
    public UiButton? _watchVideoButton;

    /// <summary>The store package of the first other app the promotion buttons open (a setting).</summary>
    public string package_name1 = "app.littleroommate.travel";

    /// <summary>The store package of the second other app (a setting).</summary>
    public string package_name2 = "app.littleroommate.classic";

    /// <summary>What the scene does as a game starts loading, with its button number (scene binding).</summary>
    public Action<int>? GameStarting;

    /// <summary>What the scene does when a game is refused (scene binding).</summary>
    public Action? GameRefused;

    private RewardedVideoRequest? _video;
    private bool _leaving;

    public void StartLittleGame(int gameIndex)
    {
        if (_leaving)
        {
            return;
        }

        CurrentGameIndex = gameIndex;
        var sleep = DALPetStatus.GetStatusObj_Sleep();
        if (sleep is null)
        {
            Log.Warning("LittleGameController: there is no sleep meter; the game is not gated");
        }
        else if (sleep.GetValue() <= sleep.AlertValue)
        {
            _lablenostrenth?.SetActive(true);
            _loadbg?.SetActive(false);
            GameRefused?.Invoke();
            return;
        }

        _lablenostrenth?.SetActive(false);
        _loadbg?.SetActive(true);
        GameStarting?.Invoke(gameIndex);
        StartRoutine(WaitLoadToLittleGame());
    }

    /// <summary>Waits the loading time, then starts the play clock and loads the game asked for last.</summary>
    public IEnumerator WaitLoadToLittleGame()
    {
        yield return new WaitSeconds(LOADING_SECONDS);
        if (_leaving)
        {
            yield break;
        }

        LittleGameData.Game_Start_Time = Time.GameTime;
        var index = CurrentGameIndex;
        var scene = index >= 0 && index < SceneNames.Length ? SceneNames[index] : null;
        if (string.IsNullOrEmpty(scene) || !Scenes.Load(scene))
        {
            Log.Error("LittleGameController: game " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no scene to load (" + (scene ?? "none") + ")");
            _loadbg?.SetActive(false);
        }
    }

    /// <summary>The notice's "Watch a video": a rewarded video that refills sleep and asks for the game again.</summary>
    public void WatchVedio() => ShowVideo();

    public void ShowVideo() => _video?.Show();

    public void CloseWatchVedio() => _lablenostrenth?.SetActive(false);

    /// <summary>Leaves the selector by the rooms' back step, or to the default room without a history; once.</summary>
    public void ExitLittleGame()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        if (!SceneChangerBehaviourScript.Back())
        {
            SceneChangerBehaviourScript.GotoSceneWithoutHistory(SceneChangerBehaviourScript.GetSceneNameByHotSpotName(SceneChangerBehaviourScript.DEFAULT_SCENE), false);
        }
    }

    public void OpenUrlTarvolen() => OpenGooglePlay(package_name1);

    public void OpenUrlOldGirl() => OpenGooglePlay(package_name2);

    /// <summary>
    /// Opens an app's store page. A page this machine can only log (no store address is set) tells the
    /// player that more games are coming, as the rooms' promotion buttons do.
    /// </summary>
    public void OpenGooglePlay(string packagename)
    {
        try
        {
            UrlOpener.StartViewIntent(STORE_PAGE_PREFIX + packagename);
            if (UrlOpener.Requests.Count > 0 && UrlOpener.Requests[^1].Outcome == UrlOpenOutcome.Logged)
            {
                Toast.Show(Localizer.Get("Promo_ComingSoon"));
            }
        }
        catch (UrlOpenException ex)
        {
            GLConsole.Log("==========Error============");
            Log.Warning("LittleGameController: the store page of " + packagename + " cannot be opened: " + ex.Message);
        }
    }

    protected override void OnCreate()
    {
        // A game may have stopped the clock; the loading wait runs on it.
        Time.TimeScale = 1f;
        LittleGameData.Game_Start_Time = Time.GameTime;
        _video = new RewardedVideoRequest(this, RefillSleepAndAskAgain);
    }

    protected override void Update()
    {
        // The back key closes the notice first, as it closes the rooms' panels.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (_lablenostrenth.IsAlive() && _lablenostrenth.ActiveSelf)
            {
                CloseWatchVedio();
            }
            else
            {
                ExitLittleGame();
            }
        }

        if (_watchVideoButton.IsAlive() && _lablenostrenth.IsAlive() && _lablenostrenth.ActiveInHierarchy)
        {
            _watchVideoButton.Interactable = RewardedVideoRequest.IsReady;
        }
    }

    protected override void OnDestroy() => _video?.Release();

    /// <summary>The video's reward: sleep up by 100 (to the meter's maximum, saved at once), then the game asked for again.</summary>
    private void RefillSleepAndAskAgain()
    {
        if (DALPetStatus.GetStatusObj_Sleep() is { } sleep)
        {
            sleep.AddValue(SLEEP_REFILL);
            DALPetStatus.SaveValues();
        }

        StartLittleGame(CurrentGameIndex);
    }
}
