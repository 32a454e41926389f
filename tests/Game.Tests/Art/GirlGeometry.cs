using System.Numerics;

namespace Game.Tests.Art;

/// <summary>A vertex of the girl as she is drawn: where it is, the bone that carries most of it and the renderer it belongs to.</summary>
public readonly record struct PosedVertex(Vector3 Position, string Bone, string Part, int SubMesh);

/// <summary>
/// Where the girl's vertices are in the world, worked out from her bones the way her skinned renderers
/// bend them, so tests can hold her pose against the floor, the furniture and her own garments without
/// a window. Only renderers that would be drawn count.
/// </summary>
internal static class GirlGeometry
{
    /// <summary>The bones of her head; the rest of her is her body.</summary>
    public static readonly HashSet<string> HeadBones = ["Head", "Jaw", "Eyelids", "HairRoot"];

    /// <summary>The bones of her legs, from the hips down.</summary>
    public static readonly HashSet<string> LegBones = ["UpperLeg_L", "LowerLeg_L", "Foot_L", "UpperLeg_R", "LowerLeg_R", "Foot_R"];

    public static bool IsLeg(this PosedVertex v) => LegBones.Contains(v.Bone);

    public static bool IsHead(this PosedVertex v) => HeadBones.Contains(v.Bone);

    /// <summary>Every drawn vertex of the skinned renderers under <paramref name="roots"/>.</summary>
    public static List<PosedVertex> Vertices(params GameObject[] roots)
    {
        var all = new List<PosedVertex>();
        foreach (var root in roots)
        {
            foreach (var r in root.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                if (r.IsActiveAndEnabled && r.SharedMesh is { } mesh)
                {
                    all.AddRange(Skin(r, mesh));
                }
            }
        }

        return all;
    }

    private static IEnumerable<PosedVertex> Skin(SkinnedMeshRenderer r, Mesh mesh)
    {
        var bones = r.Bones;
        var matrices = new Matrix4x4[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bind = i < mesh.BindPoses.Length ? mesh.BindPoses[i] : Matrix4x4.Identity;
            matrices[i] = bones[i] is { } bone ? bind * bone.LocalToWorldMatrix : bind * r.Transform.LocalToWorldMatrix;
        }

        var subMesh = new int[mesh.Vertices.Length];
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            foreach (var index in mesh.GetTriangles(s))
            {
                subMesh[index] = s;
            }
        }

        for (var v = 0; v < mesh.Vertices.Length; v++)
        {
            var w = mesh.BoneWeights[v];
            var p = mesh.Vertices[v];
            var sum = Vector3.Zero;
            var total = 0f;
            Add(w.Bone0, w.Weight0);
            Add(w.Bone1, w.Weight1);
            Add(w.Bone2, w.Weight2);
            Add(w.Bone3, w.Weight3);
            var main = w.Weight0 >= w.Weight1 && w.Weight0 >= w.Weight2 ? w.Bone0 : w.Weight1 >= w.Weight2 ? w.Bone1 : w.Bone2;
            yield return new PosedVertex(total > 0 ? sum / total : Vector3.Transform(p, r.Transform.LocalToWorldMatrix), GirlRig.Bones[main].Name, r.GameObject.Name, subMesh[v]);

            void Add(int bone, float weight)
            {
                if (weight > 0 && bone < matrices.Length)
                {
                    sum += Vector3.Transform(p, matrices[bone]) * weight;
                    total += weight;
                }
            }
        }
    }

    /// <summary>A girl model in an outfit, standing at the world origin, with worn items bound to her bones as her scene binds them.</summary>
    public static GameObject Dressed(string outfit, params string[] garments)
    {
        var girl = EngineObject.Instantiate(GirlModels.Build(outfit) ?? throw new ArgumentException("no outfit " + outfit, nameof(outfit)));
        var bones = Skeleton(girl).ToDictionary(static t => t.Name);
        foreach (var id in garments)
        {
            var worn = EngineObject.Instantiate(Garments.Build(id) ?? throw new ArgumentException("no garment " + id, nameof(id)));
            worn.Transform.SetParent(girl.Transform, false);
            if (worn.GetComponent<SkinnedMeshRenderer>() is { } r)
            {
                r.Bones = [.. GirlRig.Bones.Select(b => (Transform?)bones[b.Name])];
                r.RootBone = bones["Hips"];
            }
        }

        return girl;
    }

    /// <summary>Puts every bone back at rest and then into <paramref name="clip"/> at <paramref name="time"/> seconds.</summary>
    public static void Hold(GameObject girl, AnimationClip clip, float time)
    {
        foreach (var t in Skeleton(girl))
        {
            t.LocalPosition = GirlRig.Bones[GirlRig.Index(t.Name)].Local;
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = t.Name == "Eyelids" ? new Vector3(1, GirlRig.EyelidsOpen, 1) : Vector3.One;
        }

        clip.SampleInto(girl.Transform, time);
    }

    /// <summary>Her own bones, from "Bip" down, without the touch zones and other objects hung on them.</summary>
    private static IEnumerable<Transform> Skeleton(GameObject girl)
    {
        var stack = new Stack<Transform>([girl.Transform.Find(GirlRig.Root)!]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t;
            foreach (var child in t.Children.Where(static c => GirlRig.Bones.Any(b => b.Name == c.Name)))
            {
                stack.Push(child);
            }
        }
    }

    /// <summary>A point in the unit-sized space of a furniture part (a box or ball of size 1 scaled to its size).</summary>
    public static Vector3 InPart(Transform part, Vector3 world) => part.InverseTransformPoint(world);
}
