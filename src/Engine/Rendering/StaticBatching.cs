using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Merges the still parts under an object into one mesh per material, so that a room of a hundred
/// small parts draws as a handful of meshes. The parts' own renderers are switched off; their objects,
/// colliders and names stay, so taps and look-ups still find them.
/// </summary>
public static class StaticBatching
{
    /// <summary>The name of the object that holds the merged meshes.</summary>
    public const string BatchName = "StaticBatch";

    /// <summary>
    /// Merges every enabled mesh renderer under <paramref name="root"/> (those <paramref name="include"/>
    /// accepts) that shares its material with at least one other. Returns the number of renderers merged.
    /// </summary>
    public static int Combine(GameObject root, Func<MeshRenderer, bool>? include = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var toRoot = Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;
        var groups = new Dictionary<Material, List<(MeshRenderer Renderer, CombineInstance Part)>>(ReferenceEqualityComparer.Instance);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetType() != typeof(MeshRenderer) || !r.Enabled || r.Mesh is not { IsDestroyed: false } mesh || mesh.IsDynamic
                || r.GameObject.Name == BatchName || (include is not null && !include(r)))
            {
                continue;
            }

            var matrix = r.Transform.LocalToWorldMatrix * toRoot;
            var materials = r.Materials;
            for (var i = 0; i < materials.Length; i++)
            {
                if (materials[i] is not { IsDestroyed: false } material)
                {
                    continue;
                }

                if (!groups.TryGetValue(material, out var list))
                {
                    list = [];
                    groups[material] = list;
                }

                list.Add((r, new CombineInstance(mesh, matrix, Math.Min(i, mesh.SubMeshCount - 1))));
            }
        }

        var batch = new GameObject(BatchName);
        batch.Transform.SetParent(root.Transform, false);
        var merged = new HashSet<MeshRenderer>();
        foreach (var (material, parts) in groups)
        {
            if (parts.Count < 2)
            {
                continue;
            }

            var mesh = MeshCombiner.Combine(parts.ConvertAll(static p => p.Part), true, true, root.Name + "/" + material.Name);
            var holder = new GameObject(material.Name);
            holder.Transform.SetParent(batch.Transform, false);
            holder.AddComponent<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = material;
            });
            foreach (var (renderer, _) in parts)
            {
                merged.Add(renderer);
            }
        }

        // A renderer is switched off only when every one of its materials went into a batch.
        foreach (var r in merged)
        {
            if (r.Materials.All(m => m is null || (groups.TryGetValue(m, out var list) && list.Count >= 2)))
            {
                r.Enabled = false;
            }
        }

        return merged.Count;
    }
}
