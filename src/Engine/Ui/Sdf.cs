using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Shapes as signed distance functions: for a point, the distance in pixels to the shape's edge,
/// negative inside. They combine by union, subtraction and intersection, and <see cref="VectorCanvas"/>
/// fills them with smooth edges.
/// </summary>
public static class Sdf
{
    public static Func<Vector2, float> Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    /// <summary>An ellipse (approximate distance, exact edge).</summary>
    public static Func<Vector2, float> Ellipse(Vector2 center, Vector2 radii) => p =>
    {
        var q = (p - center) / radii;
        var k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    /// <summary>A rectangle with rounded corners, given by its corner, size and corner radius.</summary>
    public static Func<Vector2, float> RoundedRect(Rect rect, float radius)
    {
        var center = rect.Center;
        var half = (rect.Size / 2) - new Vector2(radius);
        return p =>
        {
            var d = Vector2.Abs(p - center) - half;
            var outside = Vector2.Max(d, Vector2.Zero).Length();
            return outside + MathF.Min(MathF.Max(d.X, d.Y), 0f) - radius;
        };
    }

    /// <summary>A rounded rectangle turned by <paramref name="degrees"/> about its centre.</summary>
    public static Func<Vector2, float> RotatedRect(Vector2 center, Vector2 size, float radius, float degrees)
    {
        var box = RoundedRect(Rect.FromCenter(Vector2.Zero, size), radius);
        var a = -degrees * MathX.Deg2Rad;
        var (s, c) = MathF.SinCos(a);
        return p =>
        {
            var q = p - center;
            return box(new Vector2((q.X * c) - (q.Y * s), (q.X * s) + (q.Y * c)));
        };
    }

    /// <summary>A line from a to b with round ends, <paramref name="width"/> thick.</summary>
    public static Func<Vector2, float> Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - (ba * h)).Length() - (width / 2);
    };

    /// <summary>A line through several points with round ends and joints.</summary>
    public static Func<Vector2, float> Polyline(float width, params Vector2[] points)
    {
        var parts = new List<Func<Vector2, float>>();
        for (var i = 0; i + 1 < points.Length; i++)
        {
            parts.Add(Segment(points[i], points[i + 1], width));
        }

        return Union([.. parts]);
    }

    /// <summary>A closed polygon (any winding, may be concave).</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-6f), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    };

    /// <summary>A ring along an arc of a circle, from one angle to another (degrees, 0 to the right, clockwise on the screen).</summary>
    public static Func<Vector2, float> Arc(Vector2 center, float radius, float width, float fromDegrees, float toDegrees)
    {
        var a0 = fromDegrees * MathX.Deg2Rad;
        var a1 = toDegrees * MathX.Deg2Rad;
        var start = center + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius);
        var end = center + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius);
        return p =>
        {
            var q = p - center;
            var angle = MathF.Atan2(q.Y, q.X);
            var inside = InArc(angle, a0, a1);
            return inside
                ? MathF.Abs(q.Length() - radius) - (width / 2)
                : MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - (width / 2);
        };
    }

    /// <summary>A regular star with <paramref name="points"/> tips, its first tip straight up.</summary>
    public static Func<Vector2, float> Star(Vector2 center, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = (-MathF.PI / 2) + (i * MathF.PI / points);
            var r = i % 2 == 0 ? outer : inner;
            v[i] = center + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        return Polygon(v);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    /// <summary>The first shape with the second cut out of it.</summary>
    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> cut) => p => MathF.Max(shape(p), -cut(p));

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    /// <summary>A band of <paramref name="width"/> along the shape's edge.</summary>
    public static Func<Vector2, float> Outline(Func<Vector2, float> shape, float width) => p => MathF.Abs(shape(p)) - (width / 2);

    /// <summary>The shape grown (positive) or shrunk (negative) by a distance.</summary>
    public static Func<Vector2, float> Grow(Func<Vector2, float> shape, float by) => p => shape(p) - by;

    /// <summary>The shape moved by an offset.</summary>
    public static Func<Vector2, float> Move(Func<Vector2, float> shape, Vector2 by) => p => shape(p - by);

    private static bool InArc(float angle, float a0, float a1)
    {
        var span = a1 - a0;
        var rel = angle - a0;
        var twoPi = 2 * MathF.PI;
        rel -= MathF.Floor(rel / twoPi) * twoPi;
        span -= MathF.Floor(span / twoPi) * twoPi;
        return rel <= span;
    }
}
