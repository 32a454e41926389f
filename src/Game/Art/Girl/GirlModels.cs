using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>
/// Builds the girl in an outfit as a template: her skeleton "Bip", and under "f05" the skinned body,
/// the face "face-001" and the top, all bound to that skeleton.
/// </summary>
public static class GirlModels
{
    /// <summary>The template of an outfit's model, named by its id ("f05_3"); null for an id no outfit has.</summary>
    public static GameObject? Build(string id)
    {
        var style = Outfits.Find(id);
        if (style is null)
        {
            return null;
        }

        var root = GameObject.CreateTemplate(id);
        var bones = GirlRig.Build(root.Transform);
        var hips = bones[GirlRig.Index("Hips")];
        var holder = Child(root.Transform, "f05");
        Skinned(holder, "body", GirlBody.Body(), GirlBody.BodyMaterials(), bones, hips);
        Skinned(holder, "face-001", GirlBody.Face(), GirlBody.FaceMaterials(), bones, hips);
        Skinned(holder, "top", GirlBody.Top(style), TopMaterials(style), bones, hips);
        GirlParts.Decorate(root, bones);
        if (style.HemHeight > 0)
        {
            root.AddComponent<Game.GarmentCover>(c => c.CoversTrousers = true);
        }

        return root;
    }

    public static Material[] TopMaterials(OutfitStyle style) =>
    [
        GirlMaterials.Fabric("cloth", style.Main, style.Print, style.Ink),
        GirlMaterials.Fabric("trim", Color.White),
    ];

    public static GameObject Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go;
    }

    public static SkinnedMeshRenderer Skinned(GameObject parent, string name, Mesh mesh, Material[] materials, Transform[] bones, Transform root)
    {
        var go = Child(parent.Transform, name);
        return go.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = mesh;
            r.Materials = materials;
            r.Bones = bones;
            r.RootBone = root;
        });
    }
}
