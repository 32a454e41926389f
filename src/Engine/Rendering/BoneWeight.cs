using Engine.Core;

namespace Engine.Rendering;

/// <summary>The bones (indices into a skinned renderer's bone list) that move one vertex, and how much each.</summary>
public readonly record struct BoneWeight(
    int Bone0,
    float Weight0,
    int Bone1 = 0,
    float Weight1 = 0,
    int Bone2 = 0,
    float Weight2 = 0,
    int Bone3 = 0,
    float Weight3 = 0)
{
    /// <summary>A vertex that follows one bone entirely.</summary>
    public static BoneWeight Rigid(int bone) => new(bone, 1f);

    /// <summary>A vertex shared between two bones; <paramref name="second"/> gets <paramref name="secondWeight"/> and the first the rest.</summary>
    public static BoneWeight Blend(int first, int second, float secondWeight)
    {
        var w = MathX.Clamp01(secondWeight);
        return new BoneWeight(first, 1f - w, second, w);
    }
}
