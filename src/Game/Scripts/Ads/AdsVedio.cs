using System.Collections;
using System.Globalization;
using DAL;
using Engine.Ads;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Routines;
using Engine.Ui;

namespace Game;

/// <summary>
/// The coin gift's two panels. The offer asks the player to watch a rewarded ad for a gift; once the ad
/// has been watched, the pick panel shows four gifts whose amounts (30, 60, 50 and 200 coins) are dealt
/// at random and hidden. The picked one is paid and shown, the other three are revealed, and 3 s later
/// the panel closes with a coin message, the banner comes back and the box flies in again. For the
/// second network this component is the show listener itself, and only a completed show opens the pick.
/// </summary>
public sealed class AdsVedio : Component, IOstrelShowListener
{
    /// <summary>The amounts, in the order they are put into the deal.</summary>
    public static readonly string[] Amounts = ["30", "60", "50", "200"];

    public const float CloseSeconds = 3f;

    public static AdsVedio? instace;

    /// <summary>The offer: watch an ad for a gift.</summary>
    public GameObject? panel1;

    /// <summary>The pick panel with the four gifts.</summary>
    public GameObject? panel2;

    /// <summary>The hint of the pick panel, shown until the first pick.</summary>
    public GameObject? label_obj;

    public List<string> list_coin_count = [];

    /// <summary>The four gift buttons, named "1" to "4", each with a scale tween.</summary>
    public GameObject[] selectbutton = [];

    /// <summary>The amount of each gift, in the same order, each with a scale tween on its object.</summary>
    public UiLabel[] selectlabel = [];

    public int tag2;

    public bool is_select;

    public string coin_count = string.Empty;

    private MobileAdsManager? _subscribed;
    private Routine? _closing;

    /// <summary>Opens the offer with a fresh deal and hides both banners.</summary>
    public void Show()
    {
        panel1?.SetActive(true);
        SetPanel2();
        HideBanners();
    }

    public void ShowPanel1()
    {
        var ads = MobileAdsManager.Instance;
        if (ads.IsAlive() && (ads.IsOstrelRewardAdReady || ads.IsRewardedAdReady))
        {
            panel1?.SetActive(true);
            HideBanners();
        }
    }

    /// <summary>Closes the offer; the banner stays hidden.</summary>
    public void Close1() => panel1?.SetActive(false);

    /// <summary>Deals the four amounts over the labels at random; every call deals afresh.</summary>
    public void SetPanel2()
    {
        list_coin_count.Clear();
        list_coin_count.AddRange(Amounts);
        foreach (var label in selectlabel)
        {
            RandomCoinCount(label);
        }
    }

    public void RandomCoinCount(UiLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (list_coin_count.Count == 0)
        {
            return;
        }

        var i = RandomSource.Range(0, list_coin_count.Count);
        label.Text = list_coin_count[i];
        list_coin_count.RemoveAt(i);
    }

    /// <summary>Starts the rewarded ad: the second network's first, else the first network's; with none ready nothing happens.</summary>
    public void ShowVideo()
    {
        var ads = MobileAdsManager.Instance;
        if (!ads.IsAlive())
        {
            return;
        }

        if (ads.IsOstrelRewardAdReady)
        {
            ads.ShowOstrelRewardAds(this);
        }
        else if (ads.IsRewardedAdReady)
        {
            Unsubscribe();
            ads.RewardAdClosed += OnRewardAdClosed;
            _subscribed = ads;
            ads.ShowRewardedAd();
        }
    }

    public void OnOstrelAdsShowFailure(string placementId, OstrelShowError error, string message) => LoadNextVideo();

    public void OnOstrelAdsShowStart(string placementId)
    {
    }

    public void OnOstrelAdsShowClick(string placementId)
    {
    }

    public void OnOstrelAdsShowComplete(string placementId, OstrelShowCompletionState showCompletionState)
    {
        if (showCompletionState == OstrelShowCompletionState.Completed)
        {
            Show2();
        }
        else
        {
            panel1?.SetActive(false);
        }

        LoadNextVideo();
    }

