using System.Numerics;
using Engine.Animations;
using Engine.Audio;
using Engine.Core;
using Engine.Dynamics;

namespace Game.Art.Girl;

/// <summary>
/// The components a girl model carries besides her meshes: her animator, the lip-sync on her jaw, the
/// bone registry garments bind to, the eye-colour slot and the dirt on her face, and the touch zones on
/// her bones.
/// </summary>
public static class GirlParts
{
    /// <summary>The touch zones: name, bone, and the collider's centre (in the bone's space) and size.</summary>
    public static readonly IReadOnlyList<(string Name, string Bone, Vector3 Center, float Radius, float Height)> Zones =
    [
        ("HS_head", "Head", new Vector3(0, 0.26f, 0.02f), 0.2f, 0f),
        ("HS_face", "Head", new Vector3(0, 0.19f, -0.2f), 0.13f, 0f),
        ("HS_body", "Chest", new Vector3(0, -0.04f, 0), 0.13f, 0.36f),
        ("HS_hand_l", "Hand_L", new Vector3(0, -0.04f, 0), 0.06f, 0f),
        ("HS_hand_r", "Hand_R", new Vector3(0, -0.04f, 0), 0.06f, 0f),
        ("HS_leg_l", "LowerLeg_L", new Vector3(0, 0.02f, 0), 0.065f, 0.5f),
        ("HS_leg_r", "LowerLeg_R", new Vector3(0, 0.02f, 0), 0.065f, 0.5f),
    ];

    /// <summary>The zone on her face, which is rubbed clean; the others answer taps.</summary>
    public const string FaceZone = "HS_face";

    public static void Decorate(GameObject root, Transform[] bones)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(bones);
        root.AddComponent<Animator>(a => a.Controller = GirlAnimator.Controller());
        root.AddComponent<LipSync>(l => l.JawOpenDegrees = ClipMaker.JawOpenDegrees);
        root.AddComponent<Game.BonesHolder>();
        if (root.Transform.Find("f05/face-001") is { } face)
        {
            face.GameObject.AddComponent<Game.ActivedItemMaterialLoader>(s =>
            {
                s.ItemTypeId = "T_eye";
                s.MatIndex = GirlBody.FaceEyes;
            });
            face.GameObject.AddComponent<Game.DirtSetter>();
        }

        if (root.Transform.Find("f05/top") is { } top)
        {
            top.GameObject.AddComponent<Game.SpecularGlitter>(g => g.Multiplier = 0.35f);
        }

        foreach (var (name, bone, center, radius, height) in Zones)
        {
            var zone = new GameObject(name);
            zone.Transform.SetParent(bones[GirlRig.Index(bone)], false);
            if (height > 0)
            {
                zone.AddComponent<CapsuleCollider>(c =>
                {
                    c.Center = center;
                    c.Radius = radius;
                    c.Height = height;
                });
            }
            else
            {
                zone.AddComponent<SphereCollider>(c =>
                {
                    c.Center = center;
                    c.Radius = radius;
                });
            }

            if (name == FaceZone)
            {
                AddFaceZone(zone, center);
            }
            else
            {
                zone.AddComponent<Game.TouchSpot>();
            }
        }
    }

    /// <summary>The face zone: rubbing it pops a few coins off her cheek with a chime.</summary>
    private static void AddFaceZone(GameObject zone, Vector3 center)
    {
        var coins = CoinBurst.Add(zone.Transform, "CoinEffect", center + new Vector3(0, 0.05f, -0.05f), large: false);
        coins.DestroyWhenDone = true;
        coins.GameObject.SetActive(false);
        var chime = zone.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = LifeSounds.Coin;
        });
        zone.AddComponent<Game.TouchSpotFace>(f =>
        {
            f._coineffect = coins.GameObject;
            f._clip = chime;
        });
    }
}
