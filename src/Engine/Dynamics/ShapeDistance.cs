using System.Numerics;

namespace Engine.Dynamics;

/// <summary>How far apart two shapes are: negative when they overlap, with the unit normal pointing from the second toward the first.</summary>
internal readonly record struct Separation(float Distance, Vector3 Normal, Vector3 Point);

/// <summary>
/// Signed distances between placed shapes. Spheres and capsules are a core point or segment with a
/// radius; boxes are compared by separating axes, whose largest gap never exceeds the true distance,
/// which is what the sweep needs to step safely.
/// </summary>
internal static class ShapeDistance
{
    public static Separation Compute(in WorldShape a, in WorldShape b)
    {
        if (!a.IsBox && !b.IsBox)
        {
            return RoundRound(a, b);
        }

        if (!a.IsBox)
        {
            return RoundBox(a, b);
        }

        if (!b.IsBox)
        {
            var s = RoundBox(b, a);
            return s with { Normal = -s.Normal };
        }

        return BoxBox(a, b);
    }

    private static Separation RoundRound(in WorldShape a, in WorldShape b)
    {
        Geometry.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
        var delta = p - q;
        var length = delta.Length();
        var normal = length > 1e-7f ? delta / length : Fallback(a.Center - b.Center);
        var distance = length - a.Radius - b.Radius;
        var point = q + (normal * (b.Radius + (distance * 0.5f)));
        return new Separation(distance, normal, point);
    }

    private static Separation RoundBox(in WorldShape round, in WorldShape box)
    {
        if (Geometry.SegmentTouchesBox(box, round.A, round.B))
        {
            return RoundInBox(round, box);
        }

        var bestP = round.A;
        var bestQ = Geometry.ClosestOnBox(box, round.A, out _);
        var best = Vector3.DistanceSquared(bestP, bestQ);
        if (round.Kind == ShapeKind.Capsule)
        {
            var q1 = Geometry.ClosestOnBox(box, round.B, out _);
            var d1 = Vector3.DistanceSquared(round.B, q1);
            if (d1 < best)
            {
                (best, bestP, bestQ) = (d1, round.B, q1);
            }

            Span<(Vector3 From, Vector3 To)> edges = stackalloc (Vector3, Vector3)[12];
            Geometry.BoxEdges(box, edges);
            foreach (var (from, to) in edges)
            {
                Geometry.ClosestSegmentSegment(round.A, round.B, from, to, out var p, out var q);
                var d = Vector3.DistanceSquared(p, q);
                if (d < best)
                {
                    (best, bestP, bestQ) = (d, p, q);
                }
            }
        }

        var length = MathF.Sqrt(best);
        var normal = length > 1e-7f ? (bestP - bestQ) / length : Fallback(round.Center - box.A);
        var distance = length - round.Radius;
        return new Separation(distance, normal, bestQ + (normal * (distance * 0.5f)));
    }

    // The core already lies in the box: the least push out along the box's faces and the axes across the segment.
    private static Separation RoundInBox(in WorldShape round, in WorldShape box)
    {
        var bestOverlap = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        var centre = round.Center;
        Span<Vector3> axes = stackalloc Vector3[6];
        var count = 0;
        axes[count++] = box.AxisX;
        axes[count++] = box.AxisY;
        axes[count++] = box.AxisZ;
        var seg = round.B - round.A;
        if (seg.LengthSquared() > 1e-12f)
        {
            var u = Vector3.Normalize(seg);
            for (var i = 0; i < 3; i++)
            {
                var c = Vector3.Cross(u, box.Axis(i));
                if (c.LengthSquared() > 1e-6f)
                {
                    axes[count++] = Vector3.Normalize(c);
                }
            }
        }

        for (var i = 0; i < count; i++)
        {
            var axis = axes[i];
            var pa = Vector3.Dot(round.A, axis);
            var pb = Vector3.Dot(round.B, axis);
            var segMin = MathF.Min(pa, pb);
            var segMax = MathF.Max(pa, pb);
            var boxCentre = Vector3.Dot(box.A, axis);
            var boxRadius = box.BoxProjectionRadius(axis);
            var overlap = MathF.Min(segMax - (boxCentre - boxRadius), (boxCentre + boxRadius) - segMin);

            // Face axes win ties, so a sphere resting in a box's face leaves through that face.
            if (overlap < bestOverlap - (i < 3 ? 0f : 1e-5f))
            {
                bestOverlap = overlap;
                bestAxis = Vector3.Dot(centre - box.A, axis) >= 0 ? axis : -axis;
            }
        }

        var distance = -(bestOverlap + round.Radius);
        return new Separation(distance, bestAxis, centre - (bestAxis * (round.Radius + (distance * 0.5f))));
    }

    private static Separation BoxBox(WorldShape a, WorldShape b)
    {
        var t = a.A - b.A;
        var bestGap = float.NegativeInfinity;
        var bestAxis = Vector3.UnitY;
        Span<Vector3> faces = [a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ];
        foreach (var axis in faces)
        {
            Consider(axis, 0f);
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (c.LengthSquared() > 1e-6f)
                {
                    Consider(Vector3.Normalize(c), 1e-4f);
                }
            }
        }

        var supportA = a.BoxSupport(-bestAxis);
        var supportB = b.BoxSupport(bestAxis);
        return new Separation(bestGap, bestAxis, (supportA + supportB) * 0.5f);

        void Consider(Vector3 axis, float bias)
        {
            var gap = MathF.Abs(Vector3.Dot(t, axis)) - a.BoxProjectionRadius(axis) - b.BoxProjectionRadius(axis);

            // Edge axes must beat the faces by a margin: near-parallel edges give noisy normals.
            if (gap > bestGap + bias)
            {
                bestGap = gap;
                bestAxis = Vector3.Dot(t, axis) >= 0 ? axis : -axis;
            }
        }
    }

    private static Vector3 Fallback(Vector3 direction) =>
        direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
}
