using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Rendering;

/// <summary>Merges meshes into one, so that many parts draw as few.</summary>
public static class MeshCombiner
{
    /// <summary>
    /// Merges the parts into a new mesh: each part's vertices go through its matrix exactly once (with
    /// <paramref name="useMatrices"/>), its normals turn with them, and a mirroring matrix keeps the
    /// faces' front side. Bone weights of later parts are moved past the bind poses of the parts before
    /// them, so a skinned merge is drawn with the parts' bone lists one after another.
    /// </summary>
    /// <param name="mergeSubMeshes">One sub-mesh for everything; otherwise one sub-mesh per part, in order.</param>
    public static Mesh Combine(IReadOnlyList<CombineInstance> parts, bool mergeSubMeshes = true, bool useMatrices = true, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var weights = new List<BoneWeight>();
        var bindPoses = new List<Matrix4x4>();
        var subMeshes = new List<List<int>>();
        var anyColors = parts.Any(static p => p.Mesh is { } m && m.Colors is { } c && c.Length == m.Vertices.Length);
        var anyWeights = parts.Any(static p => p.Mesh is { } m && m.BoneWeights.Length == m.Vertices.Length && m.Vertices.Length > 0);

        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            if (mesh is null || mesh.IsDestroyed)
            {
                Log.Warning($"MeshCombiner: a part of '{name}' has no mesh; it is left out.");
                continue;
            }

            if (part.SubMeshIndex < 0 || part.SubMeshIndex >= mesh.SubMeshCount)
            {
                Log.Warning($"MeshCombiner: the mesh '{mesh.Name}' has no sub-mesh {part.SubMeshIndex}; it is left out of '{name}'.");
                continue;
            }

            var matrix = useMatrices ? part.Transform : Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Invert(matrix, out var inverse) ? Matrix4x4.Transpose(inverse) : matrix;
            var mirrored = matrix.GetDeterminant() < 0;
            var boneOffset = bindPoses.Count;
            var hasWeights = mesh.BoneWeights.Length == mesh.Vertices.Length;
            var hasColors = mesh.Colors is { } c0 && c0.Length == mesh.Vertices.Length;

            // Only the vertices this sub-mesh uses are copied, once each.
            var remap = new int[mesh.Vertices.Length];
            Array.Fill(remap, -1);
            var source = mesh.GetTriangles(part.SubMeshIndex);
            var indices = new List<int>(source.Length);
            foreach (var index in source)
            {
                if (remap[index] < 0)
                {
                    remap[index] = positions.Count;
                    positions.Add(Vector3.Transform(mesh.Vertices[index], matrix));
                    var n = index < mesh.Normals.Length ? mesh.Normals[index] : Vector3.UnitY;
                    var turned = Vector3.TransformNormal(n, normalMatrix);
                    normals.Add(turned.LengthSquared() > 1e-12f ? Vector3.Normalize(turned) : n);
                    uvs.Add(index < mesh.Uv.Length ? mesh.Uv[index] : Vector2.Zero);
                    if (anyColors)
                    {
                        colors.Add(hasColors ? mesh.Colors![index] : Color.White);
                    }

                    if (anyWeights)
                    {
                        weights.Add(hasWeights ? Offset(mesh.BoneWeights[index], boneOffset) : default);
                    }
                }

                indices.Add(remap[index]);
            }

            if (mirrored)
            {
                for (var i = 0; i + 2 < indices.Count; i += 3)
                {
                    (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
                }
            }

            if (anyWeights)
            {
                // The vertex moved by the matrix, so its way into each bone's space starts by undoing it.
                foreach (var bind in mesh.BindPoses)
                {
                    bindPoses.Add(Matrix4x4.Invert(matrix, out var undo) ? undo * bind : bind);
                }
            }

            if (mergeSubMeshes && subMeshes.Count > 0)
            {
                subMeshes[0].AddRange(indices);
            }
            else
            {
                subMeshes.Add(indices);
            }
        }

        var combined = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Uv = [.. uvs],
            Colors = anyColors ? [.. colors] : null,
            BoneWeights = anyWeights ? [.. weights] : [],
            BindPoses = anyWeights ? [.. bindPoses] : [],
        };
        combined.SubMeshCount = Math.Max(1, subMeshes.Count);
        for (var s = 0; s < subMeshes.Count; s++)
        {
            combined.SetTriangles([.. subMeshes[s]], s);
        }

        return combined;
    }

    /// <summary>
    /// The parts for the renderers' meshes (every sub-mesh of each), with matrices into the space of
    /// <paramref name="space"/>: the merged mesh drawn with that object's transform shows each part
    /// where its own renderer showed it.
    /// </summary>
    public static List<CombineInstance> PartsInSpaceOf(Transform space, IEnumerable<MeshRenderer> renderers)
    {
        ArgumentNullException.ThrowIfNull(space);
        ArgumentNullException.ThrowIfNull(renderers);
        var toSpace = space.WorldToLocalMatrix;
        var parts = new List<CombineInstance>();
        foreach (var r in renderers)
        {
            if (r.Mesh is not { } mesh || mesh.IsDestroyed)
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix * toSpace;
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                parts.Add(new CombineInstance(mesh, matrix, s));
            }
        }

        return parts;
    }

    private static BoneWeight Offset(BoneWeight w, int offset) =>
        offset == 0 ? w : w with { Bone0 = w.Bone0 + offset, Bone1 = w.Bone1 + offset, Bone2 = w.Bone2 + offset, Bone3 = w.Bone3 + offset };
}
