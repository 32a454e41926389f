using DAL;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The light switch: a tap (the message "Click") turns the room's lights off or on, and with them puts
/// the girl to sleep or wakes her, unless she is almost fully rested, in which case the lights go off and
/// she stays awake.
/// </summary>
public sealed class LightHotSpot : Component
{
    public const string LIGHTS_PATH = "/Lights";

    public GameObject? Lights;
    public bool _IsLightOn;
    public bool _IsSleepAssociate = true;

    protected override void Start()
    {
        if (Lights is not null)
        {
            return;
        }

        Lights = GameObject.Find(LIGHTS_PATH);
        if (Lights is null)
        {
            Log.Warning("LightHotSpot " + Name + ": the room has no " + LIGHTS_PATH + "; the switch only puts her to sleep and wakes her");
            return;
        }

        if (_IsSleepAssociate)
        {
            Lights.SetActive(!DALPetInfo.s_m_isSleeping);
        }

        _IsLightOn = Lights.ActiveSelf;
    }

    public void Click() => ToggleLights();

    public void ToggleLights()
    {
        _IsLightOn = !_IsLightOn;
        if (Lights.IsAlive())
        {
            Lights.SetActive(_IsLightOn);
        }

        if (_IsSleepAssociate)
        {
            if (!_IsLightOn && !DALPetInfo.s_m_isSleeping)
            {
                ToSleep();
            }
            else if (_IsLightOn && DALPetInfo.s_m_isSleeping)
            {
                ToAwake();
            }
        }

        Log.Info(Name + ":LightHotSpot LightsOn:" + _IsLightOn + ", Sleep:" + DALPetInfo.s_m_isSleeping);
    }

    public void ToSleep()
    {
        if (DALPetStatus.GetStatusObj_Sleep()?.IsAlmostFull() == true)
        {
            return;
        }

        DALPetInfo.SetSleeping(true);
        GameObject.FindObjectOfType<GLAniController>()?.ToSleep();
    }

    public void ToAwake()
    {
        if (!DALPetInfo.s_m_isSleeping)
        {
            return;
        }

        DALPetInfo.SetSleeping(false);
        GameObject.FindObjectOfType<GLAniController>()?.ToAwake();
    }
}
