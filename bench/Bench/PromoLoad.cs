using Engine.Core;
using Engine.Ui;
using Game;

namespace Bench;

/// <summary>
/// What the promotion surfaces add to a room's frame at their busiest: the gift box flying back and forth
/// for the whole run, and the carousel open over the room with its page sliding in again and again.
/// </summary>
public sealed class PromoLoad : Component
{
    private int _frames;

    protected override void Update()
    {
        if (++_frames != 2)
        {
            if (_frames % 30 == 0 && UIGameShow.instance.IsAlive())
            {
                UIGameShow.instance.Right();
            }

            return;
        }

        if (TouchGift.instace.IsAlive() && TouchGift.instace.GetComponent<UiTweenPosition>() is { } fly)
        {
            fly.Style = UiTweenStyle.PingPong;
            fly.FinishedMethod = null;
            fly.Enabled = true;
        }

        UIGameShow.instance?.Show1();
    }
}
