/*
 * Builds frustums and tori vertex by vertex and shares them through one cache. Both public methods
 * work the same way: they turn their arguments into a key, return the cached mesh if it is still
 * alive, and otherwise fill a new builder, build it and store the result. Callers with equal
 * arguments get the same Mesh object, so a change made to one shows wherever that shape is used.
 * Disc adds the frustum's end caps to the builder the sides were written to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Meshes the engine's primitives lack, for the game's furniture and props: frustums and tori.</summary>
public static class ShapeMeshes
{
    /// <summary>
    /// One dictionary serves both shapes, so the "frustum:" and "torus:" prefixes keep equal
    /// numbers from colliding.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Cache = [];

    /// <summary>A cone cut off at the top, standing on y = 0 and 1 high; radii at the bottom and the top.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, int slices = 24, bool capped = true)
    {
        // Each argument that alters the geometry must be in the key, or two different shapes would
        // share a mesh.
        var key = FormattableString.Invariant($"frustum:{bottomRadius}:{topRadius}:{slices}:{capped}");
        if (Cache.TryGetValue(key, out var cached) && cached.IsAlive())
        {
            return cached;
        }

        var b = new PrimitiveMeshes.Builder();
        // The height is 1, so the radius difference is the normal's upward lean: radii 0.5 and 0.3
        // give (1, 0.2), at right angles to the side's (-0.2, 1).
        var slope = bottomRadius - topRadius;
        // Runs to slices inclusive: the last pair repeats the first position with u = 1, so the
        // texture does not run backwards across the closing slice.
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Vertex((dir * topRadius) + Vector3.UnitY, n, new Vector2((float)j / slices, 0));
            b.Vertex(dir * bottomRadius, n, new Vector2((float)j / slices, 1));
        }

        for (var j = 0; j < slices; j++)
        {
            // Vertices go in as pairs, top ring even and bottom ring odd, so the sides must be
            // added before the caps.
            var top = j * 2;
            b.Triangle(top, top + 2, top + 1);
            b.Triangle(top + 2, top + 3, top + 1);
        }

        if (capped)
        {
            // The caps get vertices of their own because their flat normals differ from the
            // slanted side normals at the same rim.
            Disc(b, topRadius, 1, slices, up: true);
            Disc(b, bottomRadius, 0, slices, up: false);
        }

        var mesh = b.Build("Frustum");
        Cache[key] = mesh;
        return mesh;
    }

    /// <summary>A ring in the xz plane around the y axis.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 32, int sides = 12)
    {
        var key = FormattableString.Invariant($"torus:{radius}:{tube}:{segments}:{sides}");
        if (Cache.TryGetValue(key, out var cached) && cached.IsAlive())
        {
            return cached;
        }

        var b = new PrimitiveMeshes.Builder();
        for (var i = 0; i <= segments; i++)
        {
            var u = 2 * MathF.PI * i / segments;
            var center = new Vector3(MathF.Cos(u) * radius, 0, MathF.Sin(u) * radius);
            var outward = new Vector3(MathF.Cos(u), 0, MathF.Sin(u));
            for (var j = 0; j <= sides; j++)
            {
                var v = 2 * MathF.PI * j / sides;
                // At v = 0 the normal points away from the ring's axis, at a quarter turn straight
                // up.
                var n = (outward * MathF.Cos(v)) + (Vector3.UnitY * MathF.Sin(v));
                b.Vertex(center + (n * tube), n, new Vector2((float)i / segments, (float)j / sides));
            }
        }

        // The seam vertex makes each ring sides + 1 long: with 12 sides, vertex j of ring i is i *
        // 13 + j.
        var row = sides + 1;
        for (var i = 0; i < segments; i++)
        {
            for (var j = 0; j < sides; j++)
            {
                var a = (i * row) + j;
                var c = a + row;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        }

        var mesh = b.Build("Torus");
        Cache[key] = mesh;
        return mesh;
    }

    private static void Disc(PrimitiveMeshes.Builder b, float radius, float y, int slices, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // The builder may already hold vertices, so the rim's indices count from here and not from
        // zero.
        var first = b.Count;
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            b.Vertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), normal, new Vector2(0.5f + (MathF.Cos(theta) / 2), 0.5f + (MathF.Sin(theta) / 2)));
        }

        for (var j = 0; j < slices; j++)
        {
            // The winding flips with the side, so that the cross product of each triangle's edges
            // points along the cap's normal.
            if (up)
            {
                b.Triangle(center, first + j + 1, first + j);
            }
            else
            {
                b.Triangle(center, first + j, first + j + 1);
            }
        }
    }
}
