using System.Numerics;
using Engine.Core;

namespace Game.Art.Girl;

/// <summary>
/// The girl's skeleton: named bones with their rest positions (metres, feet at the origin, her front
/// toward -z). Her body, her outfits and every garment are skinned against this one rest pose, so a
/// garment's bind poses match her bones and binding by names is all it takes to dress her.
/// </summary>
public static class GirlRig
{
    public const string Root = "Bip";

    /// <summary>The jaw below the model root.</summary>
    public const string JawPath = "Bip/Hips/Spine/Chest/Neck/Head/Jaw";

    /// <summary>The bones in canonical order: name, parent (null for the root) and rest position relative to the parent.</summary>
    public static readonly IReadOnlyList<(string Name, string? Parent, Vector3 Local)> Bones =
    [
        (Root, null, Vector3.Zero),
        ("Hips", Root, new Vector3(0, 0.63f, 0)),
        ("Spine", "Hips", new Vector3(0, 0.10f, 0)),
        ("Chest", "Spine", new Vector3(0, 0.14f, 0)),
        ("Neck", "Chest", new Vector3(0, 0.15f, 0)),
        ("Head", "Neck", new Vector3(0, 0.06f, 0)),
        ("Jaw", "Head", new Vector3(0, 0.105f, 0.05f)),
        ("Eyelids", "Head", new Vector3(0, 0.262f, 0)),
        ("HairRoot", "Head", new Vector3(0, 0.21f, 0)),
        ("Shoulder_L", "Chest", new Vector3(0.10f, 0.115f, 0)),
        ("UpperArm_L", "Shoulder_L", new Vector3(0.05f, 0, 0)),
        ("LowerArm_L", "UpperArm_L", new Vector3(0.04f, -0.215f, 0)),
        ("Hand_L", "LowerArm_L", new Vector3(0.025f, -0.19f, 0)),
        ("Shoulder_R", "Chest", new Vector3(-0.10f, 0.115f, 0)),
        ("UpperArm_R", "Shoulder_R", new Vector3(-0.05f, 0, 0)),
        ("LowerArm_R", "UpperArm_R", new Vector3(-0.04f, -0.215f, 0)),
        ("Hand_R", "LowerArm_R", new Vector3(-0.025f, -0.19f, 0)),
        ("UpperLeg_L", "Hips", new Vector3(0.075f, -0.03f, 0)),
        ("LowerLeg_L", "UpperLeg_L", new Vector3(0.005f, -0.265f, 0)),
        ("Foot_L", "LowerLeg_L", new Vector3(0, -0.265f, 0)),
        ("UpperLeg_R", "Hips", new Vector3(-0.075f, -0.03f, 0)),
        ("LowerLeg_R", "UpperLeg_R", new Vector3(-0.005f, -0.265f, 0)),
        ("Foot_R", "LowerLeg_R", new Vector3(0, -0.265f, 0)),

        // At the waist: skirts hang from it, so a clip can gather them up as she kneels or lies. A
        // skirt's hem follows her thighs through the two below it, which turn as her thighs do and are
        // gathered with the rest of the skirt.
        ("Skirt", "Hips", new Vector3(0, 0.16f, 0)),
        ("SkirtLeg_L", "Skirt", new Vector3(0.075f, -0.19f, 0)),
        ("SkirtLeg_R", "Skirt", new Vector3(-0.075f, -0.19f, 0)),

        // In the middle of each brow and each eye: raised, lowered, tilted and squeezed about them,
        // they make her faces.
        ("Brow_L", "Head", new Vector3(0.081f, 0.263f, -0.22f)),
        ("Brow_R", "Head", new Vector3(-0.081f, 0.263f, -0.22f)),
        ("Eye_L", "Head", new Vector3(0.081f, 0.188f, -0.224f)),
        ("Eye_R", "Head", new Vector3(-0.081f, 0.188f, -0.224f)),
    ];

    private static readonly Dictionary<string, int> IndexByName = Bones.Select(static (b, i) => (b.Name, i)).ToDictionary(static p => p.Name, static p => p.i);

    /// <summary>The head sphere's centre and radius at rest, in model space.</summary>
    public static readonly Vector3 HeadCenter = new(0, 1.29f, 0);

    public const float HeadRadius = 0.235f;

    /// <summary>Which way her mouth lies from the middle of her head: down and forward.</summary>
    public static readonly Vector3 MouthDirection = Vector3.Normalize(new Vector3(0, -0.5f, -1f));

    /// <summary>Her mouth at rest, in model space: where what she eats goes.</summary>
    public static Vector3 Mouth => HeadCenter + (MouthDirection * HeadRadius);

    /// <summary>How far the longest skirt hangs below the skirt bone at rest.</summary>
    public const float SkirtReach = 0.75f;

    /// <summary>The eyelid bone's height scale with her eyes open; 1 closes them.</summary>
    public const float EyelidsOpen = 0.03f;

    public static int Index(string bone) => IndexByName[bone];

    /// <summary>A bone's rest position in model space.</summary>
    public static Vector3 RestPosition(string bone)
    {
        var (_, parent, local) = Bones[Index(bone)];
        return parent is null ? local : RestPosition(parent) + local;
    }

    /// <summary>The bind poses of a mesh modelled in model space: each takes a point into its bone's rest space.</summary>
    public static Matrix4x4[] BindPoses() => Bones.Select(static b => Matrix4x4.CreateTranslation(-RestPosition(b.Name))).ToArray();

    /// <summary>Builds the skeleton under <paramref name="parent"/>; answers the bones in canonical order.</summary>
    public static Transform[] Build(Transform parent)
    {
        var made = new Transform[Bones.Count];
        for (var i = 0; i < Bones.Count; i++)
        {
            var (name, parentName, local) = Bones[i];
            var go = new GameObject(name);
            go.Transform.SetParent(parentName is null ? parent : made[Index(parentName)], false);
            go.Transform.LocalPosition = local;
            made[i] = go.Transform;
        }

        // The lids are modelled closed; at rest they are folded up under the brow, so her eyes are open.
        made[Index("Eyelids")].LocalScale = new Vector3(1f, EyelidsOpen, 1f);

        return made;
    }
}
