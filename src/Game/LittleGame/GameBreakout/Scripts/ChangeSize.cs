using System.Numerics;
using Engine.Core;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>A power-up that grows the paddle (or, with a negative size, shrinks it), never below the smallest paddle; catches add up.</summary>
public sealed class ChangeSize : PowerUpBase
{
    public Vector3 SizeIncrease = Vector3.Zero;

    public Vector3 MinimalPaddleSize = new(0.4f, 1f, 0.4f);

    public override void OnPickup()
    {
        if (GameObject.FindObjectOfType<Paddle>() is not { } paddle)
        {
            return;
        }

        paddle.Transform.LocalScale = Vector3.Max(paddle.Transform.LocalScale + SizeIncrease, MinimalPaddleSize);
    }
}
