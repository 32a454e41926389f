using System.Collections;
using System.Globalization;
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
/// The promotion window: one of the maker's other games at a time, a large picture and two buttons that
/// open its store page. Kept for the whole run from the start-up. When it is created it decides whether
/// <see cref="hours"/> have passed since the window was last shown; only then does it get the
/// descriptor ("adsFull.json", from the cache or downloaded; a higher version replaces it) and the
/// picture of the app at the rotation index, downloaded once and cached in the promotion folder. The
/// room's status display asks for the window once a run; each show moves the rotation on.
/// </summary>
public sealed class CrossPromoController : Component
{
    public const string KEY_ENABLED = "IsEnabled";
    public const string KEY_IOS = "_ios";
    public const string KEY_ANDROID = "_android";
    public const string KEY_VERSION = PromoDescriptor.KEY_VERSION;
    public const string KEY_APP_PREFIX = PromoDescriptor.KEY_APPLIST;
    public const string KEY_APP_TITLE = PromoDescriptor.KEY_APP_TITLE;
    public const string KEY_IMAGE_URL = PromoDescriptor.KEY_IMAGE_URL;
    public const string KEY_ID = PromoDescriptor.KEY_ID;
    public const string KEY_FRAME_COLOR = "FrameColor";
    public const string KEY_NEW_TEXT_COLOR = "NewTextColor";
    public const string KEY_PLAY_BTN_COLOR = "PlayBtnColor";
    public const string KEY_TEXT_BTN_COLOR = "PlayBtnTextColor";

    /// <summary>0 until the window was first shown, then 1.</summary>
    public const string FIRST_SHOW_PREF = "FirstShowCross";

    /// <summary>The local time of the last show, in ticks, as text.</summary>
    public const string LAST_SHOWED_PREF = "AdsLastShowed";

    /// <summary>The rotation index: which app of the descriptor to promote.</summary>
    public const string INDEX_PREF = "AdsFullIndex";

    /// <summary>The date the descriptor was last accepted, "yyyy-MM-dd".</summary>
    public const string UPDATE_DAY_PREF = "UpdateAdsFullDay";

    public const string DayFormat = "yyyy-MM-dd";

    public static CrossPromoController? Instance;

    /// <summary>The icon name of the app to promote: its picture's name on the server and in the cache.</summary>
    public static string _curPromoSpriteUrl = string.Empty;

    public static string _curPromoPkg = string.Empty;

    /// <summary>Whether the descriptor check has run in this run of the game.</summary>
    public static bool _updatesChecked;

    /// <summary>Set and cleared along the downloads; nothing reads it.</summary>
    public static bool AdShown;

    /// <summary>Whether the current app's picture is in the cache.</summary>
    public static bool AdLoaded;

    public PromoDescriptor? _currentDesc;

    public int hours = 12;

    public int loadJsonDay = 1;

    /// <summary>The address of the descriptor (a setting).</summary>
    public string DescriptorUrl = string.Empty;

    public bool LogOn = true;

    public GameObject? PromoWindow;

    public GameObject? PromoButton;

    public UiLabel? debugText;

    public UiButton? PlayBtn;

    public UiButton? OkBtn;

    public UiImage? PromoImage;

    /// <summary>The number of list updates in this run.</summary>
    public int startImageTag;

    /// <summary>Whether the last list update followed a new descriptor.</summary>
    public bool forceReplace;

    public delegate void EventHandler();

    /// <summary>Raised when the window is hidden.</summary>
    public event EventHandler? ClosePanelCall;

