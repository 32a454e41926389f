using System.Collections;
using System.Globalization;
using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Diagnostics;
using Engine.Localization;
using Engine.Rendering;
using Engine.Routines;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>
/// The heads-up display of a room: the five needs bars with their alert look, the experience bar and
/// level, the need tips, the scene buttons' fading captions, the sound switch, the screenshot panel
/// with save and share, and the promotion buttons. It reads the stores every frame; nothing calls it
/// from code, its operations are bound to the scene's buttons.
/// </summary>
public sealed class UIStatusController : Component
{
    /// <summary>The preference that remembers that the game has been started before.</summary>
    public const string FIRST_LOAD_PREF = "FirstLoadGame";

    public const string SOUND_ON_SPRITE = "Voice-Saloon";
    public const string SOUND_OFF_SPRITE = "Ban-Saloon";

    /// <summary>The depth of a bar's own sprite while its need is in alert (beneath the alert artwork) and otherwise (above it).</summary>
    public const int ALERT_DEPTH = 3;

    public const int NORMAL_DEPTH = 5;

    public const string SHARE_SUBJECT = StoreLink.ShareSubject;
    public const string SHARE_CHOOSER = StoreLink.ShareChooser;

    /// <summary>The object whose fade flashes the screen when a screenshot is taken.</summary>
    public const string SLEEP_SCENE_MODIFIER = "SleepSceneModifier";

    public List<UiLabel> S_Labels = [];
    public List<UiButton> S_Buttons = [];
    public Dictionary<UiButton, UiLabel> B2L = [];

    /// <summary>Marks the current scene's button; its parent object carries that button.</summary>
    public UiImage? S_SelectedSceneButton;

    public UiProgressBar? P_EntertainmentDegree;
    public UiImage? P_EntertainmentDegreeBg;
    public float HappyDegree;
    public UiProgressBar? P_EatingDegree;
    public UiImage? P_EatingDegreeBg;
    public float EatingDegree;
    public UiProgressBar? P_ShowerDegree;
    public UiImage? P_ShowerDegreeBg;
    public float ShowerDegree;
    public UiProgressBar? P_SleepDegree;
    public UiImage? P_SleepDegreeBg;
    public float SleepDegree;
    public UiProgressBar? p_BeaytyDegree;
    public UiImage? p_BeaytyDegreeBg;
    public float BeautyDegree;

    public UiLabel? L_CoinsCount;
    public int CoinsCount;
    public UiImage? S_ExperienceDegree;
    public float ExperienceDegree;
    public UiLabel? L_Level;
    public int NowLevel;
    public UiLabel? L_ExpAcc;
    public UiImage? S_AudioControlSprite;
    public int NowExpAcc = 1;

    /// <summary>The alert value last used for colouring a bar, in meter units.</summary>
    public float AlertRate = 20f;

    public GameObject? ShareScreenShotPanelObj;
    public UiImage? screenShotTexture;

    /// <summary>The screenshot panel's Save and Share buttons, which the gallery's message keeps clear of.</summary>
    public UiRect? SaveButtons;

    public string StatusHappyID = DALPetStatus.S_HAPPY;
    public string StatusHungerID = DALPetStatus.S_HUNGER;
    public string StatusCleanID = DALPetStatus.S_CLEAN;
    public string StatusSleepID = DALPetStatus.S_SLEEP;
    public string StatusBeautyID = DALPetStatus.S_BEAUTY;

    /// <summary>The store page the share text links to (a setting).</summary>
    public string ShareLink = GameInfo.StorePageLink;

    /// <summary>The term of the toast shown by a promotion button whose surface does not exist yet.</summary>
    public string ComingSoonTerm = "Promo_ComingSoon";

    public DALPetStatus? m_h;
    public DALPetStatus? m_e;
    public DALPetStatus? m_c;
    public DALPetStatus? m_s;
    public DALPetStatus? m_b;

    /// <summary>The last screenshot, owned here until the panel is closed or the scene ends.</summary>
    public Texture2D? tex;

    /// <summary>The text the share button offers, with the store page link.</summary>
    public string ShareText => StoreLink.ShareText(ShareLink);

    /// <summary>The gallery title of a screenshot taken at <paramref name="time"/>.</summary>
    public static string ScreenshotTitle(DateTime time) => ScreenshotGallery.Title(time);

    /// <summary>The fill of a bar's background: a little ahead of the bar, unless the bar is almost empty.</summary>
    public static float BackgroundFill(float degree) => degree >= 0.02f ? degree + 0.02f : degree;

