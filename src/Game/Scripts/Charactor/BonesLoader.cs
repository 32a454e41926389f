using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

/// <summary>
/// On a garment: carries the names of its skinned renderer's root bone and bones, and when the garment
/// enters a scene binds it to the girl's bones of those names and removes itself. An unprepared garment
/// records the names instead.
/// </summary>
public sealed class BonesLoader : Component
{
    public string? rootBoneName;
    public string?[]? bonesNames;
    public GameObject? runtimeBonesObj;
    public bool AutoSetBones;

    protected override void Start()
    {
        if (AutoSetBones)
        {
            Destroy(this);
            set();
        }
        else
        {
            get();
        }
    }

    public void set()
    {
        var smr = GetComponent<SkinnedMeshRenderer>();
        var holder = GameObject.FindObjectOfType<BonesHolder>();
        if (smr is null || holder is null)
        {
            Log.Error($"BonesLoader on {Name}: " + (smr is null ? "there is no skinned renderer to bind" : "the scene has no bones holder") + "; nothing is bound");
            return;
        }

        holder.SetBones(rootBoneName, bonesNames ?? [], smr);
    }

    public string?[] get()
    {
        var smr = GetComponent<SkinnedMeshRenderer>();
        if (smr is null)
        {
            Log.Error($"BonesLoader on {Name}: there is no skinned renderer to record");
            return bonesNames ?? [];
        }

        if (smr.RootBone is { } root)
        {
            rootBoneName = root.Name;
        }

        bonesNames = smr.Bones.Select(static b => b?.Name).ToArray();
        AutoSetBones = true;
        return bonesNames;
    }

    /// <summary>Binds a renderer to bones found by name among <paramref name="obj"/> and everything below it.</summary>
    public static void SetBones(string? rootBoneName, string?[] boneNames, SkinnedMeshRenderer smr, GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(boneNames);
        ArgumentNullException.ThrowIfNull(smr);
        ArgumentNullException.ThrowIfNull(obj);
        var all = obj.Transform.SelfAndDescendants().ToList();
        var bones = new Transform?[boneNames.Length];
        if (!string.IsNullOrEmpty(rootBoneName) && all.Find(t => t.Name == rootBoneName) is { } root)
        {
            smr.RootBone = root;
        }

        for (var i = 0; i < boneNames.Length; i++)
        {
            bones[i] = all.Find(t => t.Name == boneNames[i]);
        }

        smr.Bones = bones;
    }
}
