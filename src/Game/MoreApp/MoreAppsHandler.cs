using System.Collections;
using System.Text.Json;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using Engine.Web;

namespace Game;

/// <summary>
/// The more-apps page of a room: a list of the maker's other games that starts with the games shipped
/// with the game and is replaced by the apps of a descriptor downloaded from a configured address, with
/// their icons from the image server. The descriptor and the icons are cached in the promotion folder
/// (<see cref="PromoFiles"/>); a different version replaces them, checked at most once a day and once a
/// run. A row's button opens that app's store page.
/// </summary>
public sealed class MoreAppsHandler : Component
{
    public const string KEY_VERSION = PromoDescriptor.KEY_VERSION;
    public const string KEY_APPLIST = PromoDescriptor.KEY_APPLIST;
    public const string KEY_IOS = "_ios";
    public const string KEY_ANDROID = "_android";

    /// <summary>The day of the year of the last accepted descriptor.</summary>
    public const string UPDATE_DAY_PREF = "UpdateAdsMoreTime";

    /// <summary>The year of the first accepted descriptor; written only.</summary>
    public const string UPDATE_YEAR_PREF = "UpdateAdsMoreYear";

    private const string Owner = "MoreAppsPage";

    /// <summary>Whether the download check has run in this run of the game.</summary>
    public static bool _updatesChecked;

    public static MoreAppsHandler? Instance;

    public bool logOn;

    /// <summary>The button that opens the page; shown once the list has a row.</summary>
    public GameObject? _moreAppsBtn;

    /// <summary>The page itself.</summary>
    public GameObject? _moreAppsPanel;

    /// <summary>The address of the descriptor (a setting).</summary>
    public string configFileUrl = string.Empty;

    public int loadJsonDay = 1;

    public PromoDescriptor? _currentDesc;

    /// <summary>The last store page opened.</summary>
    public string link = string.Empty;

    /// <summary>The page's list.</summary>
    public MoreAppsListView? listView;

    /// <summary>The rows the page shows until a descriptor's rows replace them: the games shipped with the game.</summary>
    public List<ItemContainer> staticItems = [];

    /// <summary>Whether the page is open.</summary>
    public bool IsShowing => _moreAppsPanel.IsAlive() && _moreAppsPanel.ActiveSelf;

    public void ShowMoreApp() => _moreAppsPanel?.SetActive(true);

    public void HideMoreApp() => _moreAppsPanel?.SetActive(false);

    public void ShowButton()
    {
        if (_moreAppsBtn.IsAlive() && listView.IsAlive() && listView.Count > 0)
        {
            _moreAppsBtn.SetActive(true);
        }
    }

    public void HideButton() => _moreAppsBtn?.SetActive(false);

    /// <summary>The action of a row: the package's store page, opened through the open-address service.</summary>
    public Action StoreAction(string package) => () =>
    {
        link = PromoDescriptor.StorePrefix + package;
        UrlOpener.Open(link);
    };

    protected override void OnCreate()
    {
        Instance = this;
        PromotionSurfaces.ShowMoreApp = ShowMoreApp;
        PromotionSurfaces.HideMoreApp = HideMoreApp;
    }

    protected override void Start()
    {
        HideButton();
        if (listView.IsAlive())
        {
            foreach (var item in staticItems)
            {
                listView.Add(item);
            }
        }

        ShowButton();
        if (ConfigFileExists() && loadConfig() is { } cached)
        {
            _currentDesc = cached;
            StartRoutine(updateUI(false));
        }
        else
        {
            StartRoutine(checkForUpdates());
        }

        if (logOn)
        {
            Log.Info(Owner + ": data path: " + PromoFiles.MoreDescriptor);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            PromotionSurfaces.ShowMoreApp = null;
            PromotionSurfaces.HideMoreApp = null;
        }
    }

    public static bool ConfigFileExists() => File.Exists(PromoFiles.MoreDescriptor);

    /// <summary>The cached descriptor; one that does not parse is kept aside, so the page downloads a fresh one.</summary>
    public static PromoDescriptor? loadConfig()
    {
        var text = PromoFiles.ReadText(PromoFiles.MoreDescriptor, Owner);
        if (text is null)
        {
            return null;
        }

        if (parseResponse(text, out var reason) is { } descriptor)
        {
            return descriptor;
        }

        PromoFiles.KeepAside(PromoFiles.MoreDescriptor, reason, Owner);
        return null;
    }

    /// <summary>A descriptor from its text, or null (and a warning) when it does not parse.</summary>
    public static PromoDescriptor? parseResponse(string text, out string reason)
    {
        try
        {
            reason = string.Empty;
            return PromoDescriptor.Parse(text, Owner);
        }
        catch (JsonException ex)
        {
            reason = ex.Message;
            Log.Warning(Owner + ": Json parse error" + ex.Message);
            return null;
        }
    }