    public void AudioControlButtonClick()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        DALPetInfo.UseSound = !DALPetInfo.UseSound;
        SetSound();
    }

    public void SetSound()
    {
        if (S_AudioControlSprite.IsAlive())
        {
            S_AudioControlSprite.SpriteName = DALPetInfo.UseSound ? SOUND_ON_SPRITE : SOUND_OFF_SPRITE;
        }
    }

    public void SetEnableOrDisable(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Commondata.IsMouseOveQuor)
        {
            obj.SetActive(!obj.ActiveSelf);
        }
    }

    public void ShareScreenShot()
    {
        if (!Commondata.IsMouseOveQuor)
        {
            StartRoutine(ScreenShotRoutine());
        }
    }

    public void Save()
    {
        if (tex.IsAlive())
        {
            SaveImageToGalalry(tex);
        }
    }

    /// <summary>Saves a picture into the gallery and says so; a picture that could not be saved says that instead.</summary>
    public void SaveImageToGalalry(Texture2D texture) =>
        ScreenshotGallery.Save(texture, SaveButtons.IsAlive() && SaveButtons.GameObject.ActiveInHierarchy ? SaveButtons.GuiRect.Y : null);

    public void ShareButtonClick()
    {
        if (tex.IsAlive())
        {
            ShareSheet.Share(SHARE_SUBJECT, SHARE_CHOOSER, ShareText);
        }
    }

    public void Deleat()
    {
        DropScreenshot();
        if (ShareScreenShotPanelObj.IsAlive())
        {
            ShareScreenShotPanelObj.SetActive(false);
        }

        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.ShowBanner();
        }
    }

    public void ShowMoreAppPanel()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        if (PromotionSurfaces.ShowMoreApp is not { } show)
        {
            Toast.Show(Localizer.Get(ComingSoonTerm));
            return;
        }

        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.HideBanner();
        }

        show();
    }

    public void HideMoreAppPanel()
    {
        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.ShowBanner();
        }

        PromotionSurfaces.HideMoreApp?.Invoke();
    }

    /// <summary>The entry button of the carousel of other apps.</summary>
    public void ShowGameShowPanel()
    {
        if (PromotionSurfaces.ShowGameShow is { } show)
        {
            show();
        }
        else
        {
            Toast.Show(Localizer.Get(ComingSoonTerm));
        }
    }

    /// <summary>The press handler of every scene button: on press, every caption with an alpha tween fades in or out.</summary>
    public void OnPress_ShowLable(GameObject pressed, bool isPressed)
    {
        if (!isPressed)
        {
            return;
        }

        foreach (var label in S_Labels)
        {
            if (!label.IsAlive() || label.GetComponent<UiTweenAlpha>() is not { } fade)
            {
                continue;
            }

            if (fade.IsDelayPending)
            {
                fade.ResetToBeginning();
            }
            else
            {
                fade.Toggle();
            }
        }
    }

    public void ShowCoinsCount()
    {
        CoinsCount = DALPetExp.s_m_coinCount;
        SetText(L_CoinsCount, CoinsCount.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowLevel()
    {
        NowLevel = DALPetExp.s_m_currentLevel;
        SetText(L_Level, NowLevel.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowExpAcc()
    {
        NowExpAcc = DALPetExp.s_m_expAccelerator;
        SetText(L_ExpAcc, NowExpAcc.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowExperienceDegree()
    {
        var need = DALPetExp.GetEXPForUplevel();

        // A ladder without the current level's row shows an empty bar rather than a division by zero.
        ExperienceDegree = need > 0 ? DALPetExp.s_m_expOfLevel / need : 0f;
        if (S_ExperienceDegree.IsAlive())
        {
            S_ExperienceDegree.FillAmount = ExperienceDegree;
        }
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        ShowPromoWindowOncePerRun();

        B2L = [];
        if (S_Labels.Count == S_Buttons.Count)
        {
            for (var i = 0; i < S_Buttons.Count; i++)
            {
                B2L[S_Buttons[i]] = S_Labels[i];
            }
        }

        foreach (var button in S_Buttons)
        {
            UiEventListener.Get(button.GameObject).Press = OnPress_ShowLable;
        }

        if (S_SelectedSceneButton.IsAlive()
            && S_SelectedSceneButton.Transform.Parent?.GameObject.GetComponent<UiButton>() is { } selected
            && B2L.TryGetValue(selected, out var caption)
            && caption.GetComponent<UiTweenAlpha>() is { } fade)
        {
            fade.Toggle();
        }

        SetSound();
        m_h = DALPetStatus.GetObjById(StatusHappyID);
        m_e = DALPetStatus.GetObjById(StatusHungerID);
        m_c = DALPetStatus.GetObjById(StatusCleanID);
        m_s = DALPetStatus.GetObjById(StatusSleepID);
        m_b = DALPetStatus.GetObjById(StatusBeautyID);
        if (m_h is null || m_e is null || m_c is null || m_s is null || m_b is null)
        {
            Log.Warning("UIStatusController: a needs meter is missing from the status table; its bar stays empty");
        }
    }

    protected override void Update()
    {
        HappyDegree = Degree(m_h);
        EatingDegree = Degree(m_e);
        ShowerDegree = Degree(m_c);
        SleepDegree = Degree(m_s);
        BeautyDegree = Degree(m_b);

        if (!DALPetInfo.s_m_isSleeping)
        {
            RaiseFirstTip();
        }

        if (S_SelectedSceneButton.IsAlive())
        {
            S_SelectedSceneButton.GameObject.SetActive(true);
        }

        ShowBar(P_EntertainmentDegree, P_EntertainmentDegreeBg, HappyDegree);
        ShowBar(P_EatingDegree, P_EatingDegreeBg, EatingDegree);
        ShowBar(P_ShowerDegree, P_ShowerDegreeBg, ShowerDegree);
        ShowBar(P_SleepDegree, P_SleepDegreeBg, SleepDegree);
        ShowBar(p_BeaytyDegree, p_BeaytyDegreeBg, BeautyDegree);

        ShowExperienceDegree();
        ShowLevel();

        ChangeStatusProgressColor(P_EntertainmentDegree, StatusHappyID);
        ChangeStatusProgressColor(P_EatingDegree, StatusHungerID);
        ChangeStatusProgressColor(P_ShowerDegree, StatusCleanID);
        ChangeStatusProgressColor(P_SleepDegree, StatusSleepID);
        ChangeStatusProgressColor(p_BeaytyDegree, StatusBeautyID);
    }

    protected override void OnDestroy() => DropScreenshot();

    /// <summary>Gives the bar the alert look when its value is at or below its meter's alert value, read as a percentage.</summary>
    private void ChangeStatusProgressColor(UiProgressBar? bar, string statusId)
    {
        if (!string.IsNullOrEmpty(statusId) && DALPetStatus.GetObjById(statusId) is { } meter)
        {
            AlertRate = meter.AlertValue;
        }

        if (bar.IsAlive() && bar.GetComponent<UiImage>() is { } sprite)
        {
            sprite.Depth = bar.Value <= AlertRate / 100f ? ALERT_DEPTH : NORMAL_DEPTH;
        }
    }

    /// <summary>Asks for the tip of the first need in alert, in the order hunger, sleep, cleanliness, beauty; only that one.</summary>
    private void RaiseFirstTip()
    {
        var tips = TipBombBoxScirpt.instace.IsAlive() ? TipBombBoxScirpt.instace : null;
        if (m_e?.IsAlertValue() == true)
        {
            tips?.PanelShowEat(false);
        }
        else if (m_s?.IsAlertValue() == true)
        {
            tips?.PanelShowSleep(false);
        }
        else if (m_c?.IsAlertValue() == true)
        {
            tips?.PanelShowClean(false);
        }
        else if (m_b?.IsAlertValue() == true)
        {
            tips?.PanelShowBeau(false);
        }
    }

    private IEnumerator ScreenShotRoutine()
    {
        yield return WaitEndOfFrame.Instance;

        // A second shot replaces the first, whose picture is let go rather than kept until the scene ends.
        DropScreenshot();
        tex = ScreenCapture.CaptureTexture();
        tex.Name = "Screenshot";
        if (GameObject.Find(SLEEP_SCENE_MODIFIER)?.GetComponent<FadeIn>() is { } flash)
        {
            flash.StartFadeIn(1f);
        }

        if (screenShotTexture.IsAlive())
        {
            screenShotTexture.Texture = tex;
        }

        if (ShareScreenShotPanelObj.IsAlive())
        {
            ShareScreenShotPanelObj.SetActive(true);
        }

        if (AdsControl.instace.IsAlive())
        {
            AdsControl.instace.HideBanner();
        }
    }

    /// <summary>
    /// The promotion window opens at most once per run, in the first room of every run after the very
    /// first, whose whole run shows none.
    /// </summary>
    private static void ShowPromoWindowOncePerRun()
    {
        if (Prefs.GetInt(FIRST_LOAD_PREF, 0) == 0)
        {
            Prefs.SetInt(FIRST_LOAD_PREF, 1);
            Commondata.isFirstLoadGame = false;
        }
        else if (Commondata.isFirstLoadGame)
        {
            PromotionSurfaces.ShowPromoWindow?.Invoke(0f);
            Commondata.isFirstLoadGame = false;
        }
    }

    private void DropScreenshot()
    {
        if (tex.IsAlive())
        {
            Destroy(tex);
        }

        tex = null;
        if (screenShotTexture.IsAlive())
        {
            screenShotTexture.Texture = null;
        }
    }

    private static float Degree(DALPetStatus? meter) =>
        meter is null || meter.MaxValue <= 0f ? 0f : meter.GetValue() / meter.MaxValue;

    private static void ShowBar(UiProgressBar? bar, UiImage? background, float degree)
    {
        if (bar.IsAlive())
        {
            bar.Value = degree;
        }

        if (background.IsAlive())
        {
            background.FillAmount = BackgroundFill(degree);
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label.IsAlive())
        {
            label.Text = text;
        }
    }
}
