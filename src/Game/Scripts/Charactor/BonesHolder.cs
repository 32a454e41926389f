using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>Sits above the girl's skeleton and knows every transform below it by name, so garments can be bound to her bones.</summary>
public sealed class BonesHolder : Component
{
    public Dictionary<string, Transform> dict_bones = new(StringComparer.Ordinal);
    public Transform[]? Bones;
    public bool IsInited;

    protected override void Start() => Init();

    /// <summary>Registers every transform of this object and below, inactive ones too; of two with one name the later in hierarchy order wins.</summary>
    public void Init()
    {
        Bones = [.. Transform.SelfAndDescendants()];
        dict_bones.Clear();
        foreach (var t in Bones)
        {
            dict_bones[t.Name] = t;
        }

        IsInited = true;
    }

    public Transform? GetBoneTransform(string name) => dict_bones.GetValueOrDefault(name);

    /// <summary>Binds a skinned renderer to the registered bones of the given names; a name the registry lacks ends the binding there and the renderer keeps its bones.</summary>
    public void SetBones(string? rootBoneName, string?[] boneNames, SkinnedMeshRenderer smr)
    {
        ArgumentNullException.ThrowIfNull(boneNames);
        ArgumentNullException.ThrowIfNull(smr);
        if (!IsInited)
        {
            Init();
        }

        var current = smr.Bones;
        var bones = current.Length == boneNames.Length ? current : new Transform?[boneNames.Length];
        if (!string.IsNullOrEmpty(rootBoneName))
        {
            if (!dict_bones.TryGetValue(rootBoneName, out var root))
            {
                Log.Error($"BonesHolder on {Name}: there is no root bone '{rootBoneName}' for {smr.Name}; it keeps its bones");
                return;
            }

            smr.RootBone = root;
        }

        for (var i = 0; i < boneNames.Length; i++)
        {
            var name = boneNames[i];
            if (name is null || !dict_bones.TryGetValue(name, out var bone))
            {
                Log.Error($"BonesHolder on {Name}: there is no bone '{name}' for {smr.Name}; it keeps its bones");
                return;
            }

            bones[i] = bone;
        }

        smr.Bones = bones;
    }
}