    /// <summary>Downloads the descriptor and updates the page with it; a failure leaves the page and the cache as they are.</summary>
    public IEnumerator checkForUpdates()
    {
        _updatesChecked = true;
        var request = PromoDownload.Descriptor(configFileUrl);
        yield return request;
        if (request.Result != WebResult.Success)
        {
            // Being offline is no fault of the game's: the shipped rows stay and the next room tries again.
            Log.Warning(Owner + ": OstrelWebRequest error: " + request.Error);
            yield break;
        }

        if (logOn)
        {
            Log.Info(Owner + ": Descriptor downloaded");
        }

        yield return updateMoreAppsPage(request.Text);
    }

    /// <summary>Takes a downloaded descriptor: any version other than the cached one replaces it and its list.</summary>
    public IEnumerator updateMoreAppsPage(string text)
    {
        if (parseResponse(text, out _) is not { } descriptor)
        {
            Log.Warning(Owner + ": Error parsing downloaded descriptor file");
            yield break;
        }

        bool replace;
        var today = WallClock.Now;
        if (ConfigFileExists() && _currentDesc is { } current)
        {
            if (descriptor.Version == current.Version)
            {
                if (logOn)
                {
                    Log.Info(Owner + ": Downloaded version is not new.");
                }

                yield break;
            }

            // The icons of the entries the new list no longer has at those places.
            for (var i = descriptor.AppsCount; i < current.AppsCount; i++)
            {
                PromoFiles.Delete(PromoFiles.MorePicture(current.Items[i].IconUrl), Owner);
            }

            if (!PromoFiles.WriteText(PromoFiles.MoreDescriptor, text, Owner))
            {
                yield break;
            }

            Prefs.SetInt(UPDATE_DAY_PREF, today.DayOfYear);
            replace = true;
        }
        else
        {
            if (logOn)
            {
                Log.Info(Owner + ": First time file load");
            }

            if (!PromoFiles.WriteText(PromoFiles.MoreDescriptor, text, Owner))
            {
                yield break;
            }

            Prefs.SetInt(UPDATE_DAY_PREF, today.DayOfYear);
            Prefs.SetInt(UPDATE_YEAR_PREF, today.Year);
            replace = false;
        }

        _currentDesc = descriptor;
        yield return updateUI(replace);
    }

    /// <summary>
    /// Shows the descriptor's apps whose icons are at hand (cached, unless <paramref name="replace"/>, or
    /// downloaded now); the first row it adds clears the list. Then, once a run, the daily check.
    /// </summary>
    public IEnumerator updateUI(bool replace)
    {
        if (_currentDesc is not { } descriptor)
        {
            Log.Warning(Owner + ": desciptor is NULL");
            yield break;
        }

        var cleared = false;
        foreach (var item in descriptor.Items.ToList())
        {
            var picture = replace ? null : PromoFiles.LoadPicture(PromoFiles.MorePicture(item.IconUrl), Owner);
            if (picture is null)
            {
                var request = PromoDownload.Picture(item.IconUrl);
                yield return request;
                picture = IconDownloaded(request, item);
                if (picture is null)
                {
                    Log.Warning(Owner + ": Failded to load image");
                    continue;
                }
            }

            if (!listView.IsAlive())
            {
                yield break;
            }

            if (!cleared)
            {
                listView.Clear();
                cleared = true;
            }

            listView.Add(new ItemContainer(new UiSprite(item.IconUrl, picture), item.AppTitle, StoreAction(item.Id)));
        }

        ShowButton();
        if (replace || _updatesChecked)
        {
            yield break;
        }

        // The year is not compared: a day stored late in one year holds the check off early in the next.
        var today = WallClock.Now.DayOfYear;
        if (Prefs.GetInt(UPDATE_DAY_PREF, today) < today)
        {
            yield return checkForUpdates();
        }
        else
        {
            _updatesChecked = true;
        }
    }

    /// <summary>The icon a finished download brought, stored as PNG; a failure puts the promotion window's rotation back to its first app.</summary>
    private static Texture2D? IconDownloaded(WebRequest request, AppItem item)
    {
        var picture = PromoDownload.Decoded(request, item.IconUrl, out var error);
        if (picture is null)
        {
            Log.Warning(Owner + ": OstrelWebRequest error: " + error);
            Prefs.SetInt(CrossPromoController.INDEX_PREF, 0);
            return null;
        }

        PromoFiles.StorePicture(PromoFiles.MorePicture(item.IconUrl), picture, Owner);
        return picture;
    }

    internal static void ResetForTests()
    {
        Instance = null;
        _updatesChecked = false;
    }

    /// <summary>What one row needs: its icon, the app's name and what its button does.</summary>
    public sealed record ItemContainer(UiSprite? sprite, string appName, Action btnAction);
}
