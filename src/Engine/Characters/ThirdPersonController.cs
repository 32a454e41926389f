using System.Numerics;
using Engine.Animations;
using Engine.Core;
using Engine.InputDevices;
using Engine.Navigation;
using Engine.Timing;
using Engine.Ui;

namespace Engine.Characters;

/// <summary>
/// Walks its object over the ground, steered by an on-screen stick or by W A S D and the arrow keys
/// relative to where the camera looks, turning it smoothly toward where it goes. A walkable area keeps
/// it on the floor: a step that would leave it slides along the edge instead. While the stick is hidden
/// (a chat covers the controls) it stands still.
/// </summary>
public sealed class ThirdPersonController : Component
{
    private float _yawVelocity;

    /// <summary>The stick; without one only the keys steer.</summary>
    public VirtualJoystick? Joystick { get; set; }

    /// <summary>The camera whose view the steering follows; null for the main camera.</summary>
    public Transform? View { get; set; }

    /// <summary>Where the object may stand; null for anywhere.</summary>
    public WalkableArea? Area { get; set; }

    /// <summary>Its animator, told by <see cref="MoveParameter"/> whether it walks.</summary>
    public Animator? Animator { get; set; }

    public string MoveParameter { get; set; } = "Move";

    /// <summary>Units per second at a full push.</summary>
    public float WalkSpeed { get; set; } = 2.4f;

    /// <summary>About how long a turn toward a new heading takes, in seconds.</summary>
    public float TurnSmoothTime { get; set; } = 0.12f;

    /// <summary>The push of this frame, each axis from -1 to 1 (y forward).</summary>
    public Vector2 Steering { get; private set; }

    /// <summary>True while it walks.</summary>
    public bool IsMoving { get; private set; }

    protected internal override void Update()
    {
        Steering = ReadSteering();
        IsMoving = Steering != Vector2.Zero && Time.DeltaTime > 0;
        if (Animator is not null && Animator.HasParameter(MoveParameter))
        {
            Animator.SetBool(MoveParameter, IsMoving);
        }

        if (!IsMoving)
        {
            return;
        }

        var view = View ?? Rendering.Camera.Main?.Transform;
        var yaw = view is null ? 0f : ViewYaw(view);
        var turn = MathX.FromEulerDegrees(0, yaw, 0);
        var direction = Vector3.Transform(new Vector3(Steering.X, 0, Steering.Y), turn);
        var heading = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        var now = Transform.EulerAngles.Y;
        Transform.EulerAngles = new Vector3(0, MathX.SmoothDampAngle(now, heading, ref _yawVelocity, TurnSmoothTime, Time.DeltaTime), 0);
        Step(direction * (WalkSpeed * Time.DeltaTime));
    }

    private Vector2 ReadSteering()
    {
        if (Joystick is not null && !Joystick.GameObject.ActiveInHierarchy)
        {
            return Vector2.Zero;
        }

        var push = Joystick?.Value ?? Vector2.Zero;
        push.X += Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        push.Y += Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        return push.Length() > 1f ? Vector2.Normalize(push) : push;
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;

    private static float ViewYaw(Transform view)
    {
        var f = view.Forward;
        return f.X * f.X + f.Z * f.Z < 1e-8f ? view.EulerAngles.Y : MathF.Atan2(f.X, f.Z) * MathX.Rad2Deg;
    }

    /// <summary>Moves by <paramref name="motion"/>, or along one axis of it at the edge of the area.</summary>
    private void Step(Vector3 motion)
    {
        var from = Transform.Position;
        foreach (var candidate in new[] { motion, new Vector3(motion.X, 0, 0), new Vector3(0, 0, motion.Z) })
        {
            var to = from + candidate;
            if (Area is null || Area.IsWalkable(to))
            {
                Transform.Position = to;
                return;
            }
        }
    }
}
