using DAL;
using Engine;

namespace Game;

/// <summary>
/// The pet's current need, derived every 15th frame from the meters, which idles, tips and refusals
/// read. The first instance runs for the whole run; a copy in a later room removes itself.
/// </summary>
public sealed class StatusController : Component
{
    private static StatusController? s_singleton;

    public EnumStatus _CurrentStatus = EnumStatus.DEFAULT;

    public enum EnumStatus
    {
        DEFAULT = 0,
        WANTEAT = 1,
        WANTSLEEP = 2,
        NOTHAPPY = 3,
    }

    public static StatusController? GetSingleton() => s_singleton.IsAlive() ? s_singleton : null;

    protected override void OnCreate()
    {
        if (GetSingleton() is not null)
        {
            Destroy(this);
            return;
        }

        GameObject.KeepAlive(GameObject);
        s_singleton = this;
    }

    protected override void Update()
    {
        if (Time.FrameCount % 15 == 0)
        {
            DeriveStatus();
        }
    }

    /// <summary>Hunger first, then sleep while awake, then happiness; none below its alert value is the default.</summary>
    public void DeriveStatus()
    {
        if (!DALPetStatus.IsLoaded())
        {
            return;
        }

        _CurrentStatus = DALPetStatus.GetStatusObj_Hunger()?.IsAlertValue() == true ? EnumStatus.WANTEAT
            : !DALPetInfo.s_m_isSleeping && DALPetStatus.GetStatusObj_Sleep()?.IsAlertValue() == true ? EnumStatus.WANTSLEEP
            : DALPetStatus.GetStatusObj_Happy()?.IsAlertValue() == true ? EnumStatus.NOTHAPPY
            : EnumStatus.DEFAULT;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_singleton, this))
        {
            s_singleton = null;
        }
    }

    internal static void ResetForTests() => s_singleton = null;
}
