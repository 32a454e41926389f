using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Ui;

namespace Game;

/// <summary>
/// The four need tips of a room: small panels that pop up with a scale tween to say she needs cleaning,
/// beauty care, sleep or food, and fade out five seconds later. Only one shows at a time. The HUD may
/// raise each tip once per visit; a refused touch raises the sleep and eat tips every time (forced).
/// </summary>
public sealed class TipBombBoxScirpt : Component
{
    /// <summary>Seconds a tip stays before it fades.</summary>
    public const float SHOW_SECONDS = 5f;

    /// <summary>The holder created last; it may have been destroyed since, so callers test it first.</summary>
    public static TipBombBoxScirpt? instace;

    public GameObject? _panel_obj_calen;
    public GameObject? _panel_obj_beau;
    public GameObject? _panel_obj_sleep;
    public GameObject? _panel_obj_eat;

    private bool is_show1 = true;
    private bool is_show2 = true;
    private bool is_show3 = true;
    private bool is_show4 = true;

    public void PanelShowClean(bool force) => Show(ref is_show1, _panel_obj_calen, force);

    public void PanelShowBeau(bool force) => Show(ref is_show2, _panel_obj_beau, force);

    public void PanelShowSleep(bool force) => Show(ref is_show3, _panel_obj_sleep, force);

    public void PanelShowEat(bool force) => Show(ref is_show4, _panel_obj_eat, force);

    public void PanelHideClean() => Hide(_panel_obj_calen);

    public void PanelHideBeau() => Hide(_panel_obj_beau);

    public void PanelHideSleep() => Hide(_panel_obj_sleep);

    public void PanelHideEat() => Hide(_panel_obj_eat);

    public void PanelCleanEnd() => PanelHideClean();

    public void PanelBeauEnd() => PanelHideBeau();

    public void PanelSleepEnd() => PanelHideSleep();

    public void PanelEatEnd() => PanelHideEat();

    protected override void OnCreate() => instace = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instace, this))
        {
            instace = null;
        }
    }

    private void Show(ref bool isShow, GameObject? panel, bool force)
    {
        if (!force && !isShow)
        {
            return;
        }

        // A forced tip uses up the HUD's one showing as well.
        isShow = false;
        if (!panel.IsAlive())
        {
            return;
        }

        if (!panel.ActiveSelf)
        {
            // A fade started for an earlier showing that was cut short must not carry on when the tip comes back.
            if (panel.GetComponent<UiTweenAlpha>() is { } fade)
            {
                fade.Enabled = false;
                fade.ResetToBeginning();
            }

            SetAlpha(panel, 1f);
        }

        panel.SetActive(true);
        if (panel.GetComponent<UiTweenScale>() is { } pop)
        {
            pop.Enabled = true;
            pop.ResetToBeginning();
            pop.PlayForward();
        }

        StartRoutine(FadeLater(panel));
        foreach (var other in new[] { _panel_obj_calen, _panel_obj_beau, _panel_obj_sleep, _panel_obj_eat })
        {
            if (!ReferenceEquals(other, panel) && other.IsAlive())
            {
                Hide(other);
            }
        }
    }

    private static IEnumerator FadeLater(GameObject panel)
    {
        yield return new WaitSeconds(SHOW_SECONDS);
        if (panel.IsAlive() && panel.GetComponent<UiTweenAlpha>() is { } fade)
        {
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }

    private static void Hide(GameObject? panel)
    {
        if (!panel.IsAlive() || !panel.ActiveSelf)
        {
            return;
        }

        SetAlpha(panel, 1f);
        panel.SetActive(false);
    }

    internal static void ResetForTests() => instace = null;

    private static void SetAlpha(GameObject panel, float alpha)
    {
        if (panel.GetComponent<UiWidget>() is { } sprite)
        {
            sprite.Alpha = alpha;
        }
    }
}
