using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using Mesh = Engine.Rendering.Mesh;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The GPU copy of a mesh: each sub-mesh as one or more Raylib meshes ("parts"), since Raylib's
/// 16-bit indices reach at most 65536 vertices per part. Once uploaded, a part keeps only its indices
/// on the CPU (Raylib draws a part with indices only while it has them); the engine's mesh is the one
/// CPU copy of the vertices.
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxPartVertices = ushort.MaxValue + 1;

    // Upload buffers kept between updates, so a mesh rewritten every frame (skinning, particles) allocates nothing.
    private float[][]? _positionBuffers;
    private float[][]? _normalBuffers;
    private byte[][]? _colorBuffers;

    private GpuMesh(int version, RlMesh[] parts, (int First, int Count)[] subMeshes, int vertexCount, bool dynamic, bool hasColors, int[][] remaps, ushort[][] indices, float longestEdge)
    {
        LongestEdge = longestEdge;
        Version = version;
        Parts = parts;
        SubMeshes = subMeshes;
        VertexCount = vertexCount;
        Dynamic = dynamic;
        HasColors = hasColors;
        Remaps = remaps;
        Indices = indices;
    }

    public int Version { get; private set; }

    public RlMesh[] Parts { get; }

    /// <summary>For each sub-mesh, its first part and how many parts it has.</summary>
    public (int First, int Count)[] SubMeshes { get; }

    public bool Dynamic { get; }

    public bool HasColors { get; }

    /// <summary>The longest edge of any of its triangles, in the mesh's own units.</summary>
    public float LongestEdge { get; }

    private int VertexCount { get; }

    /// <summary>For each part, the source vertex of each GPU vertex.</summary>
    private int[][] Remaps { get; }

    /// <summary>For each part, its triangles in its own vertices.</summary>
    private ushort[][] Indices { get; }

    public static GpuMesh Create(Mesh mesh)
    {
        var parts = new List<RlMesh>();
        var remaps = new List<int[]>();
        var indices = new List<ushort[]>();
        var subMeshes = new (int First, int Count)[mesh.SubMeshCount];
        var hasColors = HasVertexColors(mesh);
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var first = parts.Count;
            foreach (var (remap, triangles) in Split(mesh.GetTriangles(s)))
            {
                remaps.Add(remap);
                indices.Add(triangles);
                parts.Add(Upload(PartData.Of(mesh, remap, triangles, hasColors), mesh.IsDynamic));
            }

            subMeshes[s] = (first, parts.Count - first);
        }

        return new GpuMesh(mesh.Version, [.. parts], subMeshes, mesh.Vertices.Length, mesh.IsDynamic, hasColors, [.. remaps], [.. indices], LongestEdgeOf(mesh));
    }

    private static float LongestEdgeOf(Mesh mesh)
    {
        var longest = 0f;
        var v = mesh.Vertices;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var t = mesh.GetTriangles(s);
            for (var i = 0; i + 2 < t.Length; i += 3)
            {
                var (a, b, c) = (v[t[i]], v[t[i + 1]], v[t[i + 2]]);
                longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
            }
        }

        return MathF.Sqrt(longest);
    }

    /// <summary>What part <paramref name="part"/> holds now, built again from the engine's mesh (for a recording).</summary>
    public PartData DataOf(Mesh mesh, int part) => PartData.Of(mesh, Remaps[part], Indices[part], HasColors);

    /// <summary>Rewrites positions, normals and vertex colours in place when the triangles stayed the same.</summary>
    public bool TryUpdate(Mesh mesh, DrawRecorder? recorder)
    {
        if (!Dynamic || mesh.Vertices.Length != VertexCount || mesh.SubMeshCount != SubMeshes.Length || HasVertexColors(mesh) != HasColors)
        {
            return false;
        }

        _positionBuffers ??= new float[Parts.Length][];
        _normalBuffers ??= new float[Parts.Length][];
        _colorBuffers ??= HasColors ? new byte[Parts.Length][] : null;
        for (var s = 0; s < Parts.Length; s++)
        {
            var remap = Remaps[s];
            if (remap.Length == 0)
            {
                continue;
            }

            var positions = _positionBuffers[s] ??= new float[remap.Length * 3];
            var normals = _normalBuffers[s] ??= new float[remap.Length * 3];
            for (var i = 0; i < remap.Length; i++)
            {
                var v = mesh.Vertices[remap[i]];
                positions[(i * 3) + 0] = v.X;
                positions[(i * 3) + 1] = v.Y;
                positions[(i * 3) + 2] = v.Z;
                var n = remap[i] < mesh.Normals.Length ? mesh.Normals[remap[i]] : Vector3.UnitY;
                normals[(i * 3) + 0] = n.X;
                normals[(i * 3) + 1] = n.Y;
                normals[(i * 3) + 2] = n.Z;
            }

            Rl.UpdateMeshBuffer<float>(Parts[s], 0, positions, 0);
            Rl.UpdateMeshBuffer<float>(Parts[s], 2, normals, 0);
            byte[]? colors = null;
            if (_colorBuffers is not null)
            {
                colors = _colorBuffers[s] ??= new byte[remap.Length * 4];
                var source = mesh.Colors!;
                for (var i = 0; i < remap.Length; i++)
                {
                    var c = source[remap[i]];
                    colors[(i * 4) + 0] = c.R8;
                    colors[(i * 4) + 1] = c.G8;
                    colors[(i * 4) + 2] = c.B8;
                    colors[(i * 4) + 3] = c.A8;
                }

                Rl.UpdateMeshBuffer<byte>(Parts[s], 3, colors, 0);
            }

            recorder?.MeshUpdated(Parts[s], positions, normals, colors);
        }

        Version = mesh.Version;
        return true;
    }

    public void Unload()
    {
        foreach (var part in Parts)
        {
            if (part.VaoId != 0 || part.Indices != null)
            {
                Rl.UnloadMesh(part);
            }
        }
    }

    private static bool HasVertexColors(Mesh mesh) => mesh.Colors is { } colors && colors.Length == mesh.Vertices.Length;

    /// <summary>Cuts a triangle list into parts whose used vertices fit 16-bit indices; only those vertices go to the GPU.</summary>
    private static List<(int[] Remap, ushort[] Indices)> Split(int[] triangles)
    {
        var result = new List<(int[], ushort[])>();
        var map = new Dictionary<int, int>();
        var remap = new List<int>();
        var indices = new List<ushort>();
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (remap.Count + 3 > MaxPartVertices)
            {
                result.Add(([.. remap], [.. indices]));
                map.Clear();
                remap.Clear();
                indices.Clear();
            }

            for (var k = i; k < i + 3; k++)
            {
                if (!map.TryGetValue(triangles[k], out var local))
                {
                    local = remap.Count;
                    map[triangles[k]] = local;
                    remap.Add(triangles[k]);
                }

                indices.Add((ushort)local);
            }
        }

        if (indices.Count > 0)
        {
            result.Add(([.. remap], [.. indices]));
        }

        return result;
    }

    private static RlMesh Upload(PartData data, bool dynamic)
    {
        if (data.Positions.Length == 0)
        {
            return default;
        }

        var rl = new RlMesh(data.Positions.Length, data.Indices.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        rl.AllocIndices();
        if (data.Colors is not null)
        {
            rl.AllocColors();
        }

        data.Positions.CopyTo(rl.VerticesAs<Vector3>());
        data.Normals.CopyTo(rl.NormalsAs<Vector3>());
        data.Uvs.CopyTo(rl.TexCoordsAs<Vector2>());
        data.Colors?.CopyTo(rl.ColorsAs<RlColor>());
        data.Indices.CopyTo(rl.IndicesAs<ushort>());
        Rl.UploadMesh(ref rl, dynamic);

        // The vertices now live in GL's buffers; a dynamic part is rewritten from the engine's mesh.
        Rl.MemFree(rl.Vertices);
        Rl.MemFree(rl.Normals);
        Rl.MemFree(rl.TexCoords);
        Rl.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.TexCoords = null;
        rl.Colors = null;
        return rl;
    }
}
