using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>
/// Collects skinned surfaces in the girl's model space: every vertex carries the bone weights of the
/// place it sits at rest, and each sub-mesh gets its own material. Surfaces are grids whose columns go
/// round and whose rows go down, wound clockwise as seen from outside.
/// </summary>
public sealed class SkinBuilder
{
    /// <summary>The share of the asked grid density that is built: her surfaces are smooth enough at it, and a software renderer draws her at room frame rates.</summary>
    public const float Detail = 0.6f;

    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<BoneWeight> _weights = [];
    private readonly List<Color> _colors = [];
    private Color _tint = Color.White;
    private bool _tinted;
    private readonly List<List<int>> _subMeshes = [[]];
    private int _current;

    public int VertexCount => _positions.Count;

    /// <summary>The part of the texture the next sphere patches map onto: x, y, width and height in texture coordinates.</summary>
    public Vector4 UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// Colours the next surfaces' vertices. Parts of one material that differ only in colour share a
    /// sub-mesh this way, so she is drawn in fewer calls.
    /// </summary>
    public SkinBuilder Tint(Color colour)
    {
        _tint = colour;
        _tinted = true;
        return this;
    }

    /// <summary>Chooses the sub-mesh the next surfaces go into.</summary>
    public SkinBuilder Sub(int index)
    {
        while (_subMeshes.Count <= index)
        {
            _subMeshes.Add([]);
        }

        _current = index;
        return this;
    }

