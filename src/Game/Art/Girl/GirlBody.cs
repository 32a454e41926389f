/*
 * Generates the skinned meshes in code and keeps each one in a shared cache, so a mesh is built on
 * its first request and handed out again for as long as it stays alive. Torso, arm and leg sizes
 * come from one profile and two radius functions, which the garments read too, so clothes follow
 * the body when those numbers change. Joints are placed from the rig's rest pose, with her left at
 * +x and her front at -z. The builder keeps its current sub-mesh, tint and UV rectangle until they
 * are set again, so the order of calls decides where each shape ends up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art.Girl;

/// <summary>
/// The girl's skinned surfaces, shared by every outfit: the body (skin and the short hair under every
/// hair style), the face (skin, mouth on the jaw, eyes, eyelids, brows, blush, dirt) and the tops.
/// </summary>
public static class GirlBody
{
    /// <summary>
    /// Sub-mesh numbers of the face. FaceMaterials lists its materials in this same order, so a
    /// number changed here must be matched there, or a patch is drawn with another patch's
    /// material.
    /// </summary>
    public const int FaceSkin = 0, FaceFeatures = 1, FaceEyes = 2, FaceBlush = 3, FaceDirt = 4;

    public static readonly Color BaseHair = Color.FromHex("#6B4330");

    /// <summary>
    /// Holds one mesh per key for the whole program. Callers share the instance, so editing a
    /// returned mesh changes it for every figure that uses it.
    /// </summary>
    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);

    /// <summary>
    /// Rows run from the neck down and their heights must keep falling, because TorsoAt looks for
    /// the pair of rows around a height and divides by their difference. The last row has no width
    /// or depth and closes the torso at the bottom. A positive Z moves a ring toward her back.
    /// </summary>
    private static readonly (float Y, float HalfWidth, float HalfDepth, float Z)[] TorsoProfile =
    [
        (1.035f, 0.036f, 0.034f, 0f),
        (1.015f, 0.085f, 0.058f, 0f),
        (0.98f, 0.118f, 0.068f, 0f),
        (0.93f, 0.122f, 0.075f, -0.004f),
        (0.87f, 0.11f, 0.072f, -0.006f),
        (0.79f, 0.097f, 0.066f, 0f),
        (0.71f, 0.116f, 0.074f, 0f),
        (0.63f, 0.13f, 0.08f, 0f),
        (0.57f, 0.118f, 0.076f, 0f),
        (0.53f, 0.07f, 0.05f, 0f),
        (0.515f, 0f, 0f, 0f),
    ];

    /// <summary>The torso's cross-section at a height, for garments that sit on it.</summary>
    public static (float HalfWidth, float HalfDepth, float Z) TorsoAt(float y)
    {
        // Finds the two rows that enclose y and blends them. At y = 0.75, halfway between the rows
        // at 0.79 and 0.71, t is 0.5 and the half-width is 0.1065. A height that falls exactly on
        // a row gives that row's values, whichever of its two bands matches.
        for (var i = 0; i < TorsoProfile.Length - 1; i++)
        {
            var a = TorsoProfile[i];
            var b = TorsoProfile[i + 1];
            if (y <= a.Y && y >= b.Y)
            {
                var t = (a.Y - y) / (a.Y - b.Y);
                // Eases the blend so that its slope is zero at each row, which rounds the outline
                // instead of leaving a corner there. A quarter of the way down a band, t becomes
                // about 0.156.
                t = t * t * (3 - (2 * t));
                return (MathX.LerpUnclamped(a.HalfWidth, b.HalfWidth, t), MathX.LerpUnclamped(a.HalfDepth, b.HalfDepth, t), MathX.LerpUnclamped(a.Z, b.Z, t));
            }
        }

        // Above the neck row the neck's size is kept, so a collar may start higher than the torso.
        // Below the last row everything is zero, so a garment that reaches under 0.515 must bring
        // its own width, as the apron does by holding its height at 0.65.
        return y > TorsoProfile[0].Y ? (TorsoProfile[0].HalfWidth, TorsoProfile[0].HalfDepth, 0f) : (0f, 0f, 0f);
    }

    /// <summary>A torso-hugging profile from <paramref name="top"/> down to <paramref name="bottom"/>, <paramref name="gap"/> outside the skin.</summary>
    public static (float Y, float HalfWidth, float HalfDepth, float Z)[] Shell(float top, float bottom, float gap, int steps = 9)
    {
        // There is one row more than there are steps, since both ends are included. At least one
        // step is needed, because the row's share of the way is divided by it.
        var rows = new (float, float, float, float)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var y = MathX.LerpUnclamped(top, bottom, (float)i / steps);
            var (hw, hd, z) = TorsoAt(y);
            // The gap is added to the half-width and half-depth, while Z is kept so the shell
            // leans with the torso. Layers stay apart by using different gaps: a top's main shell
            // uses 0.013, its hem band 0.017 and its round collar 0.021.
            rows[i] = (y, hw + gap, hd + gap, z);
        }

        return rows;
    }

    public static Mesh Body() => Cached("body", () => MakeBody(1f));

    /// <summary>
    /// The body with about half the detail, for figures seen small and many at a time (the school's
    /// people): the same shape and bones, its torso and limbs with fewer sides, its hair as it is.
    /// </summary>
    public static Mesh FarBody() => Cached("body-far", () => MakeBody(0.5f));

    private static Mesh MakeBody(float detail)
    {
        // Scales a side count by the detail but keeps at least 4, so that a small part still
        // encloses a volume. At half detail 26 becomes 13, while 6 would become 3 and is raised to
        // 4.
        int Sides(int full) => Math.Max(4, (int)MathF.Round(full * detail));
        var b = new SkinBuilder().Tint(GirlTextures.Skin);
        b.Lathe(TorsoProfile, GirlWeights.Torso, columns: Sides(26), rowsPerStep: detail < 1f ? 1 : 2);
        // The neck starts inside the torso and ends inside the head, which hides both open ends.
        // Points below 1.08 move with the torso and the rest with the head, so the bend falls
        // between them when she turns her head.
        b.Tube(new Vector3(0, 0.98f, 0.005f), new Vector3(0, 1.15f, 0.01f), _ => 0.037f, p => p.Y < 1.08f ? GirlWeights.Torso(p) : GirlWeights.Head(p), columns: Sides(14), rows: 4, capped: false);
        foreach (var (side, sx) in new[] { ("L", 1f), ("R", -1f) })
        {
            var shoulder = GirlRig.RestPosition("UpperArm_" + side);
            var wrist = GirlRig.RestPosition("Hand_" + side);
            // Runs from slightly inside the shoulder to just above the wrist, where the hand's
            // ellipsoid overlaps its end. Top uses the same two end points for the sleeves, so a
            // share t along a sleeve means the same place on the arm. Change both together.
            b.Tube(shoulder + new Vector3(-0.012f * sx, 0.005f, 0), wrist + new Vector3(0, 0.02f, 0), t => ArmRadius(t), GirlWeights.Arm(side), columns: Sides(14), rows: Sides(12));
            b.Ellipsoid(wrist + new Vector3(0.006f * sx, -0.045f, -0.004f), new Vector3(0.031f, 0.05f, 0.028f), GirlWeights.Rigid("Hand_" + side), columns: Sides(14), rows: Sides(10));
            b.Ellipsoid(wrist + new Vector3(-0.012f * sx, -0.025f, -0.024f), new Vector3(0.012f, 0.026f, 0.012f), GirlWeights.Rigid("Hand_" + side), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * sx), columns: Sides(8), rows: Sides(6));

            var hip = GirlRig.RestPosition("UpperLeg_" + side);
            var ankle = GirlRig.RestPosition("Foot_" + side);
            b.Tube(hip + new Vector3(0, 0.01f, 0), ankle + new Vector3(0, 0.01f, 0), LegRadius, GirlWeights.Leg(side), columns: Sides(16), rows: Sides(14));
            b.Ellipsoid(ankle + new Vector3(0, -0.028f, -0.028f), new Vector3(0.042f, 0.038f, 0.078f), GirlWeights.Rigid("Foot_" + side), columns: Sides(14), rows: Sides(10));
        }

        // Slightly smaller than the face mesh's head, which has the full radius around the same
        // centre, so the two surfaces never coincide and flicker.
        b.Ellipsoid(GirlRig.HeadCenter, new Vector3(GirlRig.HeadRadius * 0.985f), GirlWeights.Rigid("Head"), columns: 8, rows: 4, vFrom: 0.55f, vTo: 1f);
        // Everything added from here on is hair-coloured. The skin parts must come before this
        // line, because body and hair share one material and differ only in their vertex colours.
        b.Tint(BaseHair);
        // The hair keeps its full detail at any distance: with fewer sides its locks part and show the skin.
        AddBaseHair(b);
        return b.Build(detail < 1f ? "girl body, far" : "girl body");
    }

    public static Mesh Face() => Cached("face", () =>
    {
        var head = GirlWeights.Rigid("Head");
        var c = GirlRig.HeadCenter;
        var r = GirlRig.HeadRadius;
        var b = new SkinBuilder();
        b.Sub(FaceSkin);
        b.Ellipsoid(c, new Vector3(r), head, columns: 28, rows: 20);
        foreach (var sx in new[] { 1f, -1f })
        {
            // Her ears stay within the shell of every hair style, so that no hair's edge cuts through them.
            b.Ellipsoid(c + new Vector3(0.22f * sx, -0.035f, 0.012f), new Vector3(0.018f, 0.042f, 0.028f), head, columns: 10, rows: 8);
        }

        b.Sub(FaceFeatures);
        b.UvRect = GirlTextures.MouthArea;
        var jawY = GirlRig.RestPosition("Jaw").Y;
        // The mouth's upper part follows the head and its lower part the jaw, so it opens as the
        // jaw turns. The share goes from 0 at 0.006 above the jaw bone to 1 at 0.01 below it, and
        // is 0.375 level with the bone.
        b.SpherePatch(c, r + 0.006f, GirlRig.MouthDirection, new Vector2(0.09f, 0.06f), p =>
        {
            var share = MathX.InverseLerp(jawY + 0.006f, jawY - 0.01f, p.Y);
            return BoneWeight.Blend(GirlRig.Index("Head"), GirlRig.Index("Jaw"), share);
        }, columns: 10, rows: 8, shape: static (gx, gy) =>
        {
            // Bends the square grid into a smiling mouth. In the middle it reaches from -0.95 to
            // 0.35, and at either corner from 0.35 to 0.8, so the corners sit higher than the
            // centre. The Max keeps rounding from putting a negative number under the root.
            var top = 0.35f + (0.45f * gx * gx);
            var bottom = (-MathF.Sqrt(MathF.Max(0f, 1f - (gx * gx))) * 0.95f) + (0.35f * gx * gx);
            return new Vector2(gx, MathX.LerpUnclamped(bottom, top, (gy + 1f) / 2f));
        });

        foreach (var sx in new[] { 1f, -1f })
        {
            // A direction from the head's centre, not a position. The patches around it are
            // stacked by their distance from the skin: eye 0.004, brow and blush 0.005, mouth
            // 0.006, dirt 0.007, eyelid 0.008. Two overlapping patches need different distances,
            // or they fight for the same pixels.
            var eye = new Vector3(0.36f * sx, -0.1f, -1f);
            b.Sub(FaceEyes);
            // The eye uses its whole texture, so the rectangle left by the mouth, or by the blush
            // and dirt of the first side, is set afresh here.
            b.UvRect = new Vector4(0, 0, 1, 1);
            b.SpherePatch(c, r + 0.004f, eye, new Vector2(0.19f, 0.25f), GirlWeights.Rigid(sx > 0 ? "Eye_L" : "Eye_R"), columns: 12, rows: 12, shape: Disc);
            b.Sub(FaceFeatures);
            b.UvRect = GirlTextures.LidArea;
            // Slightly larger than the eye and further out, so a closed lid covers the eye to its
            // rim. Both lids hang on the one Eyelids bone and therefore close together, whereas
            // each eye and each brow has its own bone.
            b.SpherePatch(c, r + 0.008f, eye, new Vector2(0.205f, 0.265f), GirlWeights.Rigid("Eyelids"), columns: 12, rows: 8, shape: Disc);
            b.UvRect = GirlTextures.BrowArea;
            b.SpherePatch(c, r + 0.005f, new Vector3(0.37f * sx, 0.24f, -1f), new Vector2(0.15f, 0.022f), GirlWeights.Rigid(sx > 0 ? "Brow_L" : "Brow_R"), columns: 8, rows: 2, shape: static (gx, gy) => new Vector2(gx, gy + (0.9f * (1f - (gx * gx)))), tiltDegrees: -6f * sx);
            b.Sub(FaceBlush);
            b.UvRect = new Vector4(0, 0, 1, 1);
            b.SpherePatch(c, r + 0.005f, new Vector3(0.62f * sx, -0.33f, -1f), new Vector2(0.14f, 0.08f), head, columns: 8, rows: 6, shape: Disc);
            b.Sub(FaceDirt);
            b.SpherePatch(c, r + 0.007f, new Vector3(0.55f * sx, -0.3f, -1f), new Vector2(0.22f, 0.17f), head, columns: 8, rows: 8, shape: Disc);
        }

        // A third smudge, low on the face and a little to her left. It relies on the loop having
        // ended with the dirt sub-mesh and the full UV rectangle still set.
        b.SpherePatch(c, r + 0.007f, new Vector3(0.08f, -0.78f, -1f), new Vector2(0.2f, 0.1f), head, columns: 8, rows: 6, shape: Disc);
        return b.Build("girl face");
    });

    /// <summary>The face's materials in sub-mesh order; the eyes are brown until a slot shows another colour.</summary>
    public static Material[] FaceMaterials() =>
    [
        new Material("skin") { Color = GirlTextures.Skin, Emission = GirlTextures.Glow },
        new Material("features") { MainTexture = GirlTextures.Features(), Emission = GirlTextures.Glow },
        GirlMaterials.Eye("eye_brown"),
        new Material("blush") { MainTexture = GirlTextures.Blush(), RenderQueue = 3000 },
        GirlMaterials.Dirt(),
    ];

    /// <summary>One material for all of the body: its skin and hair take their colours from the vertices.</summary>
    public static Material[] BodyMaterials() => [new Material("skin") { Emission = GirlTextures.Glow }];

    /// <summary>The mesh of a top: its shell and sleeves in the main fabric, and in a second part, coloured by its vertices, the collar, cuffs and extras.</summary>
    public static Mesh Top(OutfitStyle style) => Cached("top:" + style.Id, () =>
    {
        // The cache key holds only the style's Id, so two styles with the same Id get the same
        // mesh, and a style changed after its first use keeps its old shape while that mesh lives.
        var b = new SkinBuilder();
        var hem = style.Crop ? 0.77f : 0.65f;
        // An apron turns the accent white, which also colours the bow, tie and buttons. Collar and
        // cuffs keep the trim colour.
        var accent = style.Apron ? Palette.Snow : style.Trim;
        b.Sub(0).Tint(Color.White);
        b.Lathe(Shell(1.015f, hem, 0.013f), GirlWeights.Torso, columns: 26, rowsPerStep: 1);
        // A hem height above zero makes the top a dress. The skirt begins at 0.79, above the
        // shell's lower end, and stands 0.02 off the skin against the shell's 0.013, so the
        // shell's end stays hidden beneath it.
        if (style.HemHeight > 0)
        {
            AddSkirt(b, 0.79f, style.HemHeight, style.Flare, 0.02f);
        }

        foreach (var (side, sx) in new[] { ("L", 1f), ("R", -1f) })
        {
            var shoulder = GirlRig.RestPosition("UpperArm_" + side) + new Vector3(-0.012f * sx, 0.005f, 0);
            var wrist = GirlRig.RestPosition("Hand_" + side) + new Vector3(0, 0.02f, 0);
            var arm = GirlWeights.Arm(side);
            // Each case sets part and tint before each piece, because the previous arm left them
            // on the trim. A sleeve value without a case adds nothing and leaves the arm bare.
            switch (style.Sleeves)
            {
                case SleeveCut.Short:
                    b.Sub(0).Tint(Color.White);
                    // The sleeve covers the first 36% of the arm, so its own t is scaled by 0.36
                    // before asking for the arm's radius. Its end is about 0.049 wide in radius.
                    // The cuff, about 0.054, spans 33% to 38% and so wraps that end.
                    b.Tube(shoulder, Vector3.Lerp(shoulder, wrist, 0.36f), t => ArmRadius(t * 0.36f) + 0.014f, arm, columns: 14, rows: 4);
                    b.Sub(1).Tint(style.Trim);
                    b.Tube(Vector3.Lerp(shoulder, wrist, 0.33f), Vector3.Lerp(shoulder, wrist, 0.38f), t => ArmRadius(0.36f) + 0.019f, arm, columns: 14, rows: 1);
                    break;
                case SleeveCut.Puff:
                    b.Sub(0).Tint(Color.White);
                    b.Ellipsoid(shoulder + new Vector3(0.012f * sx, -0.045f, 0), new Vector3(0.068f, 0.07f, 0.066f), arm, columns: 14, rows: 10);
                    b.Sub(1).Tint(style.Trim);
                    b.Tube(Vector3.Lerp(shoulder, wrist, 0.3f), Vector3.Lerp(shoulder, wrist, 0.34f), _ => ArmRadius(0.32f) + 0.012f, arm, columns: 14, rows: 1);
                    break;
                case SleeveCut.Long:
                    b.Sub(0).Tint(Color.White);
                    // The clearance grows from 0.012 at the shoulder to 0.020 at the wrist, which
                    // loosens the sleeve toward the hand. The cuff stands 0.024 off the arm, so it
                    // stays outside the sleeve.
                    b.Tube(shoulder, wrist, t => ArmRadius(t) + 0.012f + (0.008f * t), arm, columns: 14, rows: 12);
                    b.Sub(1).Tint(style.Trim);
                    b.Tube(Vector3.Lerp(shoulder, wrist, 0.93f), wrist + new Vector3(0, -0.004f, 0), _ => ArmRadius(1f) + 0.024f, arm, columns: 14, rows: 1);
                    break;
            }
        }

        b.Sub(1).Tint(style.Trim);
        var torso = GirlWeights.Torso;
        switch (style.Collar)
        {
            case CollarCut.Round:
                // Clear of the top's own neckline, so the two never show through each other.
                b.Lathe([(1.03f, 0.05f, 0.048f, 0f), .. Shell(1.015f, 1f, 0.021f, 1)], torso, columns: 24, rowsPerStep: 1);
                break;
            case CollarCut.Sailor:
                b.Lathe([(1.03f, 0.05f, 0.048f, 0f), (1.01f, 0.11f, 0.085f, 0.005f), (0.96f, 0.145f, 0.1f, 0.02f), (0.93f, 0.14f, 0.095f, 0.02f)], torso, columns: 24, rowsPerStep: 1);
                break;
            case CollarCut.Turtle:
                // The tube narrows from 0.052 to 0.046, clear of the neck's 0.037 all the way up.
                // It passes from torso to head weights as the neck does, so it bends along with
                // it.
                b.Tube(new Vector3(0, 1f, 0.004f), new Vector3(0, 1.1f, 0.008f), t => 0.052f - (0.006f * t), p => p.Y < 1.06f ? GirlWeights.Torso(p) : GirlWeights.Head(p), columns: 16, rows: 3);
                break;
            case CollarCut.Hood:
                b.Lathe([(1.03f, 0.05f, 0.048f, 0f), (1.01f, 0.08f, 0.065f, 0f)], torso, columns: 24, rowsPerStep: 1);
                b.Sub(0).Tint(Color.White);
                b.Ellipsoid(new Vector3(0, 1.05f, 0.115f), new Vector3(0.13f, 0.09f, 0.07f), torso, columns: 16, rows: 10);
                break;
            case CollarCut.Ruff:
                b.Surface(40, 2, (u, v) =>
                {
                    var theta = 2 * MathF.PI * u;
                    // Twelve folds run around the ruff, and v scales them so the inner edge stays
                    // a plain ring at the neck. At the outer edge the radius of 0.11 swings by
                    // 18%, between about 0.09 and 0.13.
                    var wave = 1f + (0.18f * MathF.Sin(theta * 12f) * v);
                    var rad = (0.05f + (0.06f * v)) * wave;
                    var y = 1.035f - (0.035f * v);
                    return (new Vector3(MathF.Cos(theta) * rad, y, MathF.Sin(theta) * rad * 0.85f), new Vector3(MathF.Cos(theta) * v, 1f - v, MathF.Sin(theta) * v));
                }, torso);
                break;
        }

        // Only a plain, full-length top gets this band. It straddles the hem at 0.65, from 0.665
        // to 0.645, and lies 0.004 outside the shell to cover its edge.
        if (style.HemHeight <= 0 && !style.Crop)
        {
            b.Lathe(Shell(0.665f, 0.645f, 0.017f, 1), torso, columns: 26, rowsPerStep: 1);
        }

        // The hood leaves the main fabric and white selected, so part and colour are set again
        // before the extras.
        b.Sub(1).Tint(accent);
        if (style.Bow)
        {
            var at = new Vector3(0, 0.97f, -0.092f);
            b.Ellipsoid(at + new Vector3(0.028f, 0, 0), new Vector3(0.03f, 0.02f, 0.012f), torso, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f), 10, 6);
            b.Ellipsoid(at + new Vector3(-0.028f, 0, 0), new Vector3(0.03f, 0.02f, 0.012f), torso, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.25f), 10, 6);
            b.Ellipsoid(at + new Vector3(0, 0, -0.004f), new Vector3(0.012f, 0.012f, 0.01f), torso, null, 8, 6);
        }

        if (style.Tie)
        {
            b.Tube(new Vector3(0, 1.005f, -0.082f), new Vector3(0, 0.83f, -0.09f), t => 0.012f + (0.012f * t), torso, columns: 8, rows: 3, flatten: 0.25f);
        }

        if (style.Buttons)
        {
            for (var i = 0; i < 4; i++)
            {
                // None below the trousers' waistband, which a tucked-in top goes under.
                var y = 0.96f - (i * 0.065f);
                // The heights are 0.96, 0.895, 0.83 and 0.765. The limit is 0.81 for either hem,
                // so the fourth is dropped and three buttons remain.
                if (y < MathF.Max(hem + 0.02f, 0.81f))
                {
                    break;
                }

                var (_, hd, z) = TorsoAt(y);
                b.Ellipsoid(new Vector3(0, y, z - hd - 0.016f), new Vector3(0.009f, 0.009f, 0.005f), torso, null, 8, 6);
            }
        }

        if (style.Apron)
        {
            b.Surface(10, 8, (u, v) =>
            {
                // u runs across the apron and v down it, widening it from 0.16 to 0.36. Down to
                // 0.71 it follows the torso's depth. Below that its front moves out toward 0.85 of
                // the flare, the same flattening AddSkirt uses, and a further 0.03 keeps it before
                // the skirt.
                var x = (u - 0.5f) * MathX.LerpUnclamped(0.16f, 0.36f, v);
                var y = MathX.LerpUnclamped(0.77f, style.HemHeight + 0.1f, v);
                var (_, hd, z) = TorsoAt(MathF.Max(y, 0.65f));
                var skirtFront = y < 0.71f ? MathX.LerpUnclamped(0.1f, style.Flare * 0.85f, MathX.InverseLerp(0.71f, style.HemHeight, y)) : hd;
                return (new Vector3(x, y, z - skirtFront - 0.03f), -Vector3.UnitZ);
            }, GirlWeights.Skirt, flip: true);
        }

        return b.Build("top " + style.Id);
    });

    /// <summary>A flared skirt from the waist down to <paramref name="hem"/>, <paramref name="flare"/> wide at the hem.</summary>
    public static void AddSkirt(SkinBuilder b, float waist, float hem, float flare, float gap)
    {
        var (hw, hd, _) = TorsoAt(waist);
        var mid = MathX.LerpUnclamped(waist, hem, 0.35f);
        b.Surface(36, 10, (u, v) =>
        {
            var theta = 2 * MathF.PI * u;
            var y = MathX.LerpUnclamped(waist, hem, v);
            var t = MathX.InverseLerp(waist, hem, y);
            // The skirt widens in two stages: from the waist to 0.15 plus the gap over the first
            // 35% of its length, then on to the flare at the hem. For a waist of 0.79 and a hem of
            // 0.35 the change comes at 0.636. The flare is measured from the middle, so it is half
            // the full width.
            var spread = y > mid ? MathX.LerpUnclamped(hw + gap, 0.15f + gap, MathX.InverseLerp(waist, mid, y)) : MathX.LerpUnclamped(0.15f + gap, flare, MathX.InverseLerp(mid, hem, y));
            var pleat = 1f + (0.035f * MathF.Sin(theta * 16f) * t);
            // Keeps the skirt from becoming narrower than the waist with its gap, even when the
            // flare is small. The 16 pleats fade in from nothing at the waist to 3.5% at the hem.
            var rx = MathF.Max(spread, hw + gap) * pleat;
            var rz = MathF.Max(spread * 0.85f, hd + gap) * pleat;
            return (new Vector3(MathF.Cos(theta) * rx, y, MathF.Sin(theta) * rz), new Vector3(MathF.Cos(theta), 0.35f, MathF.Sin(theta)));
        }, GirlWeights.Skirt);
    }

    /// <summary>
    /// t is 0 at the shoulder and 1 at the wrist, with the elbow at 0.5, where both halves give
    /// 0.033 and so meet without a step. A quarter of the way down the radius is 0.037.
    /// </summary>
    public static float ArmRadius(float t) => t < 0.5f ? MathX.LerpUnclamped(0.041f, 0.033f, t / 0.5f) : MathX.LerpUnclamped(0.033f, 0.028f, (t - 0.5f) / 0.5f);

    /// <summary>
    /// t is 0 at the hip and 1 at the ankle. The leg narrows to 0.054 at the middle, swells to
    /// 0.059 for the calf at 0.68 and ends at 0.039. Neighbouring pieces share their end values,
    /// which must stay equal if one is changed.
    /// </summary>
    public static float LegRadius(float t) =>
        t < 0.5f ? MathX.LerpUnclamped(0.076f, 0.054f, t / 0.5f)
        : t < 0.68f ? MathX.LerpUnclamped(0.054f, 0.059f, (t - 0.5f) / 0.18f)
        : MathX.LerpUnclamped(0.059f, 0.039f, (t - 0.68f) / 0.32f);

    /// <summary>Maps the square grid onto a disc, so patches come out round.</summary>
    public static Vector2 Disc(float gx, float gy) =>
        new(gx * MathF.Sqrt(MathF.Max(0f, 1f - (gy * gy / 2f))), gy * MathF.Sqrt(MathF.Max(0f, 1f - (gx * gx / 2f))));

    private static void AddBaseHair(SkinBuilder b)
    {
        var head = GirlWeights.Rigid("Head");
        var c = GirlRig.HeadCenter;
        var r = GirlRig.HeadRadius;
        HairCap(b, c, r + 0.016f, 0.58f, head);
        HairFringe(b, c, r + 0.02f, head);
    }

    /// <summary>
    /// A cap of hair over her head, <paramref name="radius"/> from its middle at the crown: its edge runs
    /// along the hairline, high over her brow, down past her temples to below her ears, and low at the
    /// nape (lower for a larger <paramref name="reach"/>). Toward the edge it thins but stays off her skin,
    /// so no edge of it cuts through her temples or ears.
    /// </summary>
    public static void HairCap(SkinBuilder b, Vector3 center, float radius, float reach, Func<Vector3, BoneWeight> weigh)
    {
        var edge = GirlRig.HeadRadius + 0.014f;
        // The nape's height as the cosine of its angle from the crown. A reach of 0.58 gives about
        // -0.80, or 143 degrees. Reach must stay below about 0.78, since past that the angle
        // exceeds 180 degrees and the edge climbs again.
        var nape = MathF.Cos((MathF.PI * reach) + 0.68f);
        b.Surface(28, 14, (u, v) =>
        {
            var theta = 2 * MathF.PI * u;
            var around = new Vector3(MathF.Sin(theta), 0, -MathF.Cos(theta));
            // Degrees away from her front, the same on either side, so the hairline is
            // symmetrical. The clamp matters because rounding just past 1 would make Acos return
            // NaN.
            var fromFront = MathF.Acos(Math.Clamp(-around.Z, -1f, 1f)) * MathX.Rad2Deg;
            // The hairline's height as a cosine: 0.42 over the brow lies 65 degrees from the
            // crown, and -0.3 at the temples 107 degrees. Neighbouring ranges meet at equal
            // values, so the edge has no jump.
            var line = fromFront < 22f ? 0.42f
                : fromFront < 40f ? MathX.LerpUnclamped(0.42f, -0.3f, Smooth(MathX.InverseLerp(22f, 40f, fromFront)))
                : fromFront < 90f ? -0.3f
                : MathX.LerpUnclamped(-0.3f, nape, Smooth(MathX.InverseLerp(90f, 180f, fromFront)));
            var phi = v * MathF.Acos(line);
            var d = new Vector3(MathF.Sin(phi) * around.X, MathF.Cos(phi), MathF.Sin(phi) * around.Z);
            var r = MathX.LerpUnclamped(radius, edge, Smooth(MathX.InverseLerp(0.7f, 1f, v)));
            return (center + (d * r), d);
        }, weigh);
    }

    /// <summary>
    /// Needs t between 0 and 1, since it runs away outside that range: 2 gives -4.
    /// </summary>
    private static float Smooth(float t) => t * t * (3 - (2 * t));

    /// <summary>Soft locks across the forehead and down beside the cheeks.</summary>
    public static void HairFringe(SkinBuilder b, Vector3 center, float radius, Func<Vector3, BoneWeight> weigh, float length = 1f)
    {
        for (var i = -2; i <= 2; i++)
        {
            var dir = Vector3.Normalize(new Vector3(i * 0.24f, 0.42f - (0.04f * MathF.Abs(i)), -1f));
            var at = center + (dir * (radius - 0.012f));
            // Turns a lock about the vertical so that its front points the way it lies from the
            // head's centre. In the product below the rightmost turn acts first: tipped against
            // the forehead, then fanned sideways, then swung round by this.
            var face = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.Atan2(dir.X, -dir.Z));
            b.Ellipsoid(at + new Vector3(0, -0.028f * length, 0), new Vector3(0.058f, 0.082f * length, 0.034f), weigh, face * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * 0.18f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.42f), columns: 12, rows: 8);
        }

        foreach (var sx in new[] { 1f, -1f })
        {
            b.Ellipsoid(center + new Vector3(0.2f * sx, -0.1f, -0.06f), new Vector3(0.04f, 0.12f * length, 0.045f), weigh, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * sx), columns: 10, rows: 8);

        }
    }

    private static Mesh Cached(string key, Func<Mesh> make)
    {
        // A mesh that is no longer alive counts as missing and is built anew under the same key.
        // If building throws, nothing is stored and the next call tries again.
        if (!Meshes.TryGetValue(key, out var m) || !m.IsAlive())
        {
            m = make();
            Meshes[key] = m;
        }

        return m;
    }
}
