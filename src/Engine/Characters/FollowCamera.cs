using System.Numerics;
using Engine.Core;
using Engine.Dynamics;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Characters;

/// <summary>
/// Keeps its camera behind and above a target, swinging round smoothly as the target turns, and looking
/// at a point over the target's feet. A wall that stands between the camera and that point (a solid
/// collider on <see cref="ObstacleMask"/>) is not drawn while it does, so the target is never hidden
/// behind a wall's outside.
/// </summary>
public sealed class FollowCamera : Component
{
    private float _yaw;
    private float _yawVelocity;
    private bool _placed;
    private readonly HashSet<Renderer> _hidden = [];
    private readonly HashSet<Renderer> _inTheWay = [];
    private readonly List<Renderer> _toShow = [];

    public Transform? Target { get; set; }

    /// <summary>How far behind the target the camera stays.</summary>
    public float Distance { get; set; } = 4.2f;

    /// <summary>How high over the target's feet the camera stays.</summary>
    public float Height { get; set; } = 2.4f;

    /// <summary>How high over the target's feet the camera looks.</summary>
    public float LookHeight { get; set; } = 1.1f;

    /// <summary>About how long the camera takes to swing behind a turned target, in seconds.</summary>
    public float SwingSmoothTime { get; set; } = 0.45f;

    /// <summary>The layers whose solid colliders are left undrawn while they stand in the way; none by default.</summary>
    public int ObstacleMask { get; set; }

    /// <summary>The walls left undrawn this frame.</summary>
    public IReadOnlyCollection<Renderer> Hidden => _hidden;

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
        var lookAt = feet + new Vector3(0, LookHeight, 0);
        var look = lookAt - Transform.Position;
        Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
        HideWhatIsInTheWay(lookAt);
    }

    protected internal override void OnDisable()
    {
        _inTheWay.Clear();
        ShowWhatIsClear();
    }

    private void HideWhatIsInTheWay(Vector3 lookAt)
    {
        if (ObstacleMask == 0)
        {
            return;
        }

        _inTheWay.Clear();
        var way = Transform.Position - lookAt;
        var length = way.Length();
        if (length > 1e-4f)
        {
            foreach (var hit in Physics.RaycastAll(new Ray(lookAt, way / length), length, ObstacleMask, hitTriggers: false))
            {
                if (hit.Collider.GetComponent<Renderer>() is { } wall)
                {
                    _inTheWay.Add(wall);
                }
            }
        }

        ShowWhatIsClear();
        foreach (var wall in _inTheWay)
        {
            if (_hidden.Add(wall))
            {
                wall.Enabled = false;
            }
        }
    }

    /// <summary>Draws again every hidden wall that is no longer in the way.</summary>
    private void ShowWhatIsClear()
    {
        _toShow.Clear();
        foreach (var wall in _hidden)
        {
            if (!_inTheWay.Contains(wall))
            {
                _toShow.Add(wall);
            }
        }

        foreach (var wall in _toShow)
        {
            _hidden.Remove(wall);
            if (wall.IsAlive())
            {
                wall.Enabled = true;
            }
        }
    }
}
