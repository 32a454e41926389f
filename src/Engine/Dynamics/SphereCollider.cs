using System.Numerics;

namespace Engine.Dynamics;

/// <summary>A sphere collider; it scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    internal float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        WorldShape.Frame(m, out _, out _, out _, out var scale);
        return WorldShape.Sphere(Vector3.Transform(center, m), radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