    /// <summary>Opens the pick panel with every gift closed.</summary>
    public void Show2()
    {
        panel1?.SetActive(false);
        label_obj?.SetActive(true);
        is_select = false;
        panel2?.SetActive(true);
        for (var i = 0; i < selectbutton.Length; i++)
        {
            Rewind(selectbutton[i].GetComponent<UiTweenScale>());
            if (i < selectlabel.Length && selectlabel[i].IsAlive())
            {
                selectlabel[i].GameObject.SetActive(false);
                Rewind(selectlabel[i].GetComponent<UiTweenScale>());
            }
        }

        HideBanners();
    }

    /// <summary>The first tap picks and pays the gift; a tap after it closes the panel.</summary>
    public void SelectGift(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        label_obj?.SetActive(false);
        if (is_select)
        {
            Close2();
            return;
        }

        if (!int.TryParse(button.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > selectlabel.Length)
        {
            Log.Warning("AdsVedio: \"" + button.Name + "\" is not a gift button");
            return;
        }

        is_select = true;
        tag2 = n - 1;
        var label = selectlabel[tag2];
        if (int.TryParse(label.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var coins))
        {
            DALPetExp.AddCoin(coins);
        }
        else
        {
            Log.Warning("AdsVedio: the gift reads \"" + label.Text + "\", which is no amount; nothing is paid");
        }

        coin_count = label.Text;
        if (button.GetComponent<UiTweenScale>() is { } grow)
        {
            grow.Enabled = true;
            grow.ResetToBeginning();
            grow.PlayForward();
        }

        label.Text = "+" + label.Text;
        label.GameObject.SetActive(true);
        if (label.GetComponent<UiTweenScale>() is { } pop)
        {
            pop.ResetToBeginning();
            pop.Enabled = true;
        }
    }

    /// <summary>The end of the pick's scale animation: the other three amounts show, and the panel closes 3 s later.</summary>
    public void TweenScalEnd()
    {
        if (is_select)
        {
            for (var i = 0; i < selectlabel.Length; i++)
            {
                if (i != tag2 && selectlabel[i].IsAlive())
                {
                    selectlabel[i].GameObject.SetActive(true);
                }
            }
        }

        StopRoutine(_closing);
        _closing = StartRoutine(CloseLater());
    }

    /// <summary>
    /// Closes the pick panel once: the banner comes back, the box flies in again and the coins' message
    /// is queued. A close that finds the panel already closed does nothing, so a tap and the timer
    /// together give one message and one fly-in.
    /// </summary>
    public void Close2()
    {
        StopRoutine(_closing);
        _closing = null;
        if (!panel2.IsAlive() || !panel2.ActiveSelf)
        {
            return;
        }

        panel2.SetActive(false);
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.ShowBanner();
        }

        TouchGift.ResetPosition();
        if (coin_count.Length > 0)
        {
            Messager.PutMessage(Localizer.TryGet(Messager.EARN_COIN_TERM, out var text)
                ? text.Replace("{0}", coin_count, StringComparison.Ordinal)
                : "+" + coin_count);
        }
    }

    protected override void OnCreate() => instace = this;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (instace == this)
        {
            instace = null;
        }
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitSeconds(CloseSeconds);
        _closing = null;
        Close2();
    }

    /// <summary>The first network's rewarded ad opens the pick whenever it closes, unless it never opened.</summary>
    private void OnRewardAdClosed()
    {
        var ads = _subscribed;
        Unsubscribe();
        if (ads.IsAlive() && ads.IsRewardAdFailedToOpen)
        {
            Log.Info("AdsVedio: the rewarded ad did not open; no gift");
            return;
        }

        Show2();
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
        {
            _subscribed.RewardAdClosed -= OnRewardAdClosed;
            _subscribed = null;
        }
    }

    private static void HideBanners()
    {
        if (MobileAdsManager.Instance.IsAlive())
        {
            MobileAdsManager.Instance.HideBannerAds();
        }
    }

    private static void LoadNextVideo()
    {
        if (MobileAdsManager.Instance is { } ads && ads.IsAlive())
        {
            ads._adUnitRewardReady = false;
            ads.LoadOstrelRewardAds();
        }
    }

    internal static void ResetForTests() => instace = null;

    private static void Rewind(UiTweenScale? tween)
    {
        if (tween is not null)
        {
            tween.ResetToBeginning();
            tween.Enabled = false;
        }
    }
}
