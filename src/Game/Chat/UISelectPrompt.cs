using Engine.Core;
using Engine.Diagnostics;
using Engine.Ui;
using Game;

namespace Chat;

/// <summary>
/// The prompt-type toggles, each named after its type: a change selects the first type whose toggle
/// is on ("Normal" when none is), and the third change shows an interstitial first when one is ready.
/// A change is the player's: a toggle turned on, or the last one turned off.
/// </summary>
public sealed class UISelectPrompt : Component
{
    public const string NormalType = "Normal";

    public UiToggle[] ToggleList = [];
    public bool haveSelect;
    public int ClickCount;

    protected override void OnCreate()
    {
        // Turning a toggle on turns the one that was on off: that second change is no choice of the
        // player's, so one tap selects, speaks and counts once.
        foreach (var toggle in ToggleList)
        {
            toggle.ValueChanged.Add(on =>
            {
                if (on || !ToggleList.Any(static t => t.IsAlive() && t.IsOn))
                {
                    SetToggleState();
                }
            });
        }
    }

    /// <summary>A toggle changed: counts the change, and applies the selection now or once the interstitial it shows has closed.</summary>
    public void SetToggleState()
    {
        ClickCount++;
        var ads = MobileAdsManager.Instance;
        var ready = ads.IsAlive() && ads.IsInterstitialReady;
        Log.Info("UISelectPrompt: change " + ClickCount + ", interstitial ready: " + ready);
        if (ClickCount == 3 && ready)
        {
            ClickCount = 0;
            ads!.InterstitialClosed += AdsCall;
            ads.ShowInterstitial();
            return;
        }

        DelaySetState();
    }

    public void DelaySetState()
    {
        haveSelect = false;
        foreach (var toggle in ToggleList)
        {
            if (toggle.IsAlive() && toggle.IsOn)
            {
                haveSelect = true;
                ChatControl.Instance?.SelectPromptType(toggle.GameObject.Name);
                return;
            }
        }

        ChatControl.Instance?.SelectPromptType(NormalType);
    }

    public void AdsCall()
    {
        if (MobileAdsManager.Instance is { } ads)
        {
            ads.InterstitialClosed -= AdsCall;
        }

        DelaySetState();
    }
}
