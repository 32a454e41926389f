using System.Collections;
using Engine.Core;
using Engine.Ui;

namespace Game;

/// <summary>The showcase menu: it slides into view when the room starts, and its two buttons step her through her showcase clips, or open the tip of an urgent need.</summary>
public sealed class ChartMenuAni : Component
{
    public GameObject? _hs_up3;
    public GameObject? _hs_up5;
    public GLAniController? _anictl;

    protected override void Start()
    {
        _anictl = GameObject.FindObjectOfType<GLAniController>();
        ChartMenuReveal.Hide(_hs_up3, _hs_up5);
        StartRoutine(WaitToVisible());
    }

    public IEnumerator WaitToVisible() => ChartMenuReveal.Reveal(_hs_up3, _hs_up5);

    public void OnGameObjVisible()
    {
        if (!GameObject.ActiveSelf)
        {
            ChartMenuReveal.Slide(_hs_up3, _hs_up5);
        }
    }

    public void ButtonLeft() => Step(-1);

    public void BUttonRight() => Step(1);

    private void Step(int tag)
    {
        switch (StatusController.GetSingleton()?._CurrentStatus)
        {
            case StatusController.EnumStatus.WANTSLEEP:
                ChartMenuReveal.OpenTip("PanelShowSleep");
                return;
            case StatusController.EnumStatus.WANTEAT:
                ChartMenuReveal.OpenTip("PanelShowEat");
                return;
            default:
                _anictl?.MStartRandomAni(tag);
                return;
        }
    }
}
