using Engine.Core;
using Game.LittleGame.Selector;

namespace Game.LittleGame.GameCar.Scripts;

/// <summary>
/// The result panel's way to the continue: its button shows while either network has a rewarded video
/// ready and is hidden otherwise, and its press trades the result panel for the offer to continue,
/// whose close brings the result panel back.
/// </summary>
public sealed class ContinueOffer : Component
{
    /// <summary>The result panel's "Continue" button.</summary>
    public GameObject? button;

    public ZIRGameController? controller;

    public void Open()
    {
        if (controller is null || !RewardedVideoRequest.IsReady)
        {
            return;
        }

        controller.gameresultCanvas?.SetActive(false);
        controller.adsCanvase?.SetActive(true);
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var ready = RewardedVideoRequest.IsReady;
        if (button.IsAlive() && button.ActiveSelf != ready)
        {
            button.SetActive(ready);
        }
    }
}
