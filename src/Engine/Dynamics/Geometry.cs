using System.Numerics;

namespace Engine.Dynamics;

/// <summary>Closest-point helpers on points, segments and boxes.</summary>
internal static class Geometry
{
    public static float Component(Vector3 v, int i) => i switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    /// <summary>
    /// A ray against an axis-aligned box centred at the origin, one axis at a time (the box's own frame,
    /// any number of axes): where the ray enters, the axis it enters through and the side (-1 or +1).
    /// A ray that starts inside, runs alongside or points away finds nothing.
    /// </summary>
    public static bool RayEntersBox(ReadOnlySpan<float> origin, ReadOnlySpan<float> direction, ReadOnlySpan<float> half, out float distance, out int axis, out float side)
    {
        distance = 0;
        axis = -1;
        side = 0f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var i = 0; i < half.Length; i++)
        {
            var oi = origin[i];
            var di = direction[i];
            var h = half[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                side = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // Entering behind the origin means the origin is inside the box or the box lies behind it.
        if (axis < 0 || tMin < 0)
        {
            return false;
        }

        distance = tMin;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-20f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>The closest points of segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        const float Tiny = 1e-20f;
        if (a <= Tiny && e <= Tiny)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Tiny)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > Tiny ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>The point of a solid box closest to <paramref name="p"/>; <paramref name="inside"/> when p lies in it.</summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p, out bool inside)
    {
        var l = box.ToBoxLocal(p);
        var c = Vector3.Clamp(l, -box.Half, box.Half);
        inside = c == l;
        return box.FromBoxLocal(c);
    }

    /// <summary>Whether segment a-b passes through the solid box.</summary>
    public static bool SegmentTouchesBox(in WorldShape box, Vector3 a, Vector3 b)
    {
        var o = box.ToBoxLocal(a);
        var d = box.ToBoxLocal(b) - o;
        var tMin = 0f;
        var tMax = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var h = box.HalfOf(i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The box's twelve edges.</summary>
    public static void BoxEdges(in WorldShape box, Span<(Vector3 From, Vector3 To)> edges)
    {
        var n = 0;
        for (var i = 0; i < 3; i++)
        {
            var j = (i + 1) % 3;
            var k = (i + 2) % 3;
            var ai = box.Axis(i) * box.HalfOf(i);
            var aj = box.Axis(j) * box.HalfOf(j);
            var ak = box.Axis(k) * box.HalfOf(k);
            foreach (var sj in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (var sk in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var mid = box.A + (aj * sj) + (ak * sk);
                    edges[n++] = (mid - ai, mid + ai);
                }
            }
        }
    }
}
