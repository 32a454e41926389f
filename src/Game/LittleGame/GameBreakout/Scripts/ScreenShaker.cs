using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// Shakes its object across the field: a push adds to its velocity (x and z), and a damped spring pulls
/// it back to where it stood when the scene started, in steps of game time, so it settles again
/// whatever the frame rate. Its height never changes.
/// </summary>
public sealed class ScreenShaker : Component
{
    /// <summary>The longest step of the spring, short enough to keep it steady at any frame length.</summary>
    public const float SpringStep = 1f / 120f;

    public float Drag = 6f;

    public float Elasticity = 200f;

    public Vector3 position;

    public Vector3 velocity;

    private Vector3 _rest;

    public void Shake(Vector3 power) => velocity += new Vector3(power.X, 0f, power.Z);

    protected override void Start()
    {
        position = Transform.Position;
        _rest = position;
    }

    protected override void Update()
    {
        var left = Time.DeltaTime;
        while (left > 0f)
        {
            var dt = MathF.Min(left, SpringStep);
            left -= dt;
            var pull = ((_rest - position) * Elasticity) - (velocity * Drag);
            velocity += new Vector3(pull.X, 0f, pull.Z) * dt;
            position += new Vector3(velocity.X, 0f, velocity.Z) * dt;
        }

        Transform.Position = new Vector3(position.X, Transform.Position.Y, position.Z);
    }
}
