using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// The breakout paddle: while the pointer is held it stands across the field where the main camera's ray
/// through the pointer meets its level, at most <see cref="freedom"/> from the middle. The tap that
/// starts the game never moves it: it follows only from the next press on.
/// </summary>
public sealed class Paddle : Component
{
    public const string PADDLE = "Paddle";

    /// <summary>The largest distance of the paddle from x = 0.</summary>
    public float freedom = 19.25f;

    public bool isFirstTap = true;

    protected override void Update()
    {
        if (Input.GetMouseButton(0) && !isFirstTap && Camera.Main is { } eye)
        {
            var level = PlaneExtensions.Through(Vector3.UnitY, Transform.Position);
            var ray = eye.ScreenPointToRay(Input.MousePosition);
            if (level.Raycast(ray, out var enter))
            {
                var position = Transform.Position;
                position.X = ray.GetPoint(enter).X;
                if (MathF.Abs(position.X) > freedom)
                {
                    position.X = Math.Clamp(position.X, -freedom, freedom);
                }

                Transform.Position = position;
            }
        }

        if (Input.GetMouseButtonUp(0) && isFirstTap)
        {
            isFirstTap = false;
        }
    }
}
