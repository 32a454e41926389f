using DAL;
using Engine.Core;

namespace Game;

/// <summary>Shows its mask while the pet sleeps and hides it while she is awake.</summary>
public sealed class SleepingMask : Component
{
    /// <summary>The child used when no mask is set.</summary>
    public const string DEFAULT_MASK = "SleepingMask - Control - Simple Button";

    public GameObject? Mask;

    public bool isSleeping;

    protected override void Start()
    {
        if (!Mask.IsAlive())
        {
            Mask = Transform.Find(DEFAULT_MASK)?.GameObject;
        }

        isSleeping = DALPetInfo.s_m_isSleeping;
        Mask?.SetActive(isSleeping);
    }

    protected override void Update()
    {
        var sleeping = DALPetInfo.s_m_isSleeping;
        if (sleeping != isSleeping && Mask.IsAlive())
        {
            Mask.SetActive(sleeping);
        }

        isSleeping = sleeping;
    }
}
