using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>The veil that covers the change from the begin panel to the ready phase: it fades away by its alpha tween, which ends by hiding the panel.</summary>
public sealed class DancePanelBeginToReady : Component
{
    public DanceControl? _dancecontrol;
    public GameObject? _panel_bg;

    public void StartToReady()
    {
        GameObject.SetActive(true);
        if (_panel_bg?.GetComponent<UiTweenAlpha>() is { } fade)
        {
            fade.Enabled = true;
            fade.ResetToBeginning();
            fade.PlayForward();
        }
    }

    /// <summary>The end of the veil's tween.</summary>
    public void EndAnimation() => GameObject.SetActive(false);
}
