/*
 * Generates triangle meshes from shape dimensions. Get maps a PrimitiveType to one of the shape
 * methods with fixed sizes and keeps the result in a static cache, the only state shared between
 * calls. The shape methods do not touch that cache, so calling one directly makes a new mesh each
 * time. Each fills its own Builder, adding vertices before the triangles that index them, and ends
 * with Build. Front faces are wound clockwise seen from outside, so corner order matters as much
 * as position.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Shared unit meshes of the primitive shapes, built on the CPU so that headless runs have them too.</summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Callers asking for the same type receive the same Mesh object, so a change made through one
    /// of them shows for all.
    /// </summary>
    private static readonly Dictionary<PrimitiveType, Mesh> Cache = [];

    /// <summary>The shared mesh of a shape: a unit cube, a sphere of diameter 1, a cylinder and capsule 2 high and 1 wide, a 10 × 10 plane, a unit quad facing -z.</summary>
    public static Mesh Get(PrimitiveType type)
    {
        // A cached mesh that has since been destroyed counts as a miss: it is built again and
        // replaces the dead entry below.
        if (Cache.TryGetValue(type, out var mesh) && mesh.IsAlive())
        {
            return mesh;
        }

        // Values without an arm of their own fall through to the quad, and are still cached under
        // their own key.
        mesh = type switch
        {
            PrimitiveType.Cube => Box(Vector3.One),
            PrimitiveType.Sphere => Sphere(0.5f, 24, 16),
            PrimitiveType.Cylinder => Cylinder(0.5f, 2f, 24),
            PrimitiveType.Capsule => Capsule(0.5f, 2f, 24, 8),
            PrimitiveType.Plane => Plane(10f, 10f),
            _ => Quad(1f, 1f),
        };
        // Replaces the name given by the shape method, so the cached cube is called "Cube" and not
        // "Box".
        mesh.Name = type.ToString();
        Cache[type] = mesh;
        return mesh;
    }

    /// <summary>
    /// Gives every face four vertices of its own, 24 in all, because a corner shared by three faces
    /// could hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size / 2;
        var b = new Builder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // u right, v up when looking at the face from outside; clockwise from the outside.
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c - du + dv, c + du + dv, c + du - dv, n);
        }

        // In each call the cross product of u and v is -n, which keeps the winding clockwise from
        // outside; swapping or negating just one of them turns that face inside out. For size (2,
        // 4, 6), h is (1, 2, 3), so the +X face has its centre at (1, 0, 0) and its first corner
        // at (1, -2, -3).
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("Box");
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose faces are cut into cells no wider than <paramref name="cell"/>,
    /// each face's texture running 0 to 1 across it as on the cube's: broad walls and floors lit per vertex
    /// then still show a lamp's pool of light.
    /// </summary>
    public static Mesh TiledBox(Vector3 size, float cell)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cell);
        var h = size / 2;
        var b = new Builder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            // du is half the face's width, hence the doubling. A face 5 wide with cell 2 gives
            // 2.5, rounded up to 3 cells of about 1.67. The minimum of 1 keeps a face of zero
            // width from dividing by zero below.
            var across = Math.Max(1, (int)MathF.Ceiling(2 * du.Length() / cell));
            var up = Math.Max(1, (int)MathF.Ceiling(2 * dv.Length() / cell));
            // Earlier faces are already in the builder, so this face's indices must start from the
            // current count.
            var first = b.Count;
            for (var j = 0; j <= up; j++)
            {
                for (var i = 0; i <= across; i++)
                {
                    var (s, t) = ((float)i / across, (float)j / up);
                    // Steps from the bottom-left corner across the full width and height. The
                    // second texture coordinate is flipped so that the top edge has 0, as in
                    // Builder.Quad.
                    b.Vertex(c - du - dv + (2 * s * du) + (2 * t * dv), n, new Vector2(s, 1 - t));
                }
            }

            // Each cell as the cube's quads are: bottom-left, top-left, top-right, bottom-right, clockwise from outside.
            for (var j = 0; j < up; j++)
            {
                for (var i = 0; i < across; i++)
                {
                    // A row holds across + 1 vertices, so adding that many moves one row up. With
                    // 3 cells across, cell i = 2, j = 1 has bl = first + 6 and tl = first + 10.
                    var bl = first + (j * (across + 1)) + i;
                    var tl = bl + across + 1;
                    b.Triangle(bl, tl, tl + 1);
                    b.Triangle(bl, tl + 1, bl + 1);
                }
            }
        }

        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("TiledBox");
    }

    public static Mesh Plane(float width, float depth)
    {
        var b = new Builder();
        var hw = width / 2;
        var hd = depth / 2;
        b.Quad(new Vector3(-hw, 0, -hd), new Vector3(-hw, 0, hd), new Vector3(hw, 0, hd), new Vector3(hw, 0, -hd), Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>A quad in the xy plane whose front faces -z (toward a camera looking along +z).</summary>
    public static Mesh Quad(float width, float height)
    {
        var b = new Builder();
        var hw = width / 2;
        var hh = height / 2;
        b.Quad(new Vector3(-hw, -hh, 0), new Vector3(-hw, hh, 0), new Vector3(hw, hh, 0), new Vector3(hw, -hh, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>
    /// Lays a grid of rows from the top pole to the bottom one. The last column repeats the
    /// position of the first with u = 1 instead of 0, so the texture does not run backwards across
    /// the seam; 24 slices and 16 stacks make 25 × 17 = 425 vertices.
    /// </summary>
    public static Mesh Sphere(float radius, int slices, int stacks)
    {
        var b = new Builder();
        for (var i = 0; i <= stacks; i++)
        {
            var phi = MathF.PI * i / stacks;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Vertex(n * radius, n, new Vector2((float)j / slices, (float)i / stacks));
            }
        }

        var row = slices + 1;
        for (var i = 0; i < stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = (i * row) + j;
                var c = a + row;
                // At the poles a whole row falls on one point, so one of these two triangles
                // collapses there and covers nothing.
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        }

        return b.Build("Sphere");
    }

    public static Mesh Cylinder(float radius, float height, int slices)
    {
        var b = new Builder();
        var h = height / 2;
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            b.Vertex((n * radius) + new Vector3(0, h, 0), n, new Vector2((float)j / slices, 0));
            b.Vertex((n * radius) - new Vector3(0, h, 0), n, new Vector2((float)j / slices, 1));
        }

        for (var j = 0; j < slices; j++)
        {
            // Side vertices were added in pairs, top at even and bottom at odd indices, so top + 2
            // is the next slice's top.
            var top = j * 2;
            b.Triangle(top, top + 2, top + 1);
            b.Triangle(top + 2, top + 3, top + 1);
        }

        // The caps add their own rims, since the side's vertices carry horizontal normals; sharing
        // them would blur the hard edge.
        Cap(b, radius, h, slices, Vector3.UnitY);
        Cap(b, radius, -h, slices, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    public static Mesh Capsule(float radius, float height, int slices, int capStacks)
    {
        var b = new Builder();
        // Half the length of the straight side. A height below twice the radius clamps to 0 and
        // yields a plain sphere, taller than asked.
        var half = Math.Max(0f, (height / 2) - radius);
        var stacks = capStacks * 2;
        for (var i = 0; i <= stacks + 1; i++)
        {
            // Rows 0..capStacks are the top cap, capStacks+1.. the bottom cap, joined by the side.
            var capRow = i <= capStacks ? i : i - 1;
            // The equator comes out twice, once per offset, and the band between the two copies is
            // the side. With capStacks = 8, rows 8 and 9 both have capRow 8, a quarter turn down
            // from the pole.
            var phi = MathF.PI * capRow / stacks;
            var offset = i <= capStacks ? half : -half;
            for (var j = 0; j <= slices; j++)
            {
                var theta = 2 * MathF.PI * j / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // v advances evenly by row, not by distance, so the side gets one band of the
                // texture, however long it is.
                b.Vertex((n * radius) + new Vector3(0, offset, 0), n, new Vector2((float)j / slices, (float)i / (stacks + 1)));
            }
        }

        var row = slices + 1;
        // Runs to stacks inclusive because the doubled equator adds a row: 16 stacks give 18 rows
        // and 17 bands.
        for (var i = 0; i <= stacks; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                var a = (i * row) + j;
                var c = a + row;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        }

        return b.Build("Capsule");
    }

    private static void Cap(Builder b, float radius, float y, int slices, Vector3 normal)
    {
        var center = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = b.Count;
        for (var j = 0; j <= slices; j++)
        {
            var theta = 2 * MathF.PI * j / slices;
            var p = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
            b.Vertex(p, normal, new Vector2(0.5f + (MathF.Cos(theta) / 2), 0.5f + (MathF.Sin(theta) / 2)));
        }

        for (var j = 0; j < slices; j++)
        {
            // The rim runs the same way round for both caps, so the upward one reverses its order
            // to stay clockwise from outside.
            if (normal.Y > 0)
            {
                b.Triangle(center, first + j + 1, first + j);
            }
            else
            {
                b.Triangle(center, first + j, first + j + 1);
            }
        }
    }

    /// <summary>Collects vertices and triangles for a generated mesh.</summary>
    public sealed class Builder
    {
        /// <summary>
        /// The first three lists run in parallel: entry i of each describes vertex i, so they must
        /// grow together, as Vertex makes them do.
        /// </summary>
        private readonly List<Vector3> _positions = [];
        private readonly List<Vector3> _normals = [];
        private readonly List<Vector2> _uvs = [];
        private readonly List<int> _indices = [];

        public int Count => _positions.Count;

        /// <summary>
        /// Returns the new vertex's index, for use in Triangle.
        /// </summary>
        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A triangle, clockwise seen from its front.</summary>
        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>A quad from four corners, clockwise seen from its front: bottom-left, top-left, top-right, bottom-right.</summary>
        public void Quad(Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br, Vector3 normal)
        {
            // The other three corners follow directly, so i + 1 to i + 3 reach them without
            // keeping their results.
            var i = Vertex(bl, normal, new Vector2(0, 1));
            Vertex(tl, normal, new Vector2(0, 0));
            Vertex(tr, normal, new Vector2(1, 0));
            Vertex(br, normal, new Vector2(1, 1));
            Triangle(i, i + 1, i + 2);
            Triangle(i, i + 2, i + 3);
        }

        /// <summary>
        /// Copies the lists, so vertices added to the builder afterwards do not reach a mesh
        /// already built.
        /// </summary>
        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                Vertices = [.. _positions],
                Normals = [.. _normals],
                Uv = [.. _uvs],
            };
            mesh.Triangles = [.. _indices];
            return mesh;
        }
    }
}
