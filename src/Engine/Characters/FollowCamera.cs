using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Engine.Characters;

/// <summary>
/// Keeps its camera behind and above a target, swinging round smoothly as the target turns, and looking
/// at a point over the target's feet.
/// </summary>
public sealed class FollowCamera : Component
{
    private float _yaw;
    private float _yawVelocity;
    private bool _placed;

    public Transform? Target { get; set; }

    /// <summary>How far behind the target the camera stays.</summary>
    public float Distance { get; set; } = 4.2f;

    /// <summary>How high over the target's feet the camera stays.</summary>
    public float Height { get; set; } = 2.4f;

    /// <summary>How high over the target's feet the camera looks.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>About how long the camera takes to swing behind a turned target, in seconds.</summary>
    public float SwingSmoothTime { get; set; } = 0.45f;

    protected internal override void LateUpdate()
    {
        if (Target is null || !Target.GameObject.IsAlive())
        {
            return;
        }

        var wanted = Target.EulerAngles.Y;
        _yaw = _placed ? MathX.SmoothDampAngle(_yaw, wanted, ref _yawVelocity, SwingSmoothTime, Time.DeltaTime) : wanted;
        _placed = true;
        var behind = Vector3.Transform(new Vector3(0, 0, -Distance), MathX.FromEulerDegrees(0, _yaw, 0));
        var feet = Target.Position;
        Transform.Position = feet + behind + new Vector3(0, Height, 0);
        var look = feet + new Vector3(0, LookHeight, 0) - Transform.Position;
        Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
    }
}