    /// <summary>True when the window was never shown, or at least <paramref name="hours"/> hours ago; a stored time that cannot be read counts as due.</summary>
    public static bool CanShowAds(int hours)
    {
        if (Prefs.GetInt(FIRST_SHOW_PREF, 0) == 0)
        {
            return true;
        }

        if (!long.TryParse(Prefs.GetString(LAST_SHOWED_PREF, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var last))
        {
            return true;
        }

        return TimeTicksToScened(WallClock.Now.Ticks - last) >= hours * 3600.0;
    }

    /// <summary>Ticks as seconds, never below 0 (a clock set back counts as no time).</summary>
    public static double TimeTicksToScened(long ticks) => Math.Max(0, ticks / (double)TimeSpan.TicksPerSecond);

    public bool CrossPromoLoaded() => AdLoaded;

    public bool IsPromoWindowShow() => PromoWindow.IsAlive() && PromoWindow.ActiveSelf;

    /// <summary>Shows the window when the current app's picture is ready; <paramref name="hour"/> is not used.</summary>
    public void ShowPromoWindow(float hour)
    {
        if (!AdLoaded)
        {
            CrossDebug(" 图片没有下载完成 ");
            return;
        }

        if (GetPromoSprite(_curPromoSpriteUrl) is not { } picture)
        {
            return;
        }

        var package = _curPromoPkg;
        void OpenStore() => UrlOpener.Open(PromoDescriptor.StorePrefix + package);

        Prefs.SetInt(FIRST_SHOW_PREF, 1);
        Prefs.SetString(LAST_SHOWED_PREF, WallClock.Now.Ticks.ToString(CultureInfo.InvariantCulture));
        PromoWindow?.SetActive(true);
        foreach (var button in new[] { PlayBtn, OkBtn })
        {
            if (button.IsAlive())
            {
                button.OnClick.Clear();
                button.OnClick.Add(OpenStore);
            }
        }

        CrossDebug("_curPromoSpriteUrl = " + _curPromoSpriteUrl);
        if (PromoImage.IsAlive())
        {
            if (PromoImage.Texture is { } old && old != picture)
            {
                Destroy(old);
            }

            PromoImage.Texture = picture;
        }

        AdvanceIndex();
    }

    public void HidePromoWindow()
    {
        PromoWindow?.SetActive(false);
        ClosePanelCall?.Invoke();
    }

    /// <summary>Prepares the next app's picture.</summary>
    public void UpdatePromoSprite()
    {
        AdLoaded = false;
        PromoButton?.SetActive(false);
        StartRoutine(updateUI(false));
    }

    public void CrossDebug(string text)
    {
        if (LogOn)
        {
            Log.Info(text);
        }

        if (debugText.IsAlive())
        {
            debugText.Text = text;
        }
    }

    /// <summary>The cached picture of an icon name, or null.</summary>
    public static Texture2D? GetPromoSprite(string icon) =>
        PromoFiles.IsPlainName(icon) ? PromoFiles.LoadPicture(PromoFiles.FullPicture(icon), nameof(CrossPromoController)) : null;

    /// <summary>A descriptor from its text; throws <see cref="JsonException"/> when it does not parse.</summary>
    public static PromoDescriptor ParseResponse(string text) => PromoDescriptor.Parse(text, nameof(CrossPromoController));

    protected override void OnCreate()
    {
        AdLoaded = false;
        if (Instance.IsAlive() && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.KeepAlive(GameObject);
        PromotionSurfaces.ShowPromoWindow = ShowPromoWindow;
    }

    protected override void Start()
    {
        if (Instance != this)
        {
            return;
        }

        if (!CanShowAds(hours))
        {
            CrossDebug("----------------No show time---------------");
            return;
        }

        if (File.Exists(PromoFiles.FullDescriptor) && LoadCached() is { } cached)
        {
            CrossDebug("----already have adsFull.json---");
            _currentDesc = cached;
            StartRoutine(updateUI(false));
        }
        else
        {
            StartRoutine(checkForUpdates());
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            PromotionSurfaces.ShowPromoWindow = null;
        }
    }

    /// <summary>Downloads the descriptor; a failure leaves the files and the preferences as they are.</summary>
    public IEnumerator checkForUpdates()
    {
        CrossDebug("----checkForUpdates----");
        _updatesChecked = true;
        CrossDebug("----------------DownloadJsonDescriptor---------");
        AdShown = true;
        var request = PromoDownload.Descriptor(DescriptorUrl);
        yield return request;
        if (request.Result != WebResult.Success)
        {
            AdShown = false;
            Log.Warning("CrossPromo: " + request.Error);
            yield break;
        }

        yield return HandleResponse(request.Text);
    }

    /// <summary>Takes a downloaded descriptor: the first one, or one of a higher version, which drops every cached picture.</summary>
    public IEnumerator HandleResponse(string text)
    {
        PromoDescriptor descriptor;
        try
        {
            descriptor = ParseResponse(text);
        }
        catch (JsonException ex)
        {
            Log.Warning("CrossPromo: the downloaded descriptor does not parse: " + ex.Message);
            yield break;
        }

        if (File.Exists(PromoFiles.FullDescriptor) && _currentDesc is { } current)
        {
            if (descriptor.Version > current.Version)
            {
                CrossDebug("新下载的json以更新");
                foreach (var item in current.Items)
                {
                    PromoFiles.Delete(PromoFiles.FullPicture(item.IconUrl), nameof(CrossPromoController));
                }

                if (Accept(descriptor, text))
                {
                    yield return updateUI(true);
                }
            }
            else
            {
                CrossDebug("CrossPromo: Downloaded version is not new.");
                PromoButton?.SetActive(true);
            }
        }
        else
        {
            CrossDebug("CrossPromo: First time file load");
            if (Accept(descriptor, text))
            {
                yield return updateUI(false);
            }
        }

        yield return null;
    }

    /// <summary>Prepares the picture of the app at the rotation index (entry 0 when the index is beyond the list).</summary>
    public IEnumerator updateUI(bool replace)
    {
        startImageTag += 1;
        CrossDebug("**************updateUI*****************");
        if (_currentDesc is not { } descriptor)
        {
            Log.Warning("CrossPromo: desciptor is NULL");
            yield break;
        }

        var index = Prefs.GetInt(INDEX_PREF, 0);
        if (index < 0 || index >= descriptor.AppsCount)
        {
            index = 0;
        }

        if (descriptor.AppsCount > 0)
        {
            _curPromoSpriteUrl = descriptor.Items[index].IconUrl;
            _curPromoPkg = descriptor.Items[index].Id;
        }

        forceReplace = replace;
        if (startImageTag < descriptor.AppsCount)
        {
            yield return CheckAndLoadImage();
        }
        else
        {
            CrossDebug("全部安装");
            AdShown = false;
        }
    }

    /// <summary>Makes the current app's picture ready, from the cache or by download; then, once a day, checks the descriptor.</summary>
    public IEnumerator CheckAndLoadImage()
    {
        var icon = _curPromoSpriteUrl;
        if (File.Exists(PromoFiles.FullPicture(icon)))
        {
            CrossDebug(" ======= " + icon + "       Exists");
            AdLoaded = true;
        }
        else
        {
            CrossDebug("downloadImage = " + icon);
            var done = new bool[1];
            yield return downloadImage(icon, done);
            CrossDebug("图片下载结束");
            if (done[0])
            {
                CrossDebug("图片下载成功");
                AdLoaded = true;
            }
            else
            {
                Log.Warning("CrossPromo: Failded to load image");
                AdShown = false;
            }
        }

        if (forceReplace || _updatesChecked)
        {
            PromoButton?.SetActive(true);
            yield break;
        }

        if (IsDescriptorDue())
        {
            yield return checkForUpdates();
        }
        else
        {
            PromoButton?.SetActive(true);
            _updatesChecked = true;
        }
    }

    /// <summary>Downloads an app's picture into the cache; <paramref name="done"/>[0] tells whether it came. A failure moves the rotation on.</summary>
    public IEnumerator downloadImage(string icon, bool[] done)
    {
        ArgumentNullException.ThrowIfNull(done);
        CrossDebug("    start         downloadImage   ");
        var request = PromoDownload.Picture(icon);
        yield return request;
        var picture = PromoDownload.Decoded(request, icon, out var error);
        if (picture is null)
        {
            CrossDebug("CrossPromo: " + error);
            AdvanceIndex();
            done[0] = false;
            yield break;
        }

        CrossDebug("             downloadImage    success ");
        done[0] = PromoFiles.StorePicture(PromoFiles.FullPicture(icon), picture, nameof(CrossPromoController));
        Destroy(picture);
    }

    /// <summary>Whether the date of the last accepted descriptor is before today; a date that cannot be read counts as due.</summary>
    internal static bool IsDescriptorDue()
    {
        var today = WallClock.Now.Date;
        var stored = Prefs.GetString(UPDATE_DAY_PREF, today.ToString(DayFormat, CultureInfo.InvariantCulture));
        return !DateTime.TryParseExact(stored, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day) || day.Date < today;
    }

    /// <summary>The cached descriptor; one that does not parse is kept aside, so a fresh one is downloaded.</summary>
    private static PromoDescriptor? LoadCached()
    {
        var text = PromoFiles.ReadText(PromoFiles.FullDescriptor, nameof(CrossPromoController));
        if (text is null)
        {
            return null;
        }

        try
        {
            return ParseResponse(text);
        }
        catch (JsonException ex)
        {
            PromoFiles.KeepAside(PromoFiles.FullDescriptor, ex.Message, nameof(CrossPromoController));
            return null;
        }
    }

    private bool Accept(PromoDescriptor descriptor, string text)
    {
        if (!PromoFiles.WriteText(PromoFiles.FullDescriptor, text, nameof(CrossPromoController)))
        {
            return false;
        }

        Prefs.SetString(UPDATE_DAY_PREF, WallClock.Now.ToString(DayFormat, CultureInfo.InvariantCulture));
        _currentDesc = descriptor;
        return true;
    }

    private void AdvanceIndex()
    {
        var next = Prefs.GetInt(INDEX_PREF, 0) + 1;
        Prefs.SetInt(INDEX_PREF, _currentDesc is { } d && next < d.AppsCount ? next : 0);
    }

    internal static void ResetForTests()
    {
        Instance = null;
        _curPromoSpriteUrl = string.Empty;
        _curPromoPkg = string.Empty;
        _updatesChecked = false;
        AdShown = false;
        AdLoaded = false;
    }
}
