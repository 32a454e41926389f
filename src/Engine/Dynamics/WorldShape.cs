using System.Numerics;

namespace Engine.Dynamics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}

/// <summary>
/// A collider's shape placed in the world for one query: a sphere or capsule as a core point or segment
/// with a radius, or an oriented box with unit axes and half extents.
/// </summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, Vector3 a, Vector3 b, float radius, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
    }

    public ShapeKind Kind { get; }

    /// <summary>The sphere's centre, the capsule's first segment end, or the box's centre.</summary>
    public Vector3 A { get; }

    /// <summary>The capsule's second segment end; equal to <see cref="A"/> for the other shapes.</summary>
    public Vector3 B { get; }

    public float Radius { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Half { get; }

    public bool IsBox => Kind == ShapeKind.Box;

    public Vector3 Center => Kind == ShapeKind.Box ? A : (A + B) * 0.5f;

    public static WorldShape Sphere(Vector3 center, float radius) =>
        new(ShapeKind.Sphere, center, center, MathF.Abs(radius), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) =>
        new(ShapeKind.Capsule, a, b, MathF.Abs(radius), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero);

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half) =>
        new(ShapeKind.Box, center, center, 0f, axisX, axisY, axisZ, Vector3.Abs(half));

    public Vector3 Axis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };

    public float HalfOf(int i) => i switch
    {
        0 => Half.X,
        1 => Half.Y,
        _ => Half.Z,
    };

    public WorldShape Translated(Vector3 delta) => new(Kind, A + delta, B + delta, Radius, AxisX, AxisY, AxisZ, Half);

    /// <summary>The world-aligned bounds.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Kind == ShapeKind.Box)
        {
            var e = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
            return (A - e, A + e);
        }

        var r = new Vector3(Radius);
        return (Vector3.Min(A, B) - r, Vector3.Max(A, B) + r);
    }

    /// <summary>The box's point farthest along <paramref name="direction"/>.</summary>
    public Vector3 BoxSupport(Vector3 direction) =>
        A + (AxisX * (Vector3.Dot(AxisX, direction) >= 0 ? Half.X : -Half.X))
          + (AxisY * (Vector3.Dot(AxisY, direction) >= 0 ? Half.Y : -Half.Y))
          + (AxisZ * (Vector3.Dot(AxisZ, direction) >= 0 ? Half.Z : -Half.Z));

    /// <summary>Half the box's extent along a unit axis.</summary>
    public float BoxProjectionRadius(Vector3 axis) =>
        (Half.X * MathF.Abs(Vector3.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis))) + (Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis)));

    /// <summary>A world point in the box's own axes, relative to its centre.</summary>
    public Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 FromBoxLocal(Vector3 local) => A + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);

    /// <summary>Builds the world frame of a shape from an object's matrix; shear from rotated, unevenly scaled parents is dropped.</summary>
    public static void Frame(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 scale)
    {
        var ax = Vector3.TransformNormal(Vector3.UnitX, m);
        var ay = Vector3.TransformNormal(Vector3.UnitY, m);
        var az = Vector3.TransformNormal(Vector3.UnitZ, m);
        scale = new Vector3(ax.Length(), ay.Length(), az.Length());
        x = scale.X > 1e-12f ? ax / scale.X : Vector3.UnitX;
        y = ay - (Vector3.Dot(ay, x) * x);
        y = y.LengthSquared() > 1e-20f ? Vector3.Normalize(y) : AnyPerpendicular(x);
        z = Vector3.Cross(x, y);

        // A mirrored matrix keeps its handedness in the axes, so a negative scale does not turn the box inside out.
        if (Vector3.Dot(z, az) < 0)
        {
            z = -z;
        }
    }

    public static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}
