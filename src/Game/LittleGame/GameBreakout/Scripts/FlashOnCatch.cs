using Engine.Core;
using Engine.Dynamics;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>The scene's binding of the flash: a power-up that meets the paddle flashes the screen.</summary>
public sealed class FlashOnCatch : Component
{
    private void OnTriggerEnter(Collider other)
    {
        if (other.Name == Paddle.PADDLE)
        {
            GameObject.FindObjectOfType<ScreenFlash>()?.Flash();
        }
    }
}
