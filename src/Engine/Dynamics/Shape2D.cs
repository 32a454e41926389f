/*
 * Answers point and ray queries for a circle or an oriented box, working relative to Center. Box
 * tests project onto AxisX and AxisY, which must be perpendicular unit vectors for Half to be a
 * true extent.
 */
using System.Numerics;

namespace Engine.Dynamics;

/// <summary>A 2D collider placed in the world's xy plane for one query.</summary>
internal readonly record struct Shape2D(bool IsBox, Vector2 Center, Vector2 AxisX, Vector2 AxisY, Vector2 Half, float Radius, float Depth)
{
    public bool Contains(Vector2 p)
    {
        var d = p - Center;
        if (!IsBox)
        {
            return d.LengthSquared() <= Radius * Radius;
        }

        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y;
    }

    /// <summary>Where a ray from outside first meets the shape; <paramref name="direction"/> is a unit vector.</summary>
    public bool Cast(Vector2 origin, Vector2 direction, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = Vector2.Zero;
        var d = origin - Center;
        if (!IsBox)
        {
            // Solves t² + 2bt + c = 0, which relies on a unit direction; b > 0 means the ray heads
            // away from the centre.
            var b = Vector2.Dot(d, direction);
            var c = d.LengthSquared() - (Radius * Radius);
            var disc = (b * b) - c;
            if (disc < 0 || b > 0)
            {
                return false;
            }

            // The smaller root is the entry, negative when the origin is inside. With d = (-5, 0),
            // direction +X and radius 2: b = -5, c = 21, disc = 4, distance 3.
            distance = -b - MathF.Sqrt(disc);
            if (distance < 0)
            {
                return false;
            }

            var at = origin + (direction * distance) - Center;
            normal = at.LengthSquared() > 0 ? Vector2.Normalize(at) : -direction;
            return true;
        }

        // In the box's own axes the box is axis-aligned, and lengths are unchanged, so distance
        // needs no conversion.
        var o = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisY));
        var dir = new Vector2(Vector2.Dot(direction, AxisX), Vector2.Dot(direction, AxisY));
        if (!Geometry.RayEntersBox([o.X, o.Y], [dir.X, dir.Y], [Half.X, Half.Y], out distance, out var axis, out var side))
        {
            return false;
        }

        normal = (axis == 0 ? AxisX : AxisY) * side;
        return true;
    }
}
