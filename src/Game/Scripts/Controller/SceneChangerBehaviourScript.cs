using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.Runtime;
using Engine.SceneManagement;
using Engine.Storage;

namespace Game;

/// <summary>
/// The scene navigator, and the component behind every scene button and door. The navigator changes
/// scene by name or by hot spot (a name the shipped table maps to a scene), keeps the last five scenes
/// left for the back step, and paces interstitials with the navigation counter. A button fades the
/// screen out for a second before it changes scene; a door tapped in the room changes at once.
/// </summary>
public sealed class SceneChangerBehaviourScript : Component
{
    public const string HOTSPOT_TABLE = "json/sceneChanger_hotSpot";

    public const string DEFAULT_SCENE = "default_scene";

    /// <summary>The target of the last change handed to the advertising manager; "" otherwise.</summary>
    public static string gotoScene = string.Empty;

    private const int s_max_scene_length = 5;

    private static readonly List<string> s_sceneHistoryList = [];
    private static Dictionary<string, string?> s_hotspotSceneDict = Placeholders();
    private static bool s_inited;

    // The button change that is fading out now; while it runs, further presses are ignored.
    private static Routine? s_fadeThenClick;

    public string _HotSpotName = "hs_init";
    public string _SceneName = "scene_init";
    public bool _IsBack;
    public bool _IsHotSpot = true;
    public bool _IsLogHistroy = true;
    public bool _NotChangeSameScene = true;

    /// <summary>Loads the hot-spot table unless it has been loaded (or tried) already.</summary>
    public static void Init()
    {
        if (!s_inited)
        {
            ReInit();
        }
    }

