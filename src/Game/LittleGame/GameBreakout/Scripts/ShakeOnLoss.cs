using System.Numerics;
using Engine.Core;
using Engine.Dynamics;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>The scene's binding of the shaker: a ball that falls into its object ("Bottom") jolts the screen with <see cref="Power"/>.</summary>
public sealed class ShakeOnLoss : Component
{
    public Vector3 Power = new(0f, 0f, -12f);

    private void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Ball>() is not null || other.AttachedRigidbody?.GetComponent<Ball>() is not null)
        {
            GameObject.FindObjectOfType<ScreenShaker>()?.Shake(Power);
        }
    }
}
