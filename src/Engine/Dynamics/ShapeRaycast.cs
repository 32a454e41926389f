/*
 * Finds where a ray first enters a placed sphere, capsule or box, giving the distance and surface
 * normal. Cast picks the test by the shape's kind; the capsule test reuses the sphere test for its
 * ends, and the box test works in the box's own axes. Directions must be unit length, because the
 * sphere test solves a quadratic whose leading coefficient is taken as 1.
 */
using System.Numerics;

namespace Engine.Dynamics;

/// <summary>
/// Ray tests against placed shapes. A ray that starts inside a shape does not hit it, so a camera
/// standing in a room's volume still sees what lies beyond it.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(shape.A, shape.Radius, origin, direction, out distance, out normal),
            ShapeKind.Capsule => Capsule(shape.A, shape.B, shape.Radius, origin, direction, out distance, out normal),
            _ => Box(shape, origin, direction, out distance, out normal),
        };

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var oc = origin - center;
        var c = oc.LengthSquared() - (radius * radius);
        if (c < 0)
        {
            return false;
        }

        // Negative while the ray heads towards the centre. From z = -3 along +z at a unit sphere
        // around 0, c is 8, b is -3 and disc is 1, so the distance is 3 - 1 = 2.
        var b = Vector3.Dot(oc, direction);
        var disc = (b * b) - c;
        if (disc < 0 || b > 0)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        if (distance < 0)
        {
            return false;
        }

        // At radius 0 the hit point is the centre itself, which leaves no offset to normalize, so
        // the normal faces back along the ray.
        normal = radius > 0 ? Vector3.Normalize(origin + (direction * distance) - center) : -direction;
        return true;
    }

    private static bool Capsule(Vector3 a, Vector3 b, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var axis = b - a;
        var length = axis.Length();
        if (length < 1e-7f)
        {
            return Sphere(a, radius, origin, direction, out distance, out normal);
        }

        if (Vector3.DistanceSquared(origin, Geometry.ClosestOnSegment(origin, a, b)) < radius * radius)
        {
            return false;
        }

        var u = axis / length;
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;

        // The side: the ray against the infinite cylinder, kept where it lies between the two ends.
        var w = origin - a;
        var dd = direction - (Vector3.Dot(direction, u) * u);
        var ww = w - (Vector3.Dot(w, u) * u);
        var qa = dd.LengthSquared();
        // A ray parallel to the axis has almost no sideways part to divide by; only the ends can
        // be hit then.
        if (qa > 1e-12f)
        {
            var qb = 2 * Vector3.Dot(dd, ww);
            var qc = ww.LengthSquared() - (radius * radius);
            var disc = (qb * qb) - (4 * qa * qc);
            if (disc >= 0)
            {
                var t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
                var along = Vector3.Dot(w + (direction * t), u);
                if (t >= 0 && along >= 0 && along <= length)
                {
                    best = t;
                    var p = origin + (direction * t);
                    bestNormal = Vector3.Normalize(p - (a + (u * along)));
                }
            }
        }

        // The smallest distance must win: a ray can also meet the half of an end sphere buried in
        // the body, but only after crossing the capsule's surface.
        foreach (var end in (ReadOnlySpan<Vector3>)[a, b])
        {
            if (Sphere(end, radius, origin, direction, out var t, out var n) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool Box(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var o = box.ToBoxLocal(origin);
        // The direction is turned but not shifted by the centre. With unit axes, the local
        // distance is also the world distance.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        if (!Geometry.RayEntersBox([o.X, o.Y, o.Z], [d.X, d.Y, d.Z], [box.HalfOf(0), box.HalfOf(1), box.HalfOf(2)], out distance, out var axis, out var side))
        {
            return false;
        }

        normal = box.Axis(axis) * side;
        return true;
    }
}