    /// <summary>Loads the hot-spot table again. The flag is set first, so a table that cannot be read is not tried again.</summary>
    public static void ReInit()
    {
        s_inited = true;
        var text = TextResources.Load(HOTSPOT_TABLE);
        if (text is null)
        {
            Log.Warning("SceneChangerBehaviourScript: the hot-spot table " + HOTSPOT_TABLE + " is missing; no hot spot leads anywhere");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the table is no JSON object");
            }

            var map = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                map[entry.Name] = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => throw new JsonException("the hot spot \"" + entry.Name + "\" maps to no scene name"),
                };
            }

            s_hotspotSceneDict = map;
        }
        catch (JsonException ex)
        {
            Log.Warning("SceneChangerBehaviourScript: the hot-spot table " + HOTSPOT_TABLE + " cannot be read: " + ex.Message);
        }
    }

    /// <summary>The scene a hot spot leads to; empty for a name the table does not hold.</summary>
    public static string GetSceneNameByHotSpotName(string hotSpotName)
    {
        Init();
        return s_hotspotSceneDict.TryGetValue(hotSpotName, out var scene) ? scene ?? string.Empty : string.Empty;
    }

    /// <summary>
    /// Changes scene without touching the history. Every fourth change or later, when an interstitial is
    /// ready, the change goes through the advertising manager, which shows the ad and then loads the scene.
    /// </summary>
    public static bool GotoSceneWithoutHistory(string sceneName, bool notChangeSameScene)
    {
        Init();
        gotoScene = string.Empty;
        Log.Info("sceneName: " + sceneName);
        if (notChangeSameScene && Scenes.Active.Name == sceneName)
        {
            return false;
        }

        // An absent manager has no ad ready, so the change then loads at once.
        var ads = MobileAdsManager.Instance;
        if (Commondata.downbuttonAds_count > 2 && ads.IsAlive() && (ads.IsInterstitialReady || ads.IsOstrelAdReady))
        {
            gotoScene = sceneName;
            Commondata.downbuttonAds_count = 0;
            ads.ShowInterstitialAds(sceneName);
        }
        else
        {
            Scenes.Load(sceneName);
        }

        Commondata.downbuttonAds_count++;
        return true;
    }

    /// <summary>Changes scene and records the scene being left (still the active one: the new one loads at the end of the frame, or after the ad).</summary>
    public static bool GotoScene(string sceneName, bool notChangeSameScene)
    {
        if (!GotoSceneWithoutHistory(sceneName, notChangeSameScene))
        {
            return false;
        }

        if (s_sceneHistoryList.Count >= s_max_scene_length)
        {
            s_sceneHistoryList.RemoveAt(0);
        }

        s_sceneHistoryList.Add(Scenes.Active.Name);
        return true;
    }

    public static bool GotoByHotSpotName(string hotSpotName, bool notChangeSameScene)
    {
        Init();
        if (!s_hotspotSceneDict.TryGetValue(hotSpotName, out var sceneName) || string.IsNullOrEmpty(sceneName))
        {
            return false;
        }

        return GotoScene(sceneName, notChangeSameScene);
    }

    /// <summary>Goes back to the scene left last; the same scene is not refused, and the change is paced like any other.</summary>
    public static bool Back()
    {
        if (s_sceneHistoryList.Count == 0)
        {
            return false;
        }

        var sceneName = s_sceneHistoryList[^1];
        s_sceneHistoryList.RemoveAt(s_sceneHistoryList.Count - 1);
        return GotoSceneWithoutHistory(sceneName, false);
    }

    public static bool IsSceneHistroyEmpty() => s_sceneHistoryList.Count == 0;

    public static void DbgPrintHistory()
    {
        Log.Info("***** sceneChange history List *****");
        foreach (var sceneName in s_sceneHistoryList)
        {
            Log.Info(sceneName);
        }
    }

    /// <summary>The scenes recorded for the back step, oldest first.</summary>
    public static IReadOnlyList<string> History => s_sceneHistoryList;

    /// <summary>
    /// Loads the target handed to the advertising manager when the manager has not loaded it by the
    /// time the fade's timer runs out; a target already loaded, or none, loads nothing.
    /// </summary>
    public static void LoadPendingTarget()
    {
        var sceneName = gotoScene;
        gotoScene = string.Empty;
        if (string.IsNullOrEmpty(sceneName))
        {
            return;
        }

        if (MobileAdsManager.Instance.IsAlive())
        {
            MobileAdsManager.Instance.ForgetNextScene(sceneName);
        }

        Scenes.Load(sceneName);
    }

    /// <summary>The advertising manager is loading the pending target itself, so the fade's timer must not load it again.</summary>
    internal static void OnPendingTargetLoaded(string sceneName)
    {
        if (gotoScene == sceneName)
        {
            gotoScene = string.Empty;
        }
    }

    public void ClickMethod()
    {
        if (Commondata.IsMouseOveQuor || Scenes.Active.Name == _SceneName)
        {
            return;
        }

        DebugLog("SceneChanger ClickMethod ");
        StartFadeThenClick();
    }

    public void ClickMainSceneMethod()
    {
        if (Commondata.IsMouseOveQuor || Scenes.Active.Name == _SceneName)
        {
            return;
        }

        Log.Info("ClickMainSceneMethod");
        DebugLog("SceneChanger ClickMethod ");
        StartFadeThenClick();
    }

    public void ClickDanceMethed()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        DebugLog("SceneChanger ClickMethod ");
        StartFadeThenClick();
    }

    public void ARBackMethod()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        DebugLog("AR SceneChanger ClickMethod ");
        StartFadeThenClick();
    }

    public void DanceBackMethod()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        DebugLog("Dance SceneChanger ClickMethod ");
        StartFadeThenClick();
    }

    public void BackClickMethod()
    {
        DebugLog("SceneChanger BackClickMethod ");
        StartFadeThenClick();
    }

    public void SchoolBackClickMethod()
    {
        DebugLog("SceneChanger BackClickMethod ");
        StartFadeThenClick();
    }

    /// <summary>Performs this button's or door's change at once; also the receiver of the touch message "Click".</summary>
    public bool Click()
    {
        DebugLog("SceneChanger Click ");
        if (_IsBack)
        {
            return Back();
        }

        if (_IsHotSpot)
        {
            return GotoByHotSpotName(_HotSpotName, _NotChangeSameScene);
        }

        return _IsLogHistroy ? GotoScene(_SceneName, _NotChangeSameScene) : GotoSceneWithoutHistory(_SceneName, _NotChangeSameScene);
    }

    /// <summary>The scene this button's change would load now, or null when the change would be refused.</summary>
    public string? PlannedTarget()
    {
        var target = _IsBack
            ? s_sceneHistoryList.Count > 0 ? s_sceneHistoryList[^1] : null
            : _IsHotSpot ? GetSceneNameByHotSpotName(_HotSpotName) : _SceneName;
        if (string.IsNullOrEmpty(target))
        {
            return null;
        }

        if (!_IsBack && _NotChangeSameScene && target == Scenes.Active.Name)
        {
            return null;
        }

        return target;
    }

    /// <summary>
    /// Fades out, then changes scene. The change is checked before the fade begins, so a refused change
    /// never leaves the screen dark; and should it be refused after the fade after all, the fade comes back in.
    /// </summary>
    private void StartFadeThenClick()
    {
        if (s_fadeThenClick is { IsRunning: true })
        {
            return;
        }

        var target = PlannedTarget();
        if (target is null)
        {
            Log.Info("SceneChanger: " + Describe() + " leads nowhere from " + Scenes.Active.Name + "; nothing happens");
            return;
        }

        if (!Scenes.IsRegistered(target))
        {
            Log.Warning("SceneChanger: " + Describe() + " leads to the scene '" + target + "', which the game does not have");
            return;
        }

        s_fadeThenClick = StartRoutine(FadeThenClick());
    }

    private IEnumerator FadeThenClick()
    {
        var fade = FadeIn.main;
        var faded = false;
        if (fade.IsAlive())
        {
            fade.StartFadeOut(1f);
            faded = true;
            yield return new WaitSeconds(1f);
        }

        if (!Click() && faded && fade.IsAlive())
        {
            fade.StartFadeIn(1f);
        }
    }

    private void DebugLog(string text)
    {
        if (Application.IsDevelopmentBuild)
        {
            Log.Info(text + Describe());
        }
    }

    private string Describe() =>
        _IsBack ? "back" : _IsHotSpot ? "hot spot " + _HotSpotName : "scene " + _SceneName;

    private static Dictionary<string, string?> Placeholders() => new(StringComparer.Ordinal) { ["hot1"] = "scene1", ["hot2"] = "scene2" };

    internal static void ResetForTests()
    {
        s_hotspotSceneDict = Placeholders();
        s_inited = false;
        s_sceneHistoryList.Clear();
        gotoScene = string.Empty;
        s_fadeThenClick = null;
    }
}
