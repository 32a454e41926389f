using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>Merges the meshes below it into one when its scene starts; its skinned merge is a tool nothing calls.</summary>
public sealed class CombineMesher : Component
{
    private const int AtlasWidth = 1024;
    private const int AtlasHeight = 512;

    protected override void Start() => CobminTest();

    /// <summary>
    /// Merges every active mesh below (its own included) into its own renderer, one sub-mesh per source
    /// in hierarchy order. Each part is placed relative to this object, so the merged mesh, drawn with
    /// this object's transform, shows every part where it was.
    /// </summary>
    public void CobminTest()
    {
        var renderers = GameObject.GetComponentsInChildren<MeshRenderer>().Where(static r => r.Enabled).ToList();
        var materials = renderers.Select(static r => r.Material).ToArray();
        Log.Info("CombineMesher: " + renderers.Count + " meshes");
        var parts = new List<CombineInstance>();
        var toSpace = Transform.WorldToLocalMatrix;
        foreach (var r in renderers)
        {
            Log.Info("CombineMesher: " + r.Name);
            if (r.Mesh is { IsDestroyed: false } mesh)
            {
                var whole = mesh.SubMeshCount == 1 ? mesh : MeshCombiner.Combine(Enumerable.Range(0, mesh.SubMeshCount).Select(s => new CombineInstance(mesh, Matrix4x4.Identity, s)).ToList(), useMatrices: false, name: mesh.Name);
                parts.Add(new CombineInstance(whole, r.Transform.LocalToWorldMatrix * toSpace));
            }

            r.GameObject.SetActive(false);
        }

        var own = GameObject.GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        own.Mesh = parts.Count > 0 ? MeshCombiner.Combine(parts, mergeSubMeshes: false, name: Name + " (combined)") : new Mesh(Name + " (combined)");
        GameObject.SetActive(true);
        if (materials.Length > 0)
        {
            own.Materials = materials;
        }
    }

    /// <summary>
    /// Merges every active skinned renderer below <paramref name="root"/> into one on the root: one
    /// sub-mesh, the bones of every source one after another (their weights moved along with them), and
    /// their textures packed into one atlas.
    /// </summary>
    public static GameObject Combine(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var clock = Stopwatch.StartNew();
        var sources = root.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.Enabled && r.GameObject != root && r.SharedMesh is { IsDestroyed: false }).ToList();
        var below = root.Transform.SelfAndDescendants().ToList();
        Material? material = null;
        var parts = new List<CombineInstance>();
        var uvSets = new List<Vector2[]>();
        var textures = new List<Texture2D?>();
        var bones = new List<Transform?>();
        foreach (var r in sources)
        {
            var mesh = r.SharedMesh!;
            material ??= new Material(r.Material);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                parts.Add(new CombineInstance(mesh, Matrix4x4.Identity, s));
                uvSets.Add(mesh.Uv.Length == mesh.Vertices.Length ? mesh.Uv : new Vector2[mesh.Vertices.Length]);
                textures.Add(r.Material.MainTexture);
            }

            foreach (var b in r.Bones)
            {
                bones.Add(b is null ? null : below.Find(t => t.Name == b.Name));
            }

            Destroy(r.GameObject);
        }

        var target = root.GetComponent<SkinnedMeshRenderer>() ?? root.AddComponent<SkinnedMeshRenderer>();
        var merged = MeshCombiner.Combine(parts, mergeSubMeshes: true, useMatrices: false, name: root.Name + " (combined)");
        var rects = PackTextures(textures, out var atlas);
        var uv = new List<Vector2>();
        for (var k = 0; k < uvSets.Count; k++)
        {
            var rect = rects[k];
            uv.AddRange(uvSets[k].Select(p => new Vector2(rect.X + (MathX.Clamp01(p.X) * rect.Width), rect.Y + (MathX.Clamp01(p.Y) * rect.Height))));
        }

        if (uv.Count == merged.Vertices.Length)
        {
            merged.Uv = [.. uv];
        }

        target.SharedMesh = merged;
        target.Bones = [.. bones];
        if (material is not null)
        {
            material.MainTexture = atlas;
            target.Material = material;
        }

        Log.Info("combine meshes takes : " + clock.ElapsedMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ms");
        return root;
    }

    /// <summary>Packs pictures edge to edge in rows into one atlas; answers each picture's place in texture coordinates (an empty place for none).</summary>
    private static Rect[] PackTextures(List<Texture2D?> textures, out Texture2D atlas)
    {
        atlas = new Texture2D(AtlasWidth, AtlasHeight, "atlas");
        var rects = new Rect[textures.Count];
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < textures.Count; i++)
        {
            if (textures[i] is not { } t)
            {
                continue;
            }

            var w = Math.Min(t.Width, AtlasWidth);
            var h = Math.Min(t.Height, AtlasHeight);
            if (x + w > AtlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }

            if (y + h > AtlasHeight)
            {
                Log.Warning("CombineMesher: the atlas is full; " + t.Name + " is left out");
                continue;
            }

            for (var py = 0; py < h; py++)
            {
                for (var px = 0; px < w; px++)
                {
                    atlas.SetPixel(x + px, y + py, t.GetPixel(px, py));
                }
            }

            rects[i] = new Rect((float)x / AtlasWidth, (float)y / AtlasHeight, (float)w / AtlasWidth, (float)h / AtlasHeight);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }

        atlas.Apply();
        return rects;
    }
}
