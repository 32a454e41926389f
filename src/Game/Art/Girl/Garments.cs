/*
 * Builds the girl's clothes, shoes, hair and glasses in code, from a string id. Build checks the
 * id, stops at an empty template for the "_none" ids, and otherwise puts the mesh and materials
 * from Make on a skeleton newly made for that template. Make picks the shape method and its
 * measurements by id, and goes through Cached, so that garments of one id share a mesh held in the
 * static Meshes. The shape methods lay surfaces over the rest pose with a SkinBuilder, giving bone
 * weights as they go. Colour comes from vertex tints under a white material, or from submeshes
 * whose numbers follow the order of Make's material array.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>
/// The worn items that go into display slots ("wear/pants_jeans", "wear/hair_bun"...): skinned models
/// made against the girl's rest skeleton, each with its own copy of the skeleton to stand on while
/// unbound, and prepared to bind to her bones by name when they enter her scene.
/// </summary>
public static class Garments
{
    /// <summary>
    /// An id added here needs a case in Make too, or Build ends in Make's ArgumentException. Ids
    /// ending in "_none" do without one, because Build returns before it calls Make.
    /// </summary>
    public static readonly IReadOnlyList<string> Ids =
    [
        "pants_jeans", "pants_shorts", "pants_skirt", "pants_leggings",
        "dress_none", "dress_summer", "dress_party", "dress_evening",
        "shoes_sneakers", "shoes_sandals", "shoes_boots", "shoes_heels",
        "hair_short", "hair_ponytail", "hair_long", "hair_bun", "hair_twintails",
        "glasses_none", "glasses_round", "glasses_sun", "glasses_heart",
    ];

    /// <summary>
    /// Keyed by garment id. A mesh in here is shared by the templates from Build and the figures
    /// that call Make, so changing its vertices changes it for all its wearers.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>The template of a worn item by its id, or null for an id no item has. An item that is "none" is an empty model.</summary>
    public static GameObject? Build(string id)
    {
        if (!Ids.Contains(id))
        {
            return null;
        }

        var root = GameObject.CreateTemplate(id);
        if (id.EndsWith("_none", StringComparison.Ordinal))
        {
            return root;
        }

        var (mesh, materials) = Make(id);
        var skeleton = GirlModels.Child(root.Transform, "rig");
        var bones = GirlRig.Build(skeleton.Transform);
        // The weights in the mesh name bones by their GirlRig.Index number, so the Bones array has
        // to stay in the rig's own order; sorting or trimming it would tie the cloth to the wrong
        // joints.
        root.AddComponent<SkinnedMeshRenderer>(r =>
        {
            r.SharedMesh = mesh;
            r.Materials = materials;
            r.Bones = bones;
            r.RootBone = bones[GirlRig.Index("Hips")];
        });
        root.AddComponent<Game.BonesLoader>(l =>
        {
            l.rootBoneName = "Hips";
            // The names are listed in the order of GirlRig.Bones, so that a bone found by name
            // takes the place its number has in the mesh weights.
            l.bonesNames = GirlRig.Bones.Select(static b => (string?)b.Name).ToArray();
            l.AutoSetBones = true;
        });
        // "dress_none" has already returned as an empty model, so it carries no GarmentCover and
        // makes no claim on her top or trousers.
        if (id.StartsWith("dress_", StringComparison.Ordinal))
        {
            // A dress is worn instead of her top and her trousers.
            root.AddComponent<Game.GarmentCover>(c =>
            {
                c.CoversTop = true;
                c.CoversTrousers = true;
            });
        }

        return root;
    }

    /// <summary>The mesh and materials of a worn item, for figures that wear it on their own skeleton.</summary>
    internal static (Mesh Mesh, Material[] Materials) Make(string id) => id switch
    {
        "pants_jeans" => (Cached(id, () => Pants(0.1f, 0.012f, true, Color.FromHex("#4A6FA5"), Color.FromHex("#F2C16B"))), [Tinted("denim")]),
        "pants_shorts" => (Cached(id, () => Pants(0.5f, 0.016f, true, Color.FromHex("#D8B57A"), Color.FromHex("#B38B4D"))), [Tinted("khaki")]),
        "pants_leggings" => (Cached(id, () => Pants(0.06f, 0.006f, false, Color.FromHex("#3A3340"), Palette.Rose)), [Tinted("leggings")]),
        "pants_skirt" => (Cached(id, () => Skirt(0.36f, 0.22f)), [GirlMaterials.Fabric("pleats", Palette.Rose, FabricPrint.Check, Palette.Berry, 3f), GirlMaterials.Fabric("band", Palette.Berry)]),
        "dress_summer" => (Cached(id, () => Dress(0.33f, 0.27f, straps: true)), [GirlMaterials.Fabric("sundress", Palette.Butter, FabricPrint.Dots, Palette.Snow), GirlMaterials.Fabric("ribbon", Palette.Coral)]),
        "dress_party" => (Cached(id, () => Dress(0.30f, 0.36f, straps: false)), [GirlMaterials.Fabric("party", Color.FromHex("#E0445C")), GirlMaterials.Fabric("ribbon", Palette.Snow)]),
        "dress_evening" => (Cached(id, () => Dress(0.05f, 0.3f, straps: true)), [GirlMaterials.Fabric("gown", Color.FromHex("#2E3A7A"), FabricPrint.Stars, Color.FromHex("#C9D3FF")), GirlMaterials.Fabric("sash", Palette.Lilac)]),
        "shoes_sneakers" => (Cached(id, () => Shoes(0.02f, 0.022f, 0f, Palette.Snow, Color.FromHex("#E0445C"))), [Tinted("canvas")]),
        "shoes_sandals" => (Cached(id, () => Shoes(-0.01f, 0.014f, 0f, Color.FromHex("#C68A52"), Color.FromHex("#8A5A3C"))), [Tinted("strap")]),
        "shoes_boots" => (Cached(id, () => Shoes(0.2f, 0.02f, 0.01f, Color.FromHex("#7A4B33"), Palette.Cocoa)), [Tinted("leather")]),
        "shoes_heels" => (Cached(id, () => Shoes(0.0f, 0.012f, 0.05f, Color.FromHex("#D1334A"), Color.FromHex("#8E1F33"))), [Glossy(Tinted("patent"))]),
        "hair_short" => (Cached(id, () => Hair(0.62f, HairExtra.None)), [Hair("hair", Color.FromHex("#7B4A2E"))]),
        "hair_ponytail" => (Cached(id, () => Hair(0.58f, HairExtra.Ponytail)), [Hair("hair", Color.FromHex("#D9A55B"))]),
        "hair_long" => (Cached(id, () => Hair(0.66f, HairExtra.Long)), [Hair("hair", Color.FromHex("#3F2A22"))]),
        "hair_bun" => (Cached(id, () => Hair(0.58f, HairExtra.Bun)), [Hair("hair", Color.FromHex("#E58FA8"))]),
        "hair_twintails" => (Cached(id, () => Hair(0.58f, HairExtra.Twintails)), [Hair("hair", Color.FromHex("#9F86D9"))]),
        "glasses_round" => (Cached(id, () => Glasses(GlassesShape.Round)), [GirlMaterials.Fabric("frame", Color.FromHex("#3B2C2A")), new Material("lens") { Color = new Color(0.85f, 0.95f, 1f, 0.25f), Shininess = 1f }]),
        "glasses_sun" => (Cached(id, () => Glasses(GlassesShape.Sun)), [GirlMaterials.Fabric("frame", Color.FromHex("#F2B134")), new Material("lens") { Color = new Color(0.12f, 0.1f, 0.16f, 0.88f), Shininess = 1f }]),
        "glasses_heart" => (Cached(id, () => Glasses(GlassesShape.Heart)), [GirlMaterials.Fabric("frame", Color.FromHex("#E0447A")), new Material("lens") { Color = new Color(1f, 0.5f, 0.7f, 0.55f), Shininess = 1f }]),
        _ => throw new ArgumentException("no garment " + id, nameof(id)),
    };

    private enum HairExtra
    {
        None,
        Ponytail,
        Long,
        Bun,
        Twintails,
    }

    private enum GlassesShape
    {
        Round,
        Sun,
        Heart,
    }

    /// <summary>A white fabric that takes its colours from the garment's vertices.</summary>
    private static Material Tinted(string name) => GirlMaterials.Fabric(name, Color.White);

    /// <summary>
    /// Changes the material it is given and returns that same one, which lets it wrap Tinted inside
    /// Make's table.
    /// </summary>
    private static Material Glossy(Material m)
    {
        m.Shininess = 0.8f;
        return m;
    }

    private static Material Hair(string name, Color c) => new(name) { Color = c, Shininess = 0.45f };

    /// <summary>Trousers from the waist down to <paramref name="hemShare"/> of the way from knee to hip above the ankle (0 reaches the ankle).</summary>
    private static Mesh Pants(float hemShare, float gap, bool cuffs, Color cloth, Color trim)
    {
        var b = new SkinBuilder().Tint(cloth);
        var waist = 0.79f;
        b.Lathe(GirlBody.Shell(waist, 0.54f, gap + 0.004f, 6), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        foreach (var side in new[] { "L", "R" })
        {
            var hip = GirlRig.RestPosition("UpperLeg_" + side);
            var ankle = GirlRig.RestPosition("Foot_" + side);
            // The share of the line from hip joint to ankle that the cloth covers: a hemShare of
            // 0.1 gives 0.9, nearly full length, and 0.5 gives 0.5, a hem at the midpoint.
            var end = 1f - hemShare;
            // The cuff of the first leg leaves the builder on the trim colour, so the cloth colour
            // is set again or the second leg would come out in trim.
            b.Tint(cloth);
            // LegRadius takes a share of the whole leg, while t runs along this tube alone, hence
            // t * end: shorts at t = 1 ask for the radius at 0.5, not at the ankle. The tube
            // starts 0.03 above the hip joint to overlap the torso part, and is left open for the
            // leg.
            b.Tube(hip + new Vector3(0, 0.03f, 0), Vector3.Lerp(hip, ankle, end), t => GirlBody.LegRadius(t * end) + gap + 0.004f, GirlWeights.Leg(side), columns: 16, rows: 12, capped: false);
            if (cuffs)
            {
                b.Tint(trim);
                var at = Vector3.Lerp(hip, ankle, end);
                // The cuff runs from 0.012 above the hem to 0.004 below it, hiding the raw edge,
                // and stands 0.006 further out than the leg (gap + 0.01 against gap + 0.004).
                b.Tube(at + new Vector3(0, 0.012f, 0), at - new Vector3(0, 0.004f, 0), _ => GirlBody.LegRadius(end) + gap + 0.01f, GirlWeights.Leg(side), columns: 16, rows: 1, capped: false);
            }
        }

        // Trousers with cuffs are worn with the top tucked in, their band over it; leggings under the top,
        // their band as snug as they are.
        b.Tint(trim);
        // The trouser shell stands at gap + 0.004. For jeans, with a gap of 0.012, the band is at
        // 0.022 over cloth at 0.016; for leggings, with 0.006, it is at 0.008 under cloth at
        // 0.010.
        b.Lathe(GirlBody.Shell(waist + 0.012f, waist - 0.01f, gap + (cuffs ? 0.01f : 0.002f), 1), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        return b.Build("pants");
    }

    private static Mesh Skirt(float hem, float flare)
    {
        var b = new SkinBuilder();
        GirlBody.AddSkirt(b, 0.79f, hem, flare, 0.016f);
        // What follows goes into submesh 1 and takes the second material in Make's array, the
        // "band"; the two orders have to change together.
        b.Sub(1);
        b.Lathe(GirlBody.Shell(0.805f, 0.78f, 0.024f, 1), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        return b.Build("skirt");
    }

    private static Mesh Dress(float hem, float flare, bool straps)
    {
        var b = new SkinBuilder();
        // The bodice stops lower, at 0.95, when straps carry on from it, and reaches 0.99 when the
        // dress has none.
        b.Lathe(GirlBody.Shell(straps ? 0.95f : 0.99f, 0.79f, 0.026f, 6), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        GirlBody.AddSkirt(b, 0.8f, hem, flare, 0.034f);
        b.Sub(1);
        // The bodice ends at 0.79 and the skirt is given 0.8, so a sash from 0.81 down to 0.78,
        // further out than the bodice, covers the join. Straps and top band below stay in this
        // submesh and share its material.
        b.Lathe(GirlBody.Shell(0.81f, 0.78f, 0.036f, 1), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        if (straps)
        {
            foreach (var sx in new[] { 1f, -1f })
            {
                var (hw, hd, _) = GirlBody.TorsoAt(0.95f);
                var top = new Vector3(0.07f * sx, 1.0f, 0);
                // Her front is towards negative Z. Each strap is two tubes meeting at one point
                // above the shoulder, this one rising from the chest and the next going down to
                // the back; both outer ends stand 0.02 off the torso's depth at 0.95.
                b.Tube(new Vector3(0.07f * sx, 0.95f, -hd - 0.02f), top + new Vector3(0, 0.008f, -0.05f), _ => 0.008f, GirlWeights.Torso, columns: 6, rows: 2);
                b.Tube(top + new Vector3(0, 0.008f, -0.05f), new Vector3(0.07f * sx, 0.95f, hd + 0.02f), _ => 0.008f, GirlWeights.Torso, columns: 6, rows: 3);
                _ = hw;
            }
        }
        else
        {
            // Without straps a band from 1.0 to 0.975 wraps the bodice's upper edge at 0.99,
            // standing 0.008 further out than the cloth.
            b.Lathe(GirlBody.Shell(1.0f, 0.975f, 0.034f, 1), GirlWeights.Torso, columns: 24, rowsPerStep: 1);
        }

        return b.Build("dress");
    }

    /// <summary>Shoes whose soles rest on the floor where her bare soles would: a shaft up the shin for boots, a heel block under the heel.</summary>
    private static Mesh Shoes(float shaft, float sole, float heel, Color upper, Color bottom)
    {
        var b = new SkinBuilder();
        foreach (var side in new[] { "L", "R" })
        {
            var ankle = GirlRig.RestPosition("Foot_" + side);
            var foot = GirlWeights.Rigid("Foot_" + side);
            // The step from the ankle down to height zero. Adding it to the ankle cancels the
            // ankle's height, so the numbers added after it below are heights above the floor.
            var floor = -ankle.Y;
            b.Tint(upper);
            b.Ellipsoid(ankle + new Vector3(0, -0.022f, -0.03f), new Vector3(0.049f, 0.047f, 0.086f), foot, columns: 16, rows: 12, vTo: 0.62f);
            // A shaft of zero or less means none, as for the heels (0) and the sandals (-0.01).
            if (shaft > 0)
            {
                // Counts the leg share back from 1 at the ankle: boots, with a shaft of 0.2, reach
                // 0.6 at the top, sneakers, with 0.02, only 0.96. It takes the leg's weights, not
                // the rigid foot's, so that it follows the leg as the ankle bends.
                b.Tube(ankle + new Vector3(0, -0.01f, 0), ankle + new Vector3(0, shaft, 0.004f), t => GirlBody.LegRadius(1f - (t * shaft * 2f)) + 0.012f, GirlWeights.Leg(side), columns: 14, rows: 6, capped: false);
            }

            b.Tint(bottom);
            // The centre is one sole thickness plus 0.001 up, so the lowest point clears the floor
            // by 0.001 whatever the thickness.
            b.Ellipsoid(ankle + new Vector3(0, floor + sole + 0.001f, -0.03f), new Vector3(0.052f, sole, 0.09f), foot, columns: 16, rows: 6);
            // The heel height only sets where the block starts; it doesn't lift the foot, which
            // stays at its rest height. The block ends 0.006 above the floor.
            if (heel > 0)
            {
                b.Tube(ankle + new Vector3(0, floor + heel, 0.045f), ankle + new Vector3(0, floor + 0.006f, 0.048f), _ => 0.014f, foot, columns: 8, rows: 2);
            }
        }

        return b.Build("shoes");
    }

    private static Mesh Hair(float reach, HairExtra extra)
    {
        var b = new SkinBuilder();
        var head = GirlWeights.Rigid("Head");
        var c = GirlRig.HeadCenter;
        // Hair starts 0.026 outside the head; cap, fringe and extras are all measured from this
        // radius, so changing it moves them together.
        var r = GirlRig.HeadRadius + 0.026f;
        GirlBody.HairCap(b, c, r, reach, head);
        GirlBody.HairFringe(b, c, r + 0.004f, head, extra == HairExtra.Long ? 1.15f : 1f);
        switch (extra)
        {
            // No extra still means hair below the cap: the short cut gets a bob of 0.2, a little
            // longer than the 0.16 under the bun.
            case HairExtra.None:
                Bob(b, c, r, 0.2f, head);
                break;
            case HairExtra.Ponytail:
                b.Ellipsoid(c + new Vector3(0, 0.08f, r + 0.02f), new Vector3(0.04f, 0.04f, 0.04f), head, columns: 10, rows: 8);
                // The tail narrows from a radius of 0.075 at the tie to 0.033 at the tip, the
                // added 0.015 keeping it from closing to a point.
                b.Tube(c + new Vector3(0, 0.06f, r + 0.06f), c + new Vector3(0, -0.2f, r + 0.11f), t => 0.06f * (1f - (0.7f * t)) + 0.015f, head, columns: 14, rows: 8);
                break;
            case HairExtra.Long:
                // Down to 0.2 below the head's middle the hair follows the head; from there the
                // weight passes to the chest, half at 0.325 and whole at 0.45, so that the ends
                // lie on her back instead of swinging through it when she turns her head.
                b.Lathe([(c.Y + 0.05f, r * 0.96f, r * 0.96f, 0.02f), (c.Y - 0.12f, r * 1.0f, r * 0.92f, 0.04f), (c.Y - 0.3f, r * 0.95f, r * 0.5f, 0.1f), (c.Y - 0.48f, r * 0.8f, r * 0.3f, 0.13f), (c.Y - 0.52f, r * 0.5f, r * 0.1f, 0.13f)], p => p.Y > c.Y - 0.2f ? GirlWeights.Head(p) : BoneWeight.Blend(GirlRig.Index("Head"), GirlRig.Index("Chest"), MathX.InverseLerp(c.Y - 0.2f, c.Y - 0.45f, p.Y)), columns: 24, rowsPerStep: 3);
                break;
            case HairExtra.Bun:
                b.Ellipsoid(c + new Vector3(0, r * 0.95f, 0.06f), new Vector3(0.1f, 0.09f, 0.1f), head, columns: 16, rows: 12);
                Bob(b, c, r, 0.16f, head);
                break;
            case HairExtra.Twintails:
                foreach (var sx in new[] { 1f, -1f })
                {
                    // The sign sx mirrors the tie, and the tail hung from it, to the other side;
                    // the tie sits 0.01 inside the hair's radius so that no gap shows.
                    var at = c + new Vector3((r - 0.01f) * sx, 0.06f, 0.05f);
                    b.Ellipsoid(at, new Vector3(0.035f, 0.035f, 0.035f), head, columns: 10, rows: 8);
                    b.Tube(at + new Vector3(0.03f * sx, 0, 0), at + new Vector3(0.09f * sx, -0.32f, 0.03f), t => (0.055f * (1f - (0.6f * t))) + 0.012f, head, columns: 14, rows: 8);
                }

                break;
        }

        return b.Build("hair");
    }

    /// <summary>
    /// Hair hanging from under the cap round the back and sides of her head, <paramref name="length"/>
    /// below its middle, clear of her skin all the way; its two ends tuck in behind the locks beside her
    /// cheeks, so that it never cuts across her face.
    /// </summary>
    private static void Bob(SkinBuilder b, Vector3 c, float radius, float length, Func<Vector3, BoneWeight> head)
    {
        // Angles are measured from straight ahead, so the sweep runs from 72 to 288 degrees round
        // the back and leaves 144 degrees open for the face.
        const float end = 72f * MathX.Deg2Rad;
        b.Surface(24, 6, (u, v) =>
        {
            var a = MathX.LerpUnclamped(end, (2 * MathF.PI) - end, u);
            var around = new Vector3(MathF.Sin(a), 0, -MathF.Cos(a));
            var y = MathX.LerpUnclamped(0.02f, -length, v);
            var curl = 1f - (0.06f * v * v);
            // The sine swells the hair by up to 6 % halfway down and the curl draws it in towards
            // the tips: about 1.04 of the radius at v = 0.5, and 0.94 at v = 1.
            var spread = radius * (1f + (0.06f * MathF.Sin(MathF.PI * v))) * curl;
            return (c + (around * spread) + new Vector3(0, y, 0), around);
        }, head);
    }

    private static Mesh Glasses(GlassesShape shape)
    {
        var b = new SkinBuilder();
        var head = GirlWeights.Rigid("Head");
        var c = GirlRig.HeadCenter;
        var r = GirlRig.HeadRadius;
        foreach (var sx in new[] { 1f, -1f })
        {
            // Points ahead, a little to one side and slightly down; the lens centre then sits
            // 0.035 outside the head along it. The rims themselves stay flat, facing straight
            // ahead.
            var dir = Vector3.Normalize(new Vector3(0.36f * sx, -0.1f, -1f));
            var center = c + (dir * (r + 0.035f));
            var size = shape == GlassesShape.Sun ? 0.075f : 0.068f;
            b.Sub(0);
            b.Surface(28, 3, (u, v) =>
            {
                var a = 2 * MathF.PI * u;
                var ring = RimPoint(shape, a) * size;
                var tube = 2 * MathF.PI * v;
                // Sweeps a thin tube of radius 0.007 round the outline: the cosine moves the point
                // away from or towards the lens centre, the sine forward or back. The outline must
                // not pass through its own centre, as a zero vector can't be normalised.
                var p = center + new Vector3(ring.X, ring.Y, 0) + (Vector3.Normalize(new Vector3(ring.X, ring.Y, 0)) * MathF.Cos(tube) * 0.007f) + new Vector3(0, 0, MathF.Sin(tube) * 0.007f);
                return (p, p - center - new Vector3(ring.X, ring.Y, 0));
            }, head);
            b.Sub(1);
            b.Surface(20, 4, (u, v) =>
            {
                var a = 2 * MathF.PI * u;
                // The outline shrinks to the centre as v goes from 0 to 1, filling the rim with
                // rings of the same shape, so a new shape in RimPoint gets a fitting lens too.
                var ring = RimPoint(shape, a) * size * (1f - v);
                return (center + new Vector3(ring.X, ring.Y, 0.002f), -Vector3.UnitZ);
            }, head, flip: true);
            // Back to the frame's material for the arm. The bridge after the loop relies on this
            // as well; left on submesh 1 it would be drawn as lens.
            b.Sub(0);
            b.Tube(center + new Vector3(size * sx, 0.01f, 0), c + new Vector3((r + 0.005f) * sx, 0.0f, 0.04f), _ => 0.006f, head, columns: 6, rows: 3);
        }

        b.Tube(c + new Vector3(0.055f, -0.015f, -r - 0.03f), c + new Vector3(-0.055f, -0.015f, -r - 0.03f), _ => 0.006f, head, columns: 6, rows: 3);
        return b.Build("glasses");
    }

    private static Vector2 RimPoint(GlassesShape shape, float a) => shape switch
    {
        GlassesShape.Heart => HeartPoint(a),
        GlassesShape.Sun => new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.78f),
        _ => new Vector2(MathF.Cos(a), MathF.Sin(a)),
    };

    /// <summary>
    /// Angle 0 is the notch at the top, at a height of (5 + 2) / 16 = 0.44, and half a turn on is
    /// the tip, at (-17 + 2) / 16 = -0.94.
    /// </summary>
    private static Vector2 HeartPoint(float a)
    {
        var x = 16 * MathF.Pow(MathF.Sin(a), 3);
        var y = (13 * MathF.Cos(a)) - (5 * MathF.Cos(2 * a)) - (2 * MathF.Cos(3 * a)) - MathF.Cos(4 * a);
        // Dividing by 16 brings the half width to 1, like the round rim, so one size suits both;
        // adding 2 first moves the heart up to sit more evenly about the lens centre.
        return new Vector2(x, y + 2f) / 16f;
    }

    /// <summary>
    /// Only the key tells meshes apart, not the measurements inside make, so two different shapes
    /// must not share one.
    /// </summary>
    private static Mesh Cached(string key, Func<Mesh> make)
    {
        // A mesh that has been destroyed stays in the dictionary, so finding the key isn't enough:
        // a dead one is made again and takes the old one's place.
        if (!Meshes.TryGetValue(key, out var m) || !m.IsAlive())
        {
            m = make();
            Meshes[key] = m;
        }

        return m;
    }
}
