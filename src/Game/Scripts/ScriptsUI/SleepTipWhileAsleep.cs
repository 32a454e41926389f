using DAL;
using Engine.Core;
using Engine.Device;
using Engine.Localization;

namespace Game;

/// <summary>
/// Keeps the sleep tip ("put her to bed") away while she is asleep, since it would ask for what is done:
/// a tip still up when she falls asleep is put away, and a tap on her sleep bar then says she is
/// sleeping instead.
/// </summary>
public sealed class SleepTipWhileAsleep : Component
{
    public const string ASLEEP_TERM = "Tip_sleep_asleep";

    public TipBombBoxScirpt? Tips;

    /// <summary>A tap on her sleep bar: the sleep tip while she is awake, a word that she is sleeping while she is not.</summary>
    public void AskAboutSleep()
    {
        if (DALPetInfo.s_m_isSleeping)
        {
            Toast.Show(Localizer.Get(ASLEEP_TERM));
            return;
        }

        Tips?.PanelShowSleep(true);
    }

    protected override void LateUpdate()
    {
        if (DALPetInfo.s_m_isSleeping && Tips.IsAlive() && Tips._panel_obj_sleep is { ActiveSelf: true })
        {
            Tips.PanelHideSleep();
        }
    }
}
