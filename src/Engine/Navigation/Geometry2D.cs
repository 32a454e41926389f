using System.Numerics;

namespace Engine.Navigation;

/// <summary>Plane geometry for the walkable areas: points are (x, z) of the floor.</summary>
internal static class Geometry2D
{
    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Even-odd test; a point exactly on an edge may fall either way, so callers probe just off edges.</summary>
    public static bool Inside(Vector2[] polygon, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-20f)
        {
            return a;
        }

        return a + (ab * Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f));
    }

    /// <summary>Whether segments p-q and a-b share any point, touching and overlapping included.</summary>
    public static bool SegmentsTouch(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        var d1 = Orientation(a, b, p);
        var d2 = Orientation(a, b, q);
        var d3 = Orientation(p, q, a);
        var d4 = Orientation(p, q, b);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0)))
        {
            return true;
        }

        return (d1 == 0 && OnSegment(a, b, p)) || (d2 == 0 && OnSegment(a, b, q))
            || (d3 == 0 && OnSegment(p, q, a)) || (d4 == 0 && OnSegment(p, q, b));
    }

    /// <summary>The parameters along a-b (0 to 1) where it meets c-d: a crossing point, or the ends of a shared stretch.</summary>
    public static void SplitParameters(Vector2 a, Vector2 b, Vector2 c, Vector2 d, List<float> into)
    {
        var r = b - a;
        var s = d - c;
        var denom = Cross(r, s);
        var len2 = r.LengthSquared();
        if (len2 < 1e-20f)
        {
            return;
        }

        if (MathF.Abs(denom) > 1e-12f * MathF.Sqrt(len2 * s.LengthSquared()))
        {
            var t = Cross(c - a, s) / denom;
            var u = Cross(c - a, r) / denom;
            if (t > 0f && t < 1f && u >= -1e-6f && u <= 1f + 1e-6f)
            {
                into.Add(t);
            }

            return;
        }

        // Parallel: only a shared line matters, and then the other segment's ends split this one.
        if (MathF.Abs(Cross(c - a, r)) > 1e-6f * MathF.Sqrt(len2))
        {
            return;
        }

        foreach (var e in (ReadOnlySpan<Vector2>)[c, d])
        {
            var t = Vector2.Dot(e - a, r) / len2;
            if (t > 0f && t < 1f)
            {
                into.Add(t);
            }
        }
    }

    private static float Orientation(Vector2 a, Vector2 b, Vector2 c)
    {
        var v = Cross(b - a, c - a);
        return MathF.Abs(v) < 1e-9f ? 0f : v;
    }

    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) - 1e-7f && p.X <= MathF.Max(a.X, b.X) + 1e-7f
        && p.Y >= MathF.Min(a.Y, b.Y) - 1e-7f && p.Y <= MathF.Max(a.Y, b.Y) + 1e-7f;
}
