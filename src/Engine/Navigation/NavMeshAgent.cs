using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// Walks its object over a <see cref="WalkableArea"/>. When enabled it is put on the nearest area
/// within <see cref="NavMesh.StartRange"/> (or as soon as one appears); each frame, after routines and
/// before the animation step, it moves along its path at up to <see cref="Speed"/>, speeding up and
/// braking at <see cref="Acceleration"/>, and stops once it is within <see cref="StoppingDistance"/> of the end.
/// It turns its object only when <see cref="UpdateRotation"/> is set. Paths are found at once, so a
/// path is never pending.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>How far inside its stopping distance an agent comes to rest.</summary>
    public const float ArrivalDepth = 1e-3f;

    internal float speed = 3.5f;
    internal float angularSpeed = 120f;
    internal float acceleration = 8f;
    internal float stoppingDistance;
    internal float radius = 0.5f;
    internal float height = 2f;
    internal int avoidancePriority = 50;
    internal bool autoBraking = true;
    internal bool updatePosition = true;
    internal bool updateRotation;

    private readonly NavMeshPath _path = new();
    private WalkableArea? _area;
    private Vector3 _nextPosition;
    private Vector3 _lastWritten;
    private Vector3 _velocity;
    private Vector3 _wanted;
    private float _currentSpeed;
    private int _nextCorner;
    private bool _isStopped;
    private bool _warned;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = MathF.Max(0f, value);
    }

    /// <summary>Degrees per second at which the object turns to its heading, when <see cref="UpdateRotation"/> is set.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = value;
    }

    /// <summary>Metres per second squared, for speeding up and braking; zero or less changes speed at once.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = value;
    }

    /// <summary>The walk ends just inside this distance from the path's end.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = MathF.Max(0f, value);
    }

    /// <summary>Whether the agent slows down to stop at the end rather than arriving at full speed.</summary>
    public bool AutoBraking
    {
        get => autoBraking;
        set => autoBraking = value;
    }

    /// <summary>The agent's size; kept for callers, the paths do not widen for it.</summary>
    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    public float Height
    {
        get => height;
        set => height = value;
    }

    /// <summary>Kept for callers; agents do not steer round one another.</summary>
    public int AvoidancePriority
    {
        get => avoidancePriority;
        set => avoidancePriority = value;
    }

    /// <summary>When set (the default) the agent moves its object; otherwise it only simulates <see cref="NextPosition"/>.</summary>
    public bool UpdatePosition
    {
        get => updatePosition;
        set
        {
            updatePosition = value;
            _lastWritten = Transform.Position;
        }
    }

    /// <summary>When set the agent turns its object toward where it walks; off by default.</summary>
    public bool UpdateRotation
    {
        get => updateRotation;
        set => updateRotation = value;
    }

    /// <summary>A stopped agent keeps its path but does not move along it.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set
        {
            _isStopped = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _currentSpeed = 0f;
            }
        }
    }

    /// <summary>Whether the agent stands on a walkable area.</summary>
    public bool IsOnNavMesh => NavMesh.IsLive(_area);

    public bool HasPath => _path.Status != NavMeshPathStatus.Invalid && _path.Corners.Count > 0;

    /// <summary>Always false: paths are found when asked for.</summary>
    public bool PathPending => false;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>The corners of the current path, from where it started.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The distance left along the path to its end; infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return float.PositiveInfinity;
            }

            var corners = _path.Corners;
            var total = 0f;
            var from = _nextPosition;
            for (var i = _nextCorner; i < corners.Count; i++)
            {
                total += Vector3.Distance(from, corners[i]);
                from = corners[i];
            }

            return total;
        }
    }

    /// <summary>The end of the current path (the reachable point nearest to what was asked for); setting it walks there.</summary>
    public Vector3 Destination
    {
        get => HasPath ? _path.Corners[^1] : _nextPosition;
        set => SetDestination(value);
    }

    /// <summary>The agent's simulated position on the area; its object follows it when <see cref="UpdatePosition"/> is set.</summary>
    public Vector3 NextPosition
    {
        get => _nextPosition;
        set
        {
            if (IsOnNavMesh && NavMesh.IsFinite(value) && _area!.Graph.TryClamp(new Vector2(value.X, value.Z), out var p))
            {
                _nextPosition = new Vector3(p.X, _area.Height, p.Y);
            }
        }
    }

    /// <summary>How fast and where the agent moved in the last frame.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Plans the walk to <paramref name="target"/>; an unreachable target ends the walk at the reachable
    /// point nearest to it. False, with the path cleared, when the agent is on no area or the target is
    /// not a finite point.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"NavMeshAgent on '{Name}': SetDestination ignored, the agent is not active.");
            return false;
        }

        if (!IsOnNavMesh)
        {
            TryPlace();
        }

        if (!IsOnNavMesh || !NavMesh.IsFinite(target))
        {
            if (!IsOnNavMesh)
            {
                Log.Warning($"NavMeshAgent on '{Name}': SetDestination ignored, the agent is not on a walkable area.");
            }

            ResetPath();
            return false;
        }

        _wanted = target;
        NavMesh.Plan(_area!, _nextPosition, target, _path);
        _nextCorner = Math.Min(1, _path.Corners.Count - 1);
        return true;
    }

    /// <summary>Forgets the path; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _nextCorner = 0;
        _velocity = Vector3.Zero;
        _currentSpeed = 0f;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/> and forgets its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!NavMesh.SamplePosition(position, out var hit, NavMesh.StartRange) || hit.Area is null)
        {
            return false;
        }

        Place(hit.Area, hit.Position);
        return true;
    }

    protected internal override void OnEnable()
    {
        NavMesh.Register(this);
        _warned = false;
        TryPlace();
    }

    protected internal override void OnDisable()
    {
        NavMesh.Unregister(this);
        ResetPath();
        _area = null;
    }

    internal void Step(float dt)
    {
        if (!IsOnNavMesh && !TryPlace())
        {
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"NavMeshAgent on '{Name}': no walkable area within {NavMesh.StartRange.ToString(System.Globalization.CultureInfo.InvariantCulture)} of {Transform.Position.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)}; it waits for one.");
            }

            return;
        }

        // Someone moved the object (a seat, a reset): the agent takes up from there and plans again.
        if (updatePosition && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-8f)
        {
            var hadPath = HasPath;
            NextPosition = Transform.Position;
            WriteTransform();
            if (hadPath)
            {
                NavMesh.Plan(_area!, _nextPosition, _wanted, _path);
                _nextCorner = Math.Min(1, _path.Corners.Count - 1);
            }
        }

        if (!HasPath || _isStopped || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        // Resting a hair inside the stopping distance lets a caller's "closer than the stopping distance"
        // hold once the agent has stopped, whatever the rounding of its last step.
        var toStop = RemainingDistance - MathF.Max(0f, stoppingDistance - ArrivalDepth);
        if (toStop <= 1e-5f)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        var wantedSpeed = speed;
        if (autoBraking && acceleration > 0f)
        {
            wantedSpeed = MathF.Min(wantedSpeed, MathF.Sqrt(2f * acceleration * toStop));
        }

        _currentSpeed = acceleration > 0f && _currentSpeed < wantedSpeed
            ? MathF.Min(wantedSpeed, _currentSpeed + (acceleration * dt))
            : wantedSpeed;
        var before = _nextPosition;
        Advance(MathF.Min(_currentSpeed * dt, toStop));
        _velocity = (_nextPosition - before) / dt;
        WriteTransform();
        if (updateRotation)
        {
            Turn(dt);
        }
    }

    private void Advance(float distance)
    {
        var corners = _path.Corners;
        while (distance > 0f && _nextCorner < corners.Count)
        {
            var target = corners[_nextCorner];
            var gap = Vector3.Distance(_nextPosition, target);
            if (gap <= distance)
            {
                _nextPosition = target;
                distance -= gap;
                _nextCorner++;
                continue;
            }

            _nextPosition += (target - _nextPosition) * (distance / gap);
            return;
        }
    }

    private void Turn(float dt)
    {
        var flat = new Vector3(_velocity.X, 0f, _velocity.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            return;
        }

        var goal = MathX.LookRotation(flat, Vector3.UnitY);
        var current = Transform.Rotation;
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, goal)), 0f, 1f)) * 2f * MathX.Rad2Deg;
        var step = angularSpeed * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? goal : Quaternion.Slerp(current, goal, step / angle);
    }

    private bool TryPlace()
    {
        if (!NavMesh.SamplePosition(Transform.Position, out var hit, NavMesh.StartRange) || hit.Area is null)
        {
            _area = null;
            return false;
        }

        Place(hit.Area, hit.Position);
        return true;
    }

    private void Place(WalkableArea area, Vector3 position)
    {
        _area = area;
        _nextPosition = position;
        WriteTransform();
    }

    private void WriteTransform()
    {
        if (updatePosition)
        {
            Transform.Position = _nextPosition;
        }

        _lastWritten = Transform.Position;
    }
}
