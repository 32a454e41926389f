using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Dynamics;

/// <summary>
/// A body that the physics step moves: velocity, gravity, forces, drag and collisions with the other
/// colliders. A kinematic body is moved only by its transform; it pushes dynamic bodies and reports
/// triggers. The body's colliders are those on its object and on children without a body of their own.
/// </summary>
public sealed class Rigidbody : Component
{
    internal float mass = 1f;
    internal float drag;
    internal float angularDrag = 0.05f;
    internal bool useGravity = true;
    internal bool isKinematic;
    internal RigidbodyConstraints constraints;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _pendingAcceleration;

    public Rigidbody() => PhysicsWorld.Register(this);

    /// <summary>Metres per second in world space; set it to launch or stop the body.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (IsFinite(value))
            {
                _velocity = value;
            }
        }
    }

    /// <summary>Radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            if (IsFinite(value))
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>Kilograms; values at or below zero are treated as a tiny mass.</summary>
    public float Mass
    {
        get => mass;
        set => mass = value;
    }

    /// <summary>How much of its speed the body loses per second, as a rate.</summary>
    public float Drag
    {
        get => drag;
        set => drag = value;
    }

    public float AngularDrag
    {
        get => angularDrag;
        set => angularDrag = value;
    }

    public bool UseGravity
    {
        get => useGravity;
        set => useGravity = value;
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set => isKinematic = value;
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set => constraints = value;
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 Position => Transform.Position;

    internal float InverseMass => isKinematic ? 0f : 1f / MathF.Max(mass, 1e-6f);

    internal bool IsDynamic => !isKinematic;

    /// <summary>Pushes the body; forces and accelerations act over the next physics step, impulses and velocity changes at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force * InverseMass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force * InverseMass;
                break;
            default:
                Velocity += force;
                break;
        }
    }

    /// <summary>Stops the body: no velocity, no spin, no pending force.</summary>
    public void Stop()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Applies gravity, pending forces and drag for one step.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var acceleration = _pendingAcceleration + (useGravity ? gravity : Vector3.Zero);
        _pendingAcceleration = Vector3.Zero;
        _velocity += acceleration * dt;
        _velocity *= 1f / (1f + (MathF.Max(0f, drag) * dt));
        _angularVelocity *= 1f / (1f + (MathF.Max(0f, angularDrag) * dt));
        _velocity = ConstrainLinear(_velocity);
        _angularVelocity = ConstrainAngular(_angularVelocity);
    }

    internal Vector3 ConstrainLinear(Vector3 v) => new(
        (constraints & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
        (constraints & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
        (constraints & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);

    internal Vector3 ConstrainAngular(Vector3 w) => new(
        (constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0 : w.X,
        (constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0 : w.Y,
        (constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0 : w.Z);

    internal void SetVelocityFromSolver(Vector3 v) => _velocity = ConstrainLinear(v);

    protected internal override void OnDisable() => _pendingAcceleration = Vector3.Zero;

    // A NaN that got in would spread through every body it touches; it is dropped at the door.
    private bool IsFinite(Vector3 v)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z))
        {
            return true;
        }

        Log.Warning($"Rigidbody on '{Name}': ignored a velocity or force that is not a finite number.");
        return false;
    }
}
