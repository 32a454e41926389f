using System.Collections;
using Engine.Core;
using Engine.Routines;
using Engine.Timing;
using Engine.Ui;

namespace Game;

/// <summary>A panel that shows when its scene starts and fades out after <see cref="ShowSeconds"/>: the living room's welcome hint.</summary>
public sealed class PanelClean : Component
{
    public const float ShowSeconds = 5f;

    /// <summary>Nothing sets or reads it.</summary>
    public static PanelClean? instace;

    /// <summary>The panel, with an alpha tween that fades it and then calls <see cref="AlpheEnd"/>.</summary>
    public GameObject? panel_clean;

    public void PanelShow() => panel_clean?.SetActive(true);

    public void PanelHide() => panel_clean?.SetActive(false);

    public void AlpheEnd() => PanelHide();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        PanelShow();
        StartRoutine(FadeLater());
    }

    private IEnumerator FadeLater()
    {
        yield return new WaitSeconds(ShowSeconds);
        if (panel_clean.IsAlive() && panel_clean.GetComponent<UiTweenAlpha>() is { } fade)
        {
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }
}
