using System.Numerics;

namespace Engine.Dynamics;

/// <summary>The local axis a capsule runs along.</summary>
public enum CapsuleDirection
{
    X,
    Y,
    Z,
}

/// <summary>A capsule collider: a cylinder with round ends, <see cref="Height"/> long from end to end.</summary>
public sealed class CapsuleCollider : Collider
{
    internal float radius = 0.5f;
    internal float height = 2f;
    internal CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius
    {
        get => radius;
        set => radius = value;
    }

    /// <summary>The length from end to end, round ends included; never less than twice the radius.</summary>
    public float Height
    {
        get => height;
        set => height = value;
    }

    public CapsuleDirection Direction
    {
        get => direction;
        set => direction = value;
    }

    internal override WorldShape GetWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        var axisIndex = (int)direction;
        var local = axisIndex switch
        {
            0 => Vector3.UnitX,
            1 => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        var worldAxis = Vector3.TransformNormal(local, m);
        var along = worldAxis.Length();
        var across = 0f;
        for (var i = 0; i < 3; i++)
        {
            if (i != axisIndex)
            {
                var other = Vector3.TransformNormal(i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ, m);
                across = MathF.Max(across, other.Length());
            }
        }

        var r = MathF.Abs(radius) * across;
        var half = MathF.Max(0f, (MathF.Abs(height) * 0.5f * along) - r);
        var c = Vector3.Transform(center, m);
        var u = along > 1e-12f ? worldAxis / along : Vector3.UnitY;
        return WorldShape.Capsule(c - (u * half), c + (u * half), r);
    }
}
