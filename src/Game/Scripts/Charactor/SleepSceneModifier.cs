using System.Collections;
using System.Numerics;
using DAL;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>
/// The sleep look of a room: sleep particles in the bedroom; in other rooms the sleeping girl is taken
/// out of view and particles show instead, and two seconds after she wakes she is back where she stood.
/// </summary>
public sealed class SleepSceneModifier : Component
{
    public static readonly Vector3 OUT_OF_VIEW = new(200, -5, 200);

    public GameObject? Charerater;
    public bool IsBedRoomScene;
    public bool IsSleeping;
    public ParticleSystem? ZZForSleepScene;
    public ParticleSystem? ZZForOtherScene;

    // Where she stood when the room started, to come back to when she wakes.
    private Vector3 _home;

    protected override void Start()
    {
        Charerater ??= GameObject.FindObjectOfType<GLAniController>()?.GameObject;
        _home = Charerater?.Transform.Position ?? Vector3.Zero;
        ZZForSleepScene ??= Transform.Find("ZZForSleepScene")?.GameObject.GetComponent<ParticleSystem>();
        ZZForOtherScene ??= Transform.Find("ZZForOtherScene")?.GameObject.GetComponent<ParticleSystem>();
        IsSleeping = DALPetInfo.s_m_isSleeping;
        if (!IsSleeping)
        {
            return;
        }

        if (IsBedRoomScene)
        {
            ZZForSleepScene?.Play();
        }
        else
        {
            Log.Info("is sleeping , hide " + (Charerater?.Name ?? "(no girl)"));
            if (Charerater is not null)
            {
                Charerater.Transform.Position = OUT_OF_VIEW;
            }

            ZZForOtherScene?.Play();
        }
    }

    protected override void Update()
    {
        if (Time.FrameCount % 50 != 0 || DALPetInfo.s_m_isSleeping == IsSleeping)
        {
            return;
        }

        IsSleeping = DALPetInfo.s_m_isSleeping;
        if (IsBedRoomScene)
        {
            if (IsSleeping)
            {
                ZZForSleepScene?.Play();
            }
            else
            {
                ZZForSleepScene?.Stop(ParticleStopBehavior.StopEmittingAndClear);
                ZZForOtherScene?.Stop(ParticleStopBehavior.StopEmittingAndClear);
            }
        }
        else if (IsSleeping)
        {
            ZZForOtherScene?.Play();
        }
        else
        {
            ZZForOtherScene?.Stop(ParticleStopBehavior.StopEmittingAndClear);
            StartRoutine(Wake());
            ZZForSleepScene?.Stop(ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    private IEnumerator Wake()
    {
        yield return new WaitSeconds(2f);
        if (Charerater.IsAlive())
        {
            Charerater.Transform.Position = _home;
        }
    }
}
