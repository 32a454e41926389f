using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Dynamics;

/// <summary>
/// Base of the 3D colliders. The shape follows the object's transform at every query and physics
/// step, so a collider on an animated bone is where the bone is. It takes part while it is enabled and
/// its object is active; its layer is the object's layer.
/// </summary>
public abstract class Collider : Component
{
    internal Vector3 center;
    internal bool isTrigger;
    internal PhysicsMaterial? material;

    private Vector3 _lastCenter;
    private int _lastStep = -1;

    protected Collider() => PhysicsWorld.Register(this);

    /// <summary>The shape's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>A trigger reports overlaps (OnTriggerEnter, OnTriggerStay, OnTriggerExit) and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Bounciness and friction; none uses <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? Material
    {
        get => material;
        set => material = value;
    }

    /// <summary>The live rigid body that moves this collider: on its object or the nearest ancestor with one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<Rigidbody>();
                if (body is not null)
                {
                    return body.IsActiveAndEnabled ? body : null;
                }
            }

            return null;
        }
    }

    /// <summary>The world-aligned bounds of the placed shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds => GetWorldShape().Bounds();

    /// <summary>The point of the solid shape nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var shape = GetWorldShape();
        if (shape.IsBox)
        {
            return Geometry.ClosestOnBox(shape, point, out _);
        }

        var core = Geometry.ClosestOnSegment(point, shape.A, shape.B);
        var offset = point - core;
        return offset.Length() <= shape.Radius ? point : core + (Vector3.Normalize(offset) * shape.Radius);
    }

    /// <summary>Casts a ray against this collider alone, whatever its layer or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || !ShapeRaycast.Cast(GetWorldShape(), ray.Origin, ray.Direction, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    internal abstract WorldShape GetWorldShape();

    /// <summary>How far the shape's centre moved since the previous physics step, for colliders moved by their transform.</summary>
    internal Vector3 TakeStepDisplacement(int step, Vector3 centreNow)
    {
        var moved = _lastStep == step - 1 ? centreNow - _lastCenter : Vector3.Zero;
        _lastStep = step;
        _lastCenter = centreNow;
        return moved;
    }
}