    /// <summary>
    /// A grid surface: <paramref name="at"/> gives position and outward normal for u (around, 0..1) and
    /// v (top to bottom, 0..1); <paramref name="weigh"/> gives each vertex its bones from its rest position.
    /// </summary>
    public void Surface(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> at, Func<Vector3, BoneWeight> weigh, bool flip = false, bool thinRows = true)
    {
        columns = Thin(columns, 6);
        rows = thinRows ? Thin(rows, 1) : rows;
        var first = _positions.Count;
        for (var i = 0; i <= rows; i++)
        {
            var v = (float)i / rows;
            for (var j = 0; j <= columns; j++)
            {
                var u = (float)j / columns;
                var (p, n) = at(u, v);
                _positions.Add(p);
                _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(new Vector2(u, v));
                _weights.Add(weigh(p));
                _colors.Add(_tint);
            }
        }

        var row = columns + 1;
        var tris = _subMeshes[_current];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + (i * row) + j;
                var c = a + row;
                if (flip)
                {
                    tris.AddRange([a, c, a + 1, a + 1, c, c + 1]);
                }
                else
                {
                    tris.AddRange([a, a + 1, c, a + 1, c + 1, c]);
                }
            }
        }
    }

    /// <summary>An ellipsoid turned by <paramref name="rotation"/>; <paramref name="vFrom"/>..<paramref name="vTo"/> keeps a band of it (0 is the top pole).</summary>
    public void Ellipsoid(Vector3 center, Vector3 radii, Func<Vector3, BoneWeight> weigh, Quaternion? rotation = null, int columns = 20, int rows = 14, float vFrom = 0f, float vTo = 1f)
    {
        var q = rotation ?? Quaternion.Identity;
        Surface(columns, rows, (u, v) =>
        {
            var phi = MathF.PI * (vFrom + ((vTo - vFrom) * v));
            var theta = 2 * MathF.PI * u;
            var d = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            var p = d * radii;
            var n = new Vector3(d.X / radii.X, d.Y / radii.Y, d.Z / radii.Z);
            return (center + Vector3.Transform(p, q), Vector3.Transform(n, q));
        }, weigh);
    }

    /// <summary>A tube from <paramref name="from"/> to <paramref name="to"/>, its radius given along the way (t from 0 to 1), closed by round ends.</summary>
    public void Tube(Vector3 from, Vector3 to, Func<float, float> radius, Func<Vector3, BoneWeight> weigh, int columns = 14, int rows = 10, float flatten = 1f, bool capped = true)
    {
        var axis = to - from;
        var length = axis.Length();
        var w = axis / length;
        var side = MathF.Abs(w.Y) > 0.9f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, w));
        var e1 = Vector3.Normalize(side - (Vector3.Dot(side, w) * w));
        var e2 = Vector3.Cross(e1, -w);
        var r0 = radius(0);
        var r1 = radius(1);
        var capRows = capped ? 3 : 0;
        var total = rows + (2 * capRows);
        Surface(columns, total, (u, v) =>
        {
            var theta = 2 * MathF.PI * u;
            var ring = (MathF.Cos(theta) * e1) + (MathF.Sin(theta) * flatten * e2);
            var ringN = (MathF.Cos(theta) * e1) + (MathF.Sin(theta) / flatten * e2);
            var k = v * total;
            if (k < capRows)
            {
                var a = MathF.PI / 2 * (k / capRows);
                var p = from - (w * r0 * MathF.Cos(a)) + (ring * r0 * MathF.Sin(a));
                return (p, (ringN * MathF.Sin(a)) - (w * MathF.Cos(a)));
            }

            if (k > capRows + rows)
            {
                var a = MathF.PI / 2 * ((total - k) / capRows);
                var p = to + (w * r1 * MathF.Cos(a)) + (ring * r1 * MathF.Sin(a));
                return (p, (ringN * MathF.Sin(a)) + (w * MathF.Cos(a)));
            }

            var t = (k - capRows) / rows;
            return (from + (axis * t) + (ring * radius(t)), ringN);
        }, weigh);
    }

    /// <summary>
    /// A body of revolution about the vertical through x = 0: <paramref name="profile"/> lists, from the
    /// top down, heights with the half-width, half-depth and forward offset of the cross-section there.
    /// </summary>
    public void Lathe(IReadOnlyList<(float Y, float HalfWidth, float HalfDepth, float Z)> profile, Func<Vector3, BoneWeight> weigh, int columns = 24, int rowsPerStep = 2, float xOffset = 0f)
    {
        var rows = (profile.Count - 1) * rowsPerStep;
        Surface(columns, rows, (u, v) =>
        {
            var f = v * (profile.Count - 1);
            var i = Math.Min((int)f, profile.Count - 2);
            var s = SmoothBlend(f - i);
            var a = profile[i];
            var b = profile[i + 1];
            var y = MathX.LerpUnclamped(a.Y, b.Y, s);
            var hw = MathX.LerpUnclamped(a.HalfWidth, b.HalfWidth, s);
            var hd = MathX.LerpUnclamped(a.HalfDepth, b.HalfDepth, s);
            var z = MathX.LerpUnclamped(a.Z, b.Z, s);
            var theta = 2 * MathF.PI * u;
            var c = MathF.Cos(theta);
            var sn = MathF.Sin(theta);
            var p = new Vector3(xOffset + (c * hw), y, z + (sn * hd));
            var dy = b.Y - a.Y;
            var drdy = MathF.Abs(dy) < 1e-5f ? 0f : ((b.HalfWidth + b.HalfDepth) - (a.HalfWidth + a.HalfDepth)) / 2 / dy;
            var radial = Vector3.Normalize(new Vector3(c / MathF.Max(hw, 1e-4f), 0, sn / MathF.Max(hd, 1e-4f)));
            var n = hw < 1e-3f && hd < 1e-3f
                ? new Vector3(0, v < 0.5f ? 1 : -1, 0)
                : radial - (Vector3.UnitY * drdy);
            return (p, n);
        }, weigh, thinRows: false);
    }

    /// <summary>
    /// A patch lying on a sphere (the head), a little above its surface: the patch's grid spans
    /// <paramref name="halfSize"/> on either side of <paramref name="direction"/>, and <paramref name="shape"/>
    /// (from -1..1 grid coordinates) may pull points inward to round the patch off.
    /// </summary>
    public void SpherePatch(Vector3 center, float radius, Vector3 direction, Vector2 halfSize, Func<Vector3, BoneWeight> weigh, int columns = 12, int rows = 12, Func<float, float, Vector2>? shape = null, float tiltDegrees = 0f)
    {
        var d = Vector3.Normalize(direction);
        var right = Vector3.Normalize(Vector3.Cross(d, Vector3.UnitY));
        var up = Vector3.Cross(right, d);
        columns = Thin(columns, 2);
        rows = Thin(rows, 2);
        var tilt = Quaternion.CreateFromAxisAngle(d, MathX.Deg2Rad * tiltDegrees);
        right = Vector3.Transform(right, tilt);
        up = Vector3.Transform(up, tilt);
        var first = _positions.Count;
        for (var i = 0; i <= rows; i++)
        {
            for (var j = 0; j <= columns; j++)
            {
                var gx = (2f * j / columns) - 1f;
                var gy = 1f - (2f * i / rows);
                var g = shape?.Invoke(gx, gy) ?? new Vector2(gx, gy);
                var dir = Vector3.Normalize(d + (right * g.X * halfSize.X) + (up * g.Y * halfSize.Y));
                var p = center + (dir * radius);
                _positions.Add(p);
                _normals.Add(dir);
                _uvs.Add(new Vector2(UvRect.X + (UvRect.Z * (g.X + 1) / 2), UvRect.Y + (UvRect.W * (1 - g.Y) / 2)));
                _weights.Add(weigh(p));
                _colors.Add(_tint);
            }
        }

        var row = columns + 1;
        var tris = _subMeshes[_current];
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < columns; j++)
            {
                var a = first + (i * row) + j;
                var c = a + row;
                tris.AddRange([a, a + 1, c, a + 1, c + 1, c]);
            }
        }
    }

    /// <summary>The mesh with its weights and the rig's bind poses.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            Uv = [.. _uvs],
            BoneWeights = [.. _weights],
            BindPoses = GirlRig.BindPoses(),
            Colors = _tinted ? [.. _colors] : null,
        };
        mesh.SubMeshCount = _subMeshes.Count;
        for (var s = 0; s < _subMeshes.Count; s++)
        {
            mesh.SetTriangles([.. _subMeshes[s]], s);
        }

        mesh.RecalculateBounds();
        return mesh;
    }

    private static int Thin(int count, int least) => count <= least ? count : Math.Max(least, (int)MathF.Round(count * Detail));

    private static float SmoothBlend(float t) => t * t * (3 - (2 * t));
}
