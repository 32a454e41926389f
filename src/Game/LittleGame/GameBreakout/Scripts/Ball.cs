using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.InputDevices;
using Engine.Rendering;

namespace Game.LittleGame.GameBreakout.Scripts;

/// <summary>
/// A ball of the breakout game: launched toward the pointer's point on the field and always up it, then
/// kept between its least and greatest speed and from running almost straight across the field. The
/// bounces are the physics body's own. A ball that falls into "Bottom" is gone.
/// </summary>
public sealed class Ball : Component
{
    public const string BOTTOM = "Bottom";

    public float MinimumSpeed = 25f;
    public float MaximumSpeed = 30f;

    /// <summary>The least share of the direction along the field (z).</summary>
    public float MinimumVerticalMovement = 0.1f;

    public bool hasBeenLaunched;

    private Rigidbody? _body;

    private Rigidbody? Body => _body.IsAlive() ? _body : _body = GetComponent<Rigidbody>();

    /// <summary>
    /// Sends the ball off at its least speed toward where the main camera's ray through the pointer meets
    /// the ball's level, the part along the field turned up it; a ray that misses that level (parallel,
    /// or behind the camera) picks a direction at random; a tap right over the ball leaves it still.
    /// </summary>
    public void Launch()
    {
        var level = PlaneExtensions.Through(Vector3.UnitY, Transform.Position);
        var ray = Camera.Main is { } eye ? eye.ScreenPointToRay(Input.MousePosition) : (Ray?)null;
        Vector3 direction;
        if (ray is { } r && level.Raycast(r, out var enter))
        {
            direction = r.GetPoint(enter) - Transform.Position;
            direction.Y = 0f;
        }
        else
        {
            direction = new Vector3(RandomSource.Range(-1f, 1f), 0f, RandomSource.Range(0f, 1f));
        }

        direction = direction.Length() > 1e-5f ? Vector3.Normalize(direction) : Vector3.Zero;
        if (Body is { } body)
        {
            body.Velocity = new Vector3(direction.X * MinimumSpeed, direction.Y * MinimumSpeed, MathF.Abs(direction.Z * MinimumSpeed));
        }

        hasBeenLaunched = true;
    }

    protected override void Update()
    {
        if (!hasBeenLaunched || Body is not { } body)
        {
            return;
        }

        var velocity = body.Velocity;
        var speed = velocity.Length();
        var dir = speed > 1e-5f ? velocity / speed : Vector3.Zero;
        var m = MinimumVerticalMovement;
        if (-m < dir.Z && dir.Z < m)
        {
            dir.Z = dir.Z < 0f ? -m : m;
            dir.X = dir.X < 0f ? m - 1f : 1f - m;
            body.Velocity = speed * dir;
        }

        if (speed < MinimumSpeed || speed > MaximumSpeed)
        {
            body.Velocity = dir * Math.Clamp(speed, MinimumSpeed, MaximumSpeed);
        }
    }

    private void OnTriggerEnter(Collider other)
    {
        if (other.Name == BOTTOM)
        {
            Destroy(GameObject);
        }
    }
}
