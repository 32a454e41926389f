using System.Numerics;
using Engine.Core;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>A power-up that puts another ball into play where it was caught, launched toward the pointer; the game counts it among the balls left.</summary>
public sealed class ExtraBall : PowerUpBase
{
    /// <summary>The template of the new ball (scene data).</summary>
    public GameObject? ball;

    public override void OnPickup()
    {
        if (ball is null)
        {
            return;
        }

        Instantiate(ball, Transform.Position, Quaternion.Identity).GetComponent<Ball>()?.Launch();
    }
}
