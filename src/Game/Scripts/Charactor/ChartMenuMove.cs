/*
 * Hides both menu parts at start and runs the timed reveal of ChartMenuReveal as a routine, which
 * waits without blocking the scene and ends by sliding the parts into line.
 */
using System.Collections;
using Engine.Core;

namespace Game;

/// <summary>The showcase menu's reveal for a menu without buttons.</summary>
public sealed class ChartMenuMove : Component
{
    public GameObject? _hs_up3;
    public GameObject? _hs_up5;

    protected override void Start()
    {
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
}
