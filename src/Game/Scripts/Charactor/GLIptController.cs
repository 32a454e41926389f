using Engine;

namespace Game;

/// <summary>
/// The girl's late frame step in a room: once her running animation has ended, a new idle chosen by the
/// pet's current need. <see cref="ResetCharaterAction"/> puts her back into a calm state.
/// </summary>
public sealed class GLIptController : Component
{
    public GLAniController? _anictl;

    protected override void Start() => _anictl = GameObject.FindObjectOfType<GLAniController>();

    protected override void LateUpdate()
    {
        if (Commondata.IsMouseOveQuor)
        {
            return;
        }

        PrcoessAniCtl();
    }

    public void PrcoessAniCtl()
    {
        if (_anictl is null || _anictl.IsAnimationPlaying())
        {
            return;
        }

        switch (StatusController.GetSingleton()?._CurrentStatus ?? StatusController.EnumStatus.DEFAULT)
        {
            case StatusController.EnumStatus.WANTEAT:
                _anictl.MStartIdleWantEat();
                break;
            case StatusController.EnumStatus.WANTSLEEP:
                _anictl.MStartIdleWantSleep();
                break;
            case StatusController.EnumStatus.NOTHAPPY:
                _anictl.MStartIdleNotHappy();
                break;
            default:
                _anictl.MStartIdleAnimation();
                break;
        }
    }

    public void ResetCharaterAction()
    {
        _anictl?.StopAudioPlay();
        PrcoessAniCtl();
    }
}
