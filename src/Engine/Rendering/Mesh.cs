using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Triangles on the CPU: vertex positions, normals, texture coordinates and optional vertex colours,
/// with one index list per sub-mesh (one material each). Front faces wind clockwise seen from the
/// front, in the engine's left-handed space.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly List<int[]> _subMeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public override string Name { get; set; }

    /// <summary>Changes whenever the data changes, so the renderer knows to upload again.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>A mesh that changes often (skinning); the renderer keeps a buffer it can rewrite.</summary>
    public bool IsDynamic { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Changed();
        }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Changed();
        }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Changed();
        }
    }

    public Color[]? Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            Changed();
        }
    }

    /// <summary>Up to four bone influences per vertex, for skinned drawing; empty for a rigid mesh.</summary>
    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set
        {
            _boneWeights = value ?? [];
            Changed();
        }
    }

    /// <summary>For each bone, the matrix from the mesh's space into that bone's space at rest.</summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set
        {
            _bindPoses = value ?? [];
            Changed();
        }
    }

    /// <summary>The indices of sub-mesh 0.</summary>
    public int[] Triangles
    {
        get => _subMeshes[0];
        set => SetTriangles(value, 0);
    }

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (_subMeshes.Count < value)
            {
                _subMeshes.Add([]);
            }

            while (_subMeshes.Count > value)
            {
                _subMeshes.RemoveAt(_subMeshes.Count - 1);
            }

            Changed();
        }
    }

    public BoundingBox Bounds { get; private set; }

    public int[] GetTriangles(int subMesh) => _subMeshes[subMesh];

    public void SetTriangles(int[] indices, int subMesh)
    {
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("A triangle list needs a multiple of three indices.", nameof(indices));
        }

        SubMeshCount = Math.Max(SubMeshCount, subMesh + 1);
        _subMeshes[subMesh] = indices;
        Changed();
    }

    /// <summary>Tells the renderer that the arrays were changed in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>Computes smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = _vertices[tris[i]];
                var b = _vertices[tris[i + 1]];
                var c = _vertices[tris[i + 2]];

                // Clockwise front faces in left-handed space: (b - a) x (c - a) points outward.
                var n = Vector3.Cross(b - a, c - a);
                normals[tris[i]] += n;
                normals[tris[i + 1]] += n;
                normals[tris[i + 2]] += n;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        _normals = normals;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = new BoundingBox(min, max);
    }

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    internal override void DestroyAsset() => GpuResources.Release(this);
}

/// <summary>An axis-aligned box by its corners.</summary>
public readonly record struct BoundingBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) / 2;

    public Vector3 Size => Max - Min;

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
}
